using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// Builds the static city of the gameplay scene from a <see cref="CityLayout"/>: ground, streets with
/// road-node markers, buildings, the river with its bridges and water volumes, parks with pickup
/// points, the city square and the stadium, the closed edge of the world; then bakes the navigation grid. Every object is static;
/// the same layout and seed always give the same city.
/// </summary>
public static class CityBuilder
{
    public const string StadiumCutsceneVolume = StadiumBuilder.CutsceneVolumeName;

    /// <summary>Builds the city into the world (held back inside <see cref="World.Build"/>) and bakes navigation.</summary>
    public static CityMap Build(World world, CityLayout layout) => Build(world, CityPlan.Make(layout));

    /// <summary>Places a city worked out ahead (see <see cref="CityPlan"/>) into the world and bakes navigation.</summary>
    public static CityMap Build(World world, CityPlan plan)
    {
        var map = Place(world, plan);
        _ = map.Navigation;
        return map;
    }

    /// <summary>
    /// Places a city worked out ahead into the world and starts its navigation bake on a worker, over
    /// boxes gathered here; the map's <see cref="CityMap.Navigation"/> waits for it.
    /// </summary>
    public static CityMap Place(World world, CityPlan plan)
    {
        var layout = plan.Layout;
        var grid = plan.Grid;
        var river = plan.River;
        var city = new CityScene(world, plan);
        world.Build(() =>
        {
            GroundBuilder.Build(city, river);
            OutskirtsBuilder.Build(city, plan.Outskirts);
            EdgeBuilder.Build(city, river);
            StreetBuilder.Build(city);
            RiverBuilder.Build(city, river);
            BlockBuilder.Build(city, plan.Blocks);
            ParkBuilder.Build(city);
            PlazaBuilder.Build(city);
            StadiumBuilder.Build(city);
            FlightRoutes.Build(city);
        });

        var settings = new NavBakeSettings { CellSize = layout.NavCellSize, Landmarks = layout.NavLandmarks };
        var walkable = new List<Bounds>();
        var blocked = new List<Bounds>();
        NavSceneCollector.Collect(world, NavSceneCollector.ByTag([GameTags.Ground], [GameTags.Buildings, GameTags.Water]), walkable, blocked);
        var bake = Task.Run(() => NavBake.Bake(settings, walkable, blocked));
        var h = grid.Half;
        var downtown = new Vector3(layout.Downtown.X, 0f, layout.Downtown.Y);
        var spawnCentre = city.SpawnAreas.Count > 0 ? city.SpawnAreas[0].Center with { Y = 0f } : downtown;
        var spawnAreas = new List<Bounds>(city.SpawnAreas);
        foreach (var park in city.Parks)
        {
            if (Vector3.Distance(park.Area.Center with { Y = 0f }, spawnCentre) < 300f)
            {
                spawnAreas.Add(park.Area with { Max = park.Area.Max with { Y = 0.3f } });
            }
        }

        return new CityMap(bake, NavigationSystem.Of(world))
        {
            Layout = layout,
            Area = new Bounds(new Vector3(-h, -GroundBuilder.Depth, -h), new Vector3(h, 0f, h)),
            Boundary = EdgeBuilder.Inside(layout, h),
            Streets = grid.Streets,
            Intersections = grid.Intersections,
            Buildings = city.Buildings,
            River = city.River,
            WaterVolumes = city.WaterVolumes,
            Bridges = city.Bridges,
            Parks = city.Parks,
            PickupPoints = city.PickupPoints,
            Downtown = downtown,
            GroundSpawnCentre = spawnCentre,
            GroundSpawnAreas = spawnAreas,
            FlyingRoutes = city.FlyingRoutes,
            Stadium = city.Stadium,
            StadiumCutsceneVolume = city.StadiumVolume,
        };
    }
}
