using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;

namespace Ironshift.Game.Player;

/// <summary>
/// Hold-to-fire for a fire button: a volley at the press and one every <see cref="delay"/> seconds while
/// held. Each launcher keeps its own fire rate, magazine and reload, so a volley may fire nothing.
/// </summary>
public sealed class WeaponShooter : Component
{
    public WeaponLauncher?[] weapon = [];

    /// <summary>Seconds between volleys.</summary>
    public float delay = 0.75f;

    /// <summary>The button is held.</summary>
    public bool shoot;

    public void OnPointerDown()
    {
        CancelInvoke();
        shoot = true;
        InvokeRepeating(nameof(Shoot), 0f, delay);
    }

    public void OnPointerUp() => StopShooting();

    /// <summary>A trigger's change: pressed starts the volleys, released stops them.</summary>
    public void Hold(bool held)
    {
        if (held)
        {
            OnPointerDown();
        }
        else
        {
            OnPointerUp();
        }
    }

    public void Shoot()
    {
        if (!shoot)
        {
            return;
        }

        foreach (var w in weapon)
        {
            if (w.Exists())
            {
                w.Fire();
            }
        }
    }

    protected override void OnDisable() => StopShooting();

    protected override void OnDestroy() => StopShooting();

    private void StopShooting()
    {
        shoot = false;
        CancelInvoke();
    }
}
