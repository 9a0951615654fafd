using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.Packages.Traffic;

/// <summary>
/// Removes its enemy (the object it sits on, with everything under it) once the enemy is farther than
/// <see cref="distance"/> from <see cref="player"/> and none of its renderers is in the main camera's view.
/// It looks a few times a second, not every frame. <see cref="Despawned"/> is raised once, just before the
/// object is destroyed, so the game can lower its count of that kind.
/// </summary>
public sealed class Despawner : Component
{
    public DespawnKind kind = DespawnKind.Vehicle;

    /// <summary>What distance is measured to; without it nothing is despawned.</summary>
    public Transform? player;

    public float distance = 150f;

    /// <summary>Seconds between looks.</summary>
    public float checkInterval = 0.25f;

    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Collider> colliders = [];
    private float timer;

    /// <summary>Raised once with <see cref="kind"/> when the enemy is despawned.</summary>
    public event Action<DespawnKind>? Despawned;

    public bool IsDespawned { get; private set; }

    protected override void OnEnable() => timer = checkInterval;

    protected override void Update()
    {
        if (IsDespawned)
        {
            return;
        }

        timer -= Time.DeltaTime;
        if (timer > 0f)
        {
            return;
        }

        timer = checkInterval;
        if (!player.Exists() || Vector3.DistanceSquared(player.Position, Transform.Position) <= distance * distance || InView())
        {
            return;
        }

        IsDespawned = true;
        Despawned?.Invoke(kind);
        World.Destroy(GameObject);
    }

    /// <summary>Whether the main camera may see any drawn part; with no renderer, the colliders stand in.</summary>
    private bool InView()
    {
        if (Camera.Main(World) is not { } camera)
        {
            return false;
        }

        var frustum = camera.CalculateFrustum();
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (r.Enabled && frustum.Intersects(r.WorldBounds))
            {
                return true;
            }
        }

        if (renderers.Count > 0)
        {
            return false;
        }

        colliders.Clear();
        GameObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            if (c.Enabled && frustum.Intersects(c.Bounds))
            {
                return true;
            }
        }

        return colliders.Count == 0 && frustum.Intersects(Bounds.FromCenterSize(Transform.Position, Vector3.One));
    }
}
