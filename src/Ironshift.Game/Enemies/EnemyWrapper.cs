using System.Numerics;
using Ironshift.Game.Audio;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Enemies;

/// <summary>
/// The death of an enemy: pays its points, lets the level check its goal, keeps the registry's
/// counters right, plays the effect or voice line of its kind, frees a drone's spawn point, and
/// removes the enemy a moment later. Bound to <see cref="AIDamage.onDeath"/> when the enemy is built,
/// so it runs before any listener added later.
/// </summary>
public sealed class EnemyWrapper : AIDamage, IOnDeath
{
    public const float RemoveDelay = 0.25f;

    public static readonly Vector3 WreckEffectOffset = new(0f, 5f, 0f);

    /// <summary>The death has been handled; a second death event does nothing.</summary>
    public bool done;

    /// <summary>Chooses the death voice line of a humanoid enemy.</summary>
    public bool isFemale;

    private bool missingSlotLogged;

    public EnemyWrapper() => onDeath += OnDeath;

    public void OnDeath()
    {
        var gm = GameManager.instance;
        if (!gm.Exists() || done)
        {
            return;
        }

        gm.AddPoints(points);
        gm.CheckGameOver();
        var registry = AIContoller.manager;
        switch (type)
        {
            case AIType.Car when registry.Exists():
                registry.currentVehicles--;
                if (destroyParticle is not null)
                {
                    // The effect keeps the rotation its template was built with.
                    Spawn(destroyParticle).Transform.Position = Transform.Position + WreckEffectOffset;
                }

                break;
            case AIType.Robot:
                if (registry.Exists())
                {
                    registry.currentHumans--;
                }

                if (AudioHandler.instance.Exists())
                {
                    AudioHandler.instance.PlayVO(isFemale ? 0 : 1);
                }

                break;
            case AIType.Drone:
                ReleaseSpawnSlot();
                break;
        }

        done = true;
        Destroy(GameObject, RemoveDelay);
    }

    private void ReleaseSpawnSlot()
    {
        if (GetComponent<ISpawnSlot>() is { } slot)
        {
            slot.Release();
        }
        else if (!missingSlotLogged)
        {
            // Templates are checked when the scene is built; this only guards hand-made drones.
            missingSlotLogged = true;
            World.Log.Warning($"drone '{Name}' died without its spawn information; its spawn point stays taken");
        }
    }
}
