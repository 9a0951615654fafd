using Ironshift.Platform.Core;

namespace Ironshift.Platform.Navigation;

/// <summary>Holds the world's navigation grid, shared by every <see cref="NavAgent"/> in it.</summary>
public sealed class NavigationSystem : IWorldSystem
{
    /// <summary>The current grid; agents re-plan when it is replaced.</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>The world's navigation system (installed by <c>EngineServices</c>).</summary>
    public static NavigationSystem Of(World world) => world.Require<NavigationSystem>();

    /// <summary>Bakes the world's static geometry and makes it the current grid.</summary>
    public NavGrid Bake(World world, NavBakeSettings settings, Func<GameObject, NavArea> classify) =>
        Grid = NavSceneCollector.Bake(world, settings, classify);
}
