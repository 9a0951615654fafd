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

    /// <summary>Launchers that are enabled on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<WeaponLauncher> Launchers => launchers;

    /// <summary>The displayed launcher that fired last, while it stays enabled.</summary>
    public WeaponLauncher? LastFired { get; private set; }

    internal List<Collider> ColliderScratch { get; } = [];

    internal List<Rigidbody> BodyScratch { get; } = [];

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
}
