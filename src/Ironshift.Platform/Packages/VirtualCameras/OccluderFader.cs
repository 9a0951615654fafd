using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Platform.Packages.VirtualCameras;

/// <summary>
/// Sits on the real camera and fades the scenery thinner than <see cref="ThinnerThan"/> (trees, lamp
/// posts, signs) that stands between the eye and the target, so a canopy or a trunk never fills the
/// view; buildings are left to the cameras, which keep clear of them. A faded renderer draws see-through
/// copies of its materials and gets its own back a moment after it stops being in the way. Moving bodies
/// are never faded. Costs two ray casts a frame; materials change only when an occluder comes or goes.
/// </summary>
public sealed class OccluderFader : Component
{
    private readonly List<RaycastHit> hits = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly Dictionary<MeshRenderer, Faded> faded = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> leaving = [];
    private PhysicsSystem? physics;
    private float clock;

    /// <summary>What must stay seen; null fades nothing.</summary>
    public Func<Transform?>? Target { get; set; }

    /// <summary>Heights above the target's origin of the two points the eye must see: its middle and its top.</summary>
    public float LowPoint { get; set; } = 1.5f;

    public float HighPoint { get; set; } = 4f;

    /// <summary>Scenery whose widest side across is under this many metres counts as thin.</summary>
    public float ThinnerThan { get; set; } = 6f;

    /// <summary>Opacity of a faded occluder.</summary>
    public float FadedAlpha { get; set; } = 0.3f;

    /// <summary>Seconds an occluder stays faded after it is no longer in the way, so it does not flicker.</summary>
    public float HoldTime { get; set; } = 0.3f;

    public int Mask { get; set; } = Layers.AllMask;

    /// <summary>Whether the renderer is faded now.</summary>
    public bool IsFaded(MeshRenderer renderer) => faded.ContainsKey(renderer);

    public int FadedCount => faded.Count;

    protected override void Awake() => physics = World.GetSystem<PhysicsSystem>();

    protected override void LateUpdate()
    {
        clock += Time.UnscaledDeltaTime;
        var now = clock;
        if (Target?.Invoke() is { } target && !target.IsDestroyed && target.GameObject.ActiveInHierarchy && (physics ??= World.GetSystem<PhysicsSystem>()) is { } p)
        {
            Look(p, target, target.Position + (Vector3.UnitY * LowPoint), now);
            Look(p, target, target.Position + (Vector3.UnitY * HighPoint), now);
        }

        foreach (var (r, f) in faded)
        {
            if (now - f.Seen > HoldTime || r.IsDestroyed)
            {
                leaving.Add(r);
            }
        }

        foreach (var r in leaving)
        {
            Restore(r);
        }

        leaving.Clear();
    }

    protected override void OnDisable()
    {
        foreach (var r in faded.Keys)
        {
            leaving.Add(r);
        }

        foreach (var r in leaving)
        {
            Restore(r);
        }

        leaving.Clear();
    }

    private void Look(PhysicsSystem p, Transform target, Vector3 point, float now)
    {
        var eye = Transform.Position;
        var to = point - eye;
        var distance = to.Length();
        if (distance < 1e-3f)
        {
            return;
        }

        p.RaycastAll(eye, to, hits, distance, Mask, TriggerQuery.Ignore);
        foreach (var hit in hits)
        {
            var c = hit.Collider;
            if (c is null || hit.Transform.IsChildOf(target) || c.AttachedRigidbody is { IsKinematic: false } || !Thin(c))
            {
                continue;
            }

            // The collider's object, or the object it is a part of when the looks sit one level up.
            c.GameObject.GetComponentsInChildren(renderers);
            if (renderers.Count == 0 && c.Transform.Parent is { } parent)
            {
                parent.GameObject.GetComponentsInChildren(renderers);
            }

            foreach (var r in renderers)
            {
                Fade(r, now);
            }
        }
    }

    private bool Thin(Collider c)
    {
        var size = c.WorldBounds.Size;
        return MathF.Max(size.X, size.Z) < ThinnerThan;
    }

    private void Fade(MeshRenderer r, float now)
    {
        if (faded.TryGetValue(r, out var f))
        {
            faded[r] = f with { Seen = now };
            return;
        }

        var own = r.SharedMaterials;
        var seeThrough = new Material[own.Length];
        for (var i = 0; i < own.Length; i++)
        {
            seeThrough[i] = new Material(own[i])
            {
                RenderQueue = RenderQueue.Transparent,
                Color = own[i].Color.WithAlpha(own[i].Color.A * FadedAlpha),
            };
        }

        r.SharedMaterials = seeThrough;
        faded[r] = new Faded(own, now);
    }

    private void Restore(MeshRenderer r)
    {
        if (faded.Remove(r, out var f) && !r.IsDestroyed)
        {
            r.SharedMaterials = f.Own;
        }
    }

    private readonly record struct Faded(Material[] Own, float Seen);
}
