using System.Collections;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Audio;

/// <summary>
/// Each time its object becomes active, plays every entry's source after that entry's delay in real time,
/// so it also runs while the game is paused. Deactivating cancels the entries still waiting.
/// </summary>
public sealed class AudioSequence : Component
{
    public Sequence?[] audioSequence = [];

    protected override void OnEnable()
    {
        foreach (var entry in audioSequence)
        {
            if (entry is not null)
            {
                StartRoutine(PlayAfter(entry));
            }
        }
    }

    // The engine ends them on deactivation too; cancelling here keeps the behaviour from resting on that.
    protected override void OnDisable() => StopAllRoutines();

    private static IEnumerator PlayAfter(Sequence entry)
    {
        yield return new WaitForSecondsRealtime(entry.time);
        var source = entry.source;
        if (source.Exists())
        {
            source.Stop();
            source.Play();
        }
    }
}
