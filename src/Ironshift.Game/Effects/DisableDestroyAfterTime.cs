using System.Collections;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Effects;

/// <summary>
/// Ends an effect object <see cref="life"/> seconds of game time after each activation: destroyed, or
/// deactivated so a pool can hand it out again (each activation then lives a fresh span).
/// </summary>
public sealed class DisableDestroyAfterTime : Component
{
    public float life = 3f;

    public DisableType type = DisableType.destroy;

    private WaitForSeconds? wait;

    protected override void OnEnable()
    {
        switch (type)
        {
            case DisableType.disable:
                StartRoutine(SetActive(life));
                break;
            case DisableType.destroy:
                Destroy(GameObject, life);
                break;
        }
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then deactivates the object.</summary>
    public IEnumerator SetActive(float time)
    {
        // Pooled effects come back often with the same life; keep their wait.
        if (wait is null || wait.Seconds != time)
        {
            wait = new WaitForSeconds(time);
        }

        yield return wait;
        GameObject.SetActive(false);
    }
}
