using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// The city as data, for the systems that move things through it (traffic, spawners, the minimap).
/// Marker objects mirror the lists: "RoadNodes/&lt;street&gt;/Node&lt;i&gt;" for street points (raised by
/// <see cref="RoadNodeHeight"/>, named as the traffic package names its nodes), "Pickups/PickupPoint"
/// and "FlyingRoutes/&lt;route&gt;/Waypoint&lt;i&gt;".
/// </summary>
public sealed class CityMap
{
    /// <summary>Road-node markers stand this far above the street, so a ray cast down from them finds the ground.</summary>
    public const float RoadNodeHeight = 1f;

    private readonly Task<NavGrid> navigationBake;
    private readonly NavigationSystem navigationSystem;
    private NavGrid? navigation;

    internal CityMap(Task<NavGrid> navigationBake, NavigationSystem navigationSystem)
    {
        this.navigationBake = navigationBake;
        this.navigationSystem = navigationSystem;
    }

    public required CityLayout Layout { get; init; }

    /// <summary>The ground square, from its underside to ground level.</summary>
    public required Bounds Area { get; init; }

    /// <summary>
    /// Everything may go inside this box and nothing gets out: the invisible walls up the bank round the
    /// city, from below the river bed to the lid over the highest flight.
    /// </summary>
    public required Bounds Boundary { get; init; }

    public required IReadOnlyList<CityStreet> Streets { get; init; }

    /// <summary>Indexed by <see cref="CityIntersection.Id"/>.</summary>
    public required IReadOnlyList<CityIntersection> Intersections { get; init; }

    /// <summary>The collider box of every object tagged "Buildings" (houses, towers, stadium stands, monuments).</summary>
    public required IReadOnlyList<Bounds> Buildings { get; init; }

    /// <summary>The river channel between its banks along the whole city, from the river bed to ground level.</summary>
    public required Bounds River { get; init; }

    /// <summary>The trigger boxes of the water, between the bridges.</summary>
    public required IReadOnlyList<Bounds> WaterVolumes { get; init; }

    /// <summary>Bridge decks (walkable, tagged "Ground").</summary>
    public required IReadOnlyList<Bounds> Bridges { get; init; }

    public required IReadOnlyList<CityPark> Parks { get; init; }

    /// <summary>Health-pickup places, 1 m above the ground (where the markers stand).</summary>
    public required IReadOnlyList<Vector3> PickupPoints { get; init; }

    /// <summary>The foot of the tallest cluster.</summary>
    public required Vector3 Downtown { get; init; }

    /// <summary>The middle of the city, where the ground spawner belongs.</summary>
    public required Vector3 GroundSpawnCentre { get; init; }

    /// <summary>Open walkable areas near the middle where ground enemies can appear.</summary>
    public required IReadOnlyList<Bounds> GroundSpawnAreas { get; init; }

    public required IReadOnlyList<CityFlyingRoute> FlyingRoutes { get; init; }

    /// <summary>The stadium's superblock.</summary>
    public required Bounds Stadium { get; init; }

    /// <summary>The trigger box of "Stadium/StadiumCutsceneVolume".</summary>
    public required Bounds StadiumCutsceneVolume { get; init; }

    /// <summary>
    /// The grid baked from the city, also set on the world's navigation system. It bakes on a worker
    /// from the colliders' boxes while the rest of the scene is built; the first read waits for it.
    /// </summary>
    public NavGrid Navigation => navigation ??= InstallNavigation();

    private NavGrid InstallNavigation()
    {
        var grid = SceneWork.Join(navigationBake);
        navigationSystem.Grid = grid;
        return grid;
    }

    /// <summary>The intersection nearest to a point (on the ground plane).</summary>
    public CityIntersection NearestIntersection(Vector3 point)
    {
        var best = Intersections[0];
        var bestD = float.MaxValue;
        foreach (var i in Intersections)
        {
            var d = new Vector2(i.Position.X - point.X, i.Position.Z - point.Z).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }
}
