using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Street;

/// <summary>
/// The static half of the street: sun, ground, a square road loop round a plaza, buildings inside and
/// outside the loop and a few planters for scale. Sizes suit a 6 m robot next to ordinary cars.
/// </summary>
internal static class StreetBlock
{
    /// <summary>Half the side of the road loop's centre line.</summary>
    public const float Loop = 50f;

    public const float RoadWidth = 12f;

    /// <summary>Inner buildings stand farther than this from the plaza's centre lines.</summary>
    public const float PlazaHalfWidth = 20f;

    /// <summary>Street furniture: in the way of walkers, but no building.</summary>

    private const float GroundSize = 280f;

    private static readonly Color Grass = new(0.34f, 0.5f, 0.3f);
    private static readonly Color Asphalt = new(0.2f, 0.21f, 0.23f);
    private static readonly Color Paving = new(0.62f, 0.6f, 0.56f);
    private static readonly Color LaneMark = new(0.92f, 0.88f, 0.7f);
    private static readonly Color Planter = new(0.45f, 0.36f, 0.28f);
    private static readonly Color Hedge = new(0.22f, 0.42f, 0.2f);

    private static readonly Color[] Facades =
    [
        new(0.72f, 0.7f, 0.66f),
        new(0.55f, 0.6f, 0.68f),
        new(0.78f, 0.62f, 0.5f),
        new(0.6f, 0.56f, 0.62f),
        new(0.8f, 0.76f, 0.6f),
    ];

    private static readonly Color Glass = new(0.25f, 0.36f, 0.48f);

    public static void Build(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Rotation.LookRotation(Light.DefaultDirection);
        sun.AddComponent<Light>();

        var ground = Shapes.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(GroundSize, 1f, GroundSize), Grass, isStatic: true);
        ground.Tag = GameTags.Ground;

        // Paint only: the ground's collider carries everything, so wheels and feet see one flat floor.
        var paint = world.CreateObject("Paint");
        Flat(world, paint, "Plaza", Vector3.Zero, new Vector2((Loop - (RoadWidth / 2f)) * 2f, (Loop - (RoadWidth / 2f)) * 2f), Paving, 0.01f);
        for (var side = 0; side < 4; side++)
        {
            var along = side % 2 == 0;
            var sign = side < 2 ? 1f : -1f;
            var centre = along ? new Vector3(0f, 0f, sign * Loop) : new Vector3(sign * Loop, 0f, 0f);
            var length = (Loop * 2f) + RoadWidth;
            Flat(world, paint, "Road" + side, centre, along ? new Vector2(length, RoadWidth) : new Vector2(RoadWidth, length), Asphalt, 0.02f);
            for (var d = -Loop + 6f; d <= Loop - 6f; d += 8f)
            {
                var at = along ? new Vector3(d, 0f, sign * Loop) : new Vector3(sign * Loop, 0f, d);
                Flat(world, paint, "Dash", at, along ? new Vector2(3f, 0.3f) : new Vector2(0.3f, 3f), LaneMark, 0.03f);
            }
        }

        BuildBuildings(world);
        BuildPlanters(world);
        BuildFence(world);

        var area = Bounds.FromCenterSize(Vector3.Zero, new Vector3(220f, 40f, 220f));
        NavigationSystem.Of(world).Bake(world, new NavBakeSettings { CellSize = 1.5f, AgentRadius = 1f, Area = area }, NavSceneCollector.ByTag([GameTags.Ground], [GameTags.Buildings, GameTags.Props]));
    }

    private static void BuildBuildings(World world)
    {
        var root = world.CreateObject("Buildings");

        // Inside the loop: one tower per quadrant, leaving a cross-shaped plaza open to the road on all sides.
        float[] innerHeights = [26f, 34f, 18f, 30f];
        var inner = (Loop - (RoadWidth / 2f) + PlazaHalfWidth) / 2f;
        var innerSize = Loop - (RoadWidth / 2f) - PlazaHalfWidth - 4f;
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? inner : -inner;
            var z = i < 2 ? inner : -inner;
            Building(world, root.Transform, "Inner" + i, new Vector3(x, 0f, z), new Vector3(innerSize, innerHeights[i], innerSize), i);
        }

        // Outside the loop: a row along each side, set back behind a pavement.
        var row = Loop + (RoadWidth / 2f) + 16f;
        (Vector3 At, Vector3 Size)[] outer =
        [
            (new(-42f, 0f, row), new(26f, 22f, 20f)),
            (new(0f, 0f, row + 4f), new(30f, 40f, 24f)),
            (new(44f, 0f, row), new(24f, 16f, 20f)),
            (new(-42f, 0f, -row), new(26f, 14f, 20f)),
            (new(8f, 0f, -row - 2f), new(36f, 24f, 22f)),
            (new(row, 0f, -30f), new(20f, 28f, 30f)),
            (new(row + 2f, 0f, 24f), new(22f, 20f, 34f)),
            (new(-row, 0f, -20f), new(20f, 32f, 40f)),
            (new(-row, 0f, 36f), new(20f, 18f, 24f)),
        ];
        for (var i = 0; i < outer.Length; i++)
        {
            Building(world, root.Transform, "Outer" + i, outer[i].At, outer[i].Size, i + 1);
        }
    }

    /// <summary>A block standing on the ground at <paramref name="foot"/>, with window bands so its scale reads.</summary>
    private static void Building(World world, Transform parent, string name, Vector3 foot, Vector3 size, int style)
    {
        var block = Shapes.Box(world, name, foot + new Vector3(0f, size.Y / 2f, 0f), size, Facades[style % Facades.Length], parent, isStatic: true);
        block.Tag = GameTags.Buildings;
        for (var y = 4f; y < size.Y - 2f; y += 4f)
        {
            // Slightly proud of every face; children of the block, so their size is a share of its own.
            var band = Shapes.Part(world, "Windows", MeshFactory.Cube, new Vector3(0f, (y - (size.Y / 2f)) / size.Y, 0f), new Vector3(1.01f, 1.6f / size.Y, 1.01f), Glass, block.Transform);
            band.IsStatic = true;
        }
    }

    private static void BuildPlanters(World world)
    {
        var root = world.CreateObject("Planters");
        Vector3[] spots = [new(-14f, 0f, -12f), new(14f, 0f, -12f), new(-14f, 0f, 12f), new(14f, 0f, 12f)];
        foreach (var at in spots)
        {
            var box = Shapes.Box(world, "Planter", at + new Vector3(0f, 0.6f, 0f), new Vector3(4f, 1.2f, 4f), Planter, root.Transform, isStatic: true);
            box.Tag = GameTags.Props;
            Shapes.Part(world, "Hedge", MeshFactory.Sphere, new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 1.2f, 0.9f), Hedge, box.Transform).IsStatic = true;
        }
    }

    /// <summary>A low wall round the ground's edge, so neither robot nor car drives off the world.</summary>
    private static void BuildFence(World world)
    {
        var root = world.CreateObject("Fence");
        const float edge = (GroundSize / 2f) - 1f;
        for (var side = 0; side < 4; side++)
        {
            var along = side % 2 == 0;
            var sign = side < 2 ? 1f : -1f;
            var at = along ? new Vector3(0f, 1f, sign * edge) : new Vector3(sign * edge, 1f, 0f);
            var size = along ? new Vector3(GroundSize, 2f, 2f) : new Vector3(2f, 2f, GroundSize);
            Shapes.Box(world, "Wall" + side, at, size, Planter, root.Transform, isStatic: true).Tag = GameTags.Props;
        }
    }

    private static void Flat(World world, GameObject parent, string name, Vector3 centre, Vector2 size, Color color, float lift)
    {
        var part = Shapes.Part(world, name, MeshFactory.Cube, centre + new Vector3(0f, lift / 2f, 0f), new Vector3(size.X, lift, size.Y), color, parent.Transform);
        part.IsStatic = true;
        part.GetComponent<MeshRenderer>()!.CastShadows = false;
    }
}
