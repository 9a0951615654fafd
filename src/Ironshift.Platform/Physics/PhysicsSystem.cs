using System.Numerics;
using Ironshift.Platform.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;
using World = Ironshift.Platform.Core.World;

namespace Ironshift.Platform.Physics;

/// <summary>
/// The physics world of one game world. Add it once (<c>world.AddSystem(new PhysicsSystem())</c>); each
/// fixed step it moves code-moved transforms into the simulation, steps it, writes the bodies back to
/// their transforms and then calls the trigger and collision listeners of both sides.
/// Deterministic: the same scene and inputs give the same poses, run after run.
/// </summary>
public sealed class PhysicsSystem : IWorldSystem, IDisposable
{
    private readonly JWorld physics;
    private readonly BodyRegistry registry;
    private readonly ContactTracker tracker;
    private readonly LayerMatrix layers = new();
    private readonly PairFilter pairs;
    private readonly PhysicsQueries queries;
    private readonly SphereCasts sphereCasts;
    private ContactDispatcher? dispatcher;
    private World? world;
    private float dampingStep;

    public PhysicsSystem()
    {
        physics = new JWorld
        {
            SubstepCount = 2,
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
        };
        pairs = new PairFilter(layers);
        physics.BroadPhaseFilter = pairs;
        registry = new BodyRegistry(physics);
        tracker = new ContactTracker(registry);
        queries = new PhysicsQueries(physics.DynamicTree, registry);
        sphereCasts = new SphereCasts(physics.DynamicTree);
    }

    public Vector3 Gravity
    {
        get => physics.Gravity;
        set => physics.Gravity = value;
    }

    /// <summary>Solver substeps per fixed step; two or more keep stacks steady at 0.02 s.</summary>
    public int SubstepCount
    {
        get => physics.SubstepCount;
        set => physics.SubstepCount = Math.Max(1, value);
    }

    public (int Solver, int Relaxation) SolverIterations
    {
        get => physics.SolverIterations;
        set => physics.SolverIterations = value;
    }

    /// <summary>Spreads the step over worker threads; results stay the same, callbacks stay on this thread.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Bodies at rest stop being simulated until something touches or moves them.</summary>
    public bool AllowSleeping
    {
        get => physics.AllowDeactivation;
        set => physics.AllowDeactivation = value;
    }

    /// <summary>What <see cref="TriggerQuery.UseDefault"/> means for ray and sphere casts (false: triggers are skipped).</summary>
    public bool RaycastsHitTriggers { get; set; }

    /// <summary>What <see cref="TriggerQuery.UseDefault"/> means for overlaps (true: triggers are found).</summary>
    public bool OverlapsHitTriggers { get; set; } = true;

    /// <summary>Bodies in the simulation: one per rigid body, one per static collider.</summary>
    public int BodyCount
    {
        get
        {
            Flush();
            return registry.Moving.Count + registry.Statics.Count;
        }
    }

    /// <summary>
    /// Goes up whenever a collider on one of the layers of <paramref name="layerMask"/> joins or leaves the
    /// simulation (enabled, disabled, added, destroyed), changes its shape, body or layer (both layers
    /// count), or is moved into its new place as a static collider. Moving bodies stepping do not count. A cache of query results over
    /// static colliders on those layers is current while this stays the same.
    /// </summary>
    public int ColliderChanges(int layerMask)
    {
        Flush();
        var sum = 0;
        var counts = registry.ChangesByLayer;
        for (var layer = 0; layer < counts.Length; layer++)
        {
            if ((layerMask & (1 << layer)) != 0)
            {
                sum += counts[layer];
            }
        }

        return sum;
    }

    /// <summary>The engine's world, for diagnostics (its step timings) in benchmarks.</summary>
    internal JWorld Engine => physics;

    /// <summary>Collider pairs touching or overlapping after the last step.</summary>
    public int ContactPairCount => tracker.PairCount;

    /// <summary>Whether objects on the two layers meet (both ways). Changes apply to pairs that meet later.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide) => layers.Set(layerA, layerB, collide);

    public bool GetLayerCollision(int layerA, int layerB) => layers.Get(layerA, layerB);

    /// <summary>The nearest collider along the ray; rays starting inside a collider pass out of it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, TriggerQuery triggers = TriggerQuery.UseDefault)
    {
        Flush();
        return queries.Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(triggers, RaycastsHitTriggers), out hit);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, TriggerQuery triggers = TriggerQuery.UseDefault) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, TriggerQuery triggers = TriggerQuery.UseDefault) =>
        Raycast(origin, direction, maxDistance, layerMask, out _, triggers);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, TriggerQuery triggers = TriggerQuery.UseDefault)
    {
        Flush();
        return queries.RaycastAll(origin, direction, results, maxDistance, layerMask, HitsTriggers(triggers, RaycastsHitTriggers));
    }

    /// <summary>
    /// The first collider a sphere meets moving from <paramref name="origin"/> along the direction: the
    /// hit's distance is how far the centre travels before touching, its point and normal are on the
    /// collider. Colliders the sphere already touches at the start are passed through, as by rays.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, TriggerQuery triggers = TriggerQuery.UseDefault)
    {
        Flush();
        return sphereCasts.Cast(origin, radius, direction, maxDistance, layerMask, HitsTriggers(triggers, RaycastsHitTriggers), out hit);
    }

    /// <summary>Every collider a moving sphere meets (as <see cref="SphereCast"/>), nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, TriggerQuery triggers = TriggerQuery.UseDefault)
    {
        Flush();
        return sphereCasts.CastAll(origin, radius, direction, results, maxDistance, layerMask, HitsTriggers(triggers, RaycastsHitTriggers));
    }

    /// <summary>Every collider touching the sphere, into <paramref name="results"/> (cleared first), in the order the colliders first joined the simulation.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.UseDefault)
    {
        Flush();
        return queries.OverlapSphere(center, radius, results, layerMask, HitsTriggers(triggers, OverlapsHitTriggers));
    }

    /// <summary>Every collider whose shape meets the box at <paramref name="center"/>, turned by <paramref name="rotation"/>, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Layers.AllMask, TriggerQuery triggers = TriggerQuery.UseDefault)
    {
        Flush();
        return queries.OverlapBox(center, halfExtents, rotation, results, layerMask, HitsTriggers(triggers, OverlapsHitTriggers));
    }

    /// <summary>
    /// Every rigid body (dynamic or kinematic) whose centre of mass is below <paramref name="y"/>, into
    /// <paramref name="results"/> (cleared first), in creation order.
    /// </summary>
    public int BodiesBelow(float y, List<Rigidbody> results)
    {
        Flush();
        results.Clear();
        foreach (var s in registry.Moving)
        {
            if (s.Body.Position.Y < y && s.Rigidbody is { } rb)
            {
                results.Add(rb);
            }
        }

        return results.Count;
    }

    void IWorldSystem.OnFixedStep(World world) => Step(world);

    public void Dispose() => physics.Dispose();

    internal void Enqueue(Collider c, bool rebuild)
    {
        Bind(c.World);
        registry.Enqueue(c, rebuild);
    }

    internal void LayerChanged(Collider c, int oldLayer) => registry.LayerChanged(c, oldLayer);

    internal void Enqueue(Rigidbody rb)
    {
        Bind(rb.World);
        registry.Enqueue(rb);
    }

    /// <summary>One fixed step: code moves in, simulate, poses out, then the contact callbacks.</summary>
    internal void Step(World w)
    {
        Bind(w);
        var dt = w.Time.FixedDeltaTime;
        registry.Flush();
        var moving = registry.Moving;
        if (dt != dampingStep)
        {
            dampingStep = dt;
            foreach (var s in moving)
            {
                s.ApplyDamping(dt);
            }
        }

        foreach (var s in registry.Statics)
        {
            if (!s.Fixed && s.Transform.Version != s.SeenVersion)
            {
                registry.SyncStatic(s);
            }
        }

        foreach (var s in moving)
        {
            s.PreStep(dt);
        }

        pairs.TriggerCandidates.Clear();
        physics.Step(dt, MultiThreaded);
        foreach (var s in moving)
        {
            s.PostStep();
        }

        CollectContacts();
        dispatcher!.Dispatch(tracker.Buffer);
    }

    private static bool HitsTriggers(TriggerQuery q, bool fallback) => q switch
    {
        TriggerQuery.Ignore => false,
        TriggerQuery.Include => true,
        _ => fallback,
    };

    private void CollectContacts()
    {
        tracker.BeginStep();
        tracker.ScanContacts(physics);
        if (MultiThreaded)
        {
            pairs.SortCandidates();
        }

        foreach (var (trigger, other) in pairs.TriggerCandidates)
        {
            if (Overlaps(trigger, other))
            {
                tracker.AddTrigger(((IColliderShape)trigger).Collider, ((IColliderShape)other).Collider);
            }
        }

        tracker.EndStep();
    }

    /// <summary>A true overlap, for a pair where at least one side is a rigid body (static pairs never count).</summary>
    private static bool Overlaps(RigidBodyShape trigger, RigidBodyShape other)
    {
        if (trigger.RigidBody is not { } a || other.RigidBody is not { } b || (a.MotionType == MotionType.Static && b.MotionType == MotionType.Static))
        {
            return false;
        }

        return NarrowPhase.Overlap(trigger, other, a.Orientation, b.Orientation, a.Position, b.Position);
    }

    private void Flush()
    {
        if (registry.HasPending)
        {
            registry.Flush();
        }
    }

    /// <summary>Ties the system to its world on first use and picks up components enabled before it was added.</summary>
    private void Bind(World w)
    {
        if (world == w)
        {
            return;
        }

        if (world is not null)
        {
            throw new InvalidOperationException("a physics system serves one world");
        }

        world = w;
        dispatcher = new ContactDispatcher(w);
        foreach (var rb in w.FindObjectsOfType<Rigidbody>())
        {
            rb.Simulation ??= this;
            registry.Enqueue(rb);
        }

        foreach (var c in w.FindObjectsOfType<Collider>())
        {
            c.Simulation ??= this;
            registry.Enqueue(c, rebuildShape: false);
        }
    }
}
