using System.Numerics;
using Ironshift.Game.Play;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// The ground: two solid grass slabs, top at y = 0, either side of the river channel (tagged "Ground"),
/// and a wide ring of grass around the city so the horizon is not empty.
/// </summary>
internal static class GroundBuilder
{
    public const float Depth = 6f;
    private const float Surround = 1500f;

    public static void Build(CityScene city, RiverPlan river)
    {
        var h = city.Grid.Half;
        var root = city.Root("Ground");
        root.GameObject.Tag = GameTags.Ground;
        Solid(city, root, "South ground", new Vector3(-h, -Depth, -h), new Vector3(h, 0f, river.South));
        Solid(city, root, "North ground", new Vector3(-h, -Depth, river.North), new Vector3(h, 0f, h));

        // Just below the city's ground, so the seam at its edge never flickers; cut for the river.
        var far = h + Surround;
        var top = -0.03f;
        var around = city.Root("Surroundings");
        city.Slab("West south", around, city.Palette.Grass, new Vector3(-far, -Depth, -far), new Vector3(-h, top, river.South));
        city.Slab("West north", around, city.Palette.Grass, new Vector3(-far, -Depth, river.North), new Vector3(-h, top, far));
        city.Slab("East south", around, city.Palette.Grass, new Vector3(h, -Depth, -far), new Vector3(far, top, river.South));
        city.Slab("East north", around, city.Palette.Grass, new Vector3(h, -Depth, river.North), new Vector3(far, top, far));
        city.Slab("South", around, city.Palette.Grass, new Vector3(-h, -Depth, -far), new Vector3(h, top, -h));
        city.Slab("North", around, city.Palette.Grass, new Vector3(-h, -Depth, h), new Vector3(h, top, far));
    }

    /// <summary>The extent of the river geometry beyond the city, to the edge of the surroundings.</summary>
    public static float FarEdge(CityScene city) => city.Grid.Half + Surround;

    private static void Solid(CityScene city, Ironshift.Platform.Core.Transform root, string name, Vector3 min, Vector3 max)
    {
        var obj = city.Slab(name, root, city.Palette.Grass, min, max, GameTags.Ground);
        CityScene.Solid(obj);
    }
}
