/*
 * Fires for a TrafficAI, whose FixedUpdate calls Tick only while the player is in range, so the
 * cooldown stands still otherwise. When a shot is due, Tick aims, snaps the turret round, shoots
 * through WeaponSystem and reports the shot through RaiseFired.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.Traffic;

/// <summary>The roof gun of a traffic vehicle: swings its turret to the player and fires at the AI's rate.</summary>
internal sealed class RoofGun(TrafficAI ai)
{
    private float cooldown;

    public void Tick(Transform player, float dt)
    {
        cooldown -= dt;
        if (cooldown > 0f)
        {
            return;
        }

        // Restarts before the exits below, so a tick that cannot shoot still waits its turn. A
        // fireRate of 2 gives 0.5 s; zero or less gives 100 s.
        cooldown = 1f / MathF.Max(0.01f, ai.fireRate);
        var muzzle = ai.muzzle;
        var origin = muzzle.Exists() ? muzzle.Position : ai.Transform.Position + (Vector3.UnitY * 2f);
        var dir = Mathx.NormalizeOrZero(player.Position + (Vector3.UnitY * ai.aimHeight) - origin);
        if (dir == Vector3.Zero)
        {
            return;
        }

        var turret = ai.turret;
        if (turret.Exists() && Mathx.Flat(dir) != Vector3.Zero)
        {
            turret.Rotation = Rotation.LookRotation(Mathx.Flat(dir), ai.Transform.Up);
            if (muzzle.Exists())
            {
                // Turning the turret moves a muzzle mounted on it, so origin and direction are
                // taken again.
                origin = muzzle.Position;
                dir = Mathx.NormalizeOrZero(player.Position + (Vector3.UnitY * ai.aimHeight) - origin);
            }
        }

        if (ai.bullet is null || dir == Vector3.Zero)
        {
            return;
        }

        var shot = WeaponSystem.Of(ai.World).Shoot(ai.World, ai.bullet, origin, Rotation.LookRotation(dir));
        // With bulletSpeed at zero or below, the body's velocity stays as Shoot left it.
        if (ai.bulletSpeed > 0f && shot.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = dir * ai.bulletSpeed;
        }

        ai.RaiseFired(shot);
    }
}
