using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Platform.Packages.Weapons;

/// <summary>
/// The weapon package's share of one world: the enabled launchers (for the HUD), the world-wide
/// projectile contact hooks and the scratch lists that explosions reuse. Installed on first use.
/// </summary>
public sealed class WeaponSystem : IWorldSystem
{
    private readonly List<WeaponLauncher> launchers = [];
    private readonly List<IProjectileContactHandler> hooks = [];

    // Spent bullets by the template they were made from: every shot of a fight would otherwise build
    // and destroy an object tree.
    private readonly Dictionary<Template, Stack<ProjectileMover>> spares = new(ReferenceEqualityComparer.Instance);
    private readonly List<ProjectileMover> kept = [];
    private readonly List<Template> emptied = [];
    private int deadSpares;

    /// <summary>Launchers that are enabled on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<WeaponLauncher> Launchers => launchers;

    /// <summary>The displayed launcher that fired last, while it stays enabled.</summary>
    public WeaponLauncher? LastFired { get; private set; }

    internal List<Collider> ColliderScratch { get; } = [];

    internal List<Rigidbody> BodyScratch { get; } = [];

    /// <summary>Spent bullets of <paramref name="template"/> waiting to be fired again.</summary>
    public int SpareCount(Template template) => spares.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>The world's weapon system (installed by <c>EngineServices</c>).</summary>
    public static WeaponSystem Of(World world) => world.Require<WeaponSystem>();

    /// <summary>
    /// Adds a hook that sees every projectile contact in this world, before the projectile's own
    /// handlers and before the package's default handling; hooks run in the order they were added.
    /// </summary>
    public void AddContactHook(IProjectileContactHandler hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (!hooks.Contains(hook))
        {
            hooks.Add(hook);
        }
    }

    public bool RemoveContactHook(IProjectileContactHandler hook) => hooks.Remove(hook);

    /// <summary>The launcher whose ammunition the HUD shows: the last displayed one to fire, else the first displayed.</summary>
    public WeaponLauncher? DisplayedLauncher()
    {
        if (LastFired is { display: true } last)
        {
            return last;
        }

        foreach (var l in launchers)
        {
            if (l.display)
            {
                return l;
            }
        }

        return null;
    }

    internal void RunHooks(in ProjectileContact contact)
    {
        // A hook may remove itself while it runs.
        for (var i = 0; i < hooks.Count; i++)
        {
            var h = hooks[i];
            h.OnProjectileContact(contact);
            if (i < hooks.Count && hooks[i] != h)
            {
                i--;
            }
        }
    }

    internal void Add(WeaponLauncher launcher) => launchers.Add(launcher);

    internal void Remove(WeaponLauncher launcher)
    {
        launchers.Remove(launcher);
        if (LastFired == launcher)
        {
            LastFired = null;
        }
    }

    internal void Fired(WeaponLauncher launcher)
    {
        if (launcher.display)
        {
            LastFired = launcher;
        }
    }

    /// <summary>
    /// A shot of <paramref name="template"/> at the pose: a spent bullet of it made ready when there
    /// is one, else a new object. Bullets (not missiles, whose smoke outlives them) come back here when
    /// they end, so a shooter leaves their end to the bullet's own life time and contacts.
    /// </summary>
    public GameObject Shoot(World world, Template template, Vector3 position, Quaternion rotation)
    {
        if (spares.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var mover = stack.Pop();
                if (mover.IsDestroyed)
                {
                    // Gone with its scene or destroyed by game code while spare.
                    continue;
                }

                var obj = mover.GameObject;
                obj.Transform.SetPositionAndRotation(position, rotation);
                mover.Rearm();
                obj.SetActive(true);
                return obj;
            }
        }

        var shot = world.Spawn(template, position, rotation);
        if (shot.GetComponent<ProjectileMover>() is BulletMover bullet)
        {
            bullet.SparesOf = template;
        }

        return shot;
    }

    /// <summary>A spare destroyed (its scene unloaded): dropped at the frame's end, with the stacks of templates no longer in play.</summary>
    internal void SpareDestroyed() => deadSpares++;

    void IWorldSystem.OnEndFrame(World world)
    {
        if (deadSpares == 0)
        {
            return;
        }

        deadSpares = 0;
        foreach (var (template, stack) in spares)
        {
            kept.Clear();
            while (stack.Count > 0)
            {
                var mover = stack.Pop();
                if (!mover.IsDestroyed)
                {
                    kept.Add(mover);
                }
            }

            for (var i = kept.Count - 1; i >= 0; i--)
            {
                stack.Push(kept[i]);
            }

            if (stack.Count == 0)
            {
                emptied.Add(template);
            }
        }

        foreach (var template in emptied)
        {
            spares.Remove(template);
        }

        kept.Clear();
        emptied.Clear();
    }

    internal void PutBack(Template template, ProjectileMover mover)
    {
        if (!spares.TryGetValue(template, out var stack))
        {
            stack = new Stack<ProjectileMover>();
            spares[template] = stack;
        }

        mover.GameObject.SetActive(false);
        stack.Push(mover);
    }
}
