/*
 * Runs one endless routine from Start that steps a bar and its percentage text from 0 to 100,
 * pauses and begins again.
 */
using System.Collections;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Sandbox;

/// <summary>Fills a bar one per cent at a time from a timed routine, then starts over.</summary>
public sealed class LoadingBarDemo : Component
{
    public Image? fill;

    public Text? percent;

    /// <summary>
    /// Read once when the routine starts; later changes have no effect on it.
    /// </summary>
    public float secondsPerStep = 0.03f;

    protected override void Start() => StartRoutine(Fill());

    private IEnumerator Fill()
    {
        var wait = new WaitForSecondsRealtime(secondsPerStep);
        while (true)
        {
            // Both ends count, so a run has 101 steps: about 3 seconds at 0.03 each, before the
            // half-second pause.
            for (var i = 0; i <= 100; i++)
            {
                if (fill.Exists())
                {
                    fill.FillAmount = i / 100f;
                }

                if (percent.Exists())
                {
                    percent.Value = i + " %";
                }

                yield return wait;
            }

            yield return new WaitForSecondsRealtime(0.5f);
        }
    }
}
