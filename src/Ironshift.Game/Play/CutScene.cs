using System.Collections;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Play;

/// <summary>
/// A trigger volume that cuts to its own camera when anything enters it, and hands the view back to
/// the player's camera <see cref="CutDuration"/> seconds of game time later. Each entry starts its own
/// hand-back.
/// </summary>
public sealed class CutScene : Component, ITriggerListener
{
    public const float CutDuration = 100f;

    private static readonly WaitForSeconds CutWait = new(CutDuration);

    public GameObject? cutSceneCam;

    public GameObject? playerCam;

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        SetActive(cutSceneCam, true);
        SetActive(playerCam, false);
        StartRoutine(FinishCut());
    }

    /// <summary>After the wait the player's camera is on again and the cutscene camera off, so the view does not stay on the cut for good.</summary>
    public IEnumerator FinishCut()
    {
        yield return CutWait;
        SetActive(playerCam, true);
        SetActive(cutSceneCam, false);
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.Exists())
        {
            obj.SetActive(value);
        }
    }
}
