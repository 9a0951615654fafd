using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// Scenery beyond the walls at the world's edge, where nothing can go: woodland up the bank round the
/// city and low hills on the horizon, merged into a few meshes since no one ever gets close.
/// </summary>
internal static class OutskirtsBuilder
{
    private const float Spacing = 13f;

    /// <summary>The two rows spread up the bank's slope.</summary>
    private const float RowSpacing = 16f;

    /// <summary>Places the pieces <see cref="Plan"/> made.</summary>
    public static void Build(CityScene city, IReadOnlyList<(string Name, Mesh Mesh, Vector3 At)> pieces)
    {
        var root = city.Root("Surroundings");
        foreach (var (name, mesh, at) in pieces)
        {
            city.Visual(name, root, mesh, city.Palette.Painted, at);
        }
    }

    /// <summary>The woods and hills as merged meshes with their places: pure data, made off the main thread.</summary>
    public static List<(string Name, Mesh Mesh, Vector3 At)> Plan(CityLayout layout, StreetGrid grid, RiverPlan river)
    {
        var pieces = new List<(string Name, Mesh Mesh, Vector3 At)>();
        var random = CityScene.RandomFor(layout.Seed, 7);
        var h = grid.Half;
        var woods = h + layout.EdgeWallDistance + 4f;
        var crown = MeshFactory.CreateSphere(0.5f, 4, 7);
        var cone = MeshFactory.CreateCone(0.5f, 1f, 7);
        var trunk = MeshFactory.CreateCylinder(0.5f, 1f, 5);
        var near = new TreeShapes(crown, cone, trunk);
        var far = new TreeShapes(MeshFactory.CreateSphere(0.5f, 3, 5), MeshFactory.CreateCone(0.5f, 1f, 5), MeshFactory.CreateCylinder(0.5f, 1f, 3));
        var b = new MeshBuilder();
        var coarse = new MeshBuilder();
        foreach (var side in new[] { 0, 1, 2, 3 })
        {
            b.Clear();
            coarse.Clear();
            for (var row = 0; row < 2; row++)
            {
                for (var along = -h - 40f; along <= h + 40f; along += Spacing)
                {
                    var d = woods + row * RowSpacing + (float)random.NextDouble() * 6f;
                    var a = along + (row % 2) * Spacing * 0.5f + ((float)random.NextDouble() - 0.5f) * 5f;
                    var p = side switch
                    {
                        0 => new Vector3(a, 0f, -d),
                        1 => new Vector3(a, 0f, d),
                        2 => new Vector3(-d, 0f, a),
                        _ => new Vector3(d, 0f, a),
                    };
                    if (p.Z > river.South - 8f && p.Z < river.North + 8f)
                    {
                        continue;
                    }

                    p.Y = EdgeBuilder.HeightAt(layout, h, p.X, p.Z);
                    Tree(b, coarse, p, random, near, far);
                }
            }

            var mesh = b.ToMesh("woods");
            mesh.LowDetail = coarse.ToMesh("woods far");
            pieces.Add(($"Woods {side}", mesh, Vector3.Zero));
        }

        Hills(pieces, random, h);
        return pieces;
    }

    /// <summary>One tree into the near mesh and the same tree, coarser, into the far one.</summary>
    private static void Tree(MeshBuilder b, MeshBuilder coarse, Vector3 p, Random random, TreeShapes near, TreeShapes far)
    {
        var s = 1f + (float)random.NextDouble() * 0.7f;
        var k = 0.8f + (float)random.NextDouble() * 0.3f;
        var leaves = new Color(0.27f * k, 0.48f * k, 0.22f * k);
        var conifer = random.NextDouble() < 0.35;
        foreach (var (into, shapes) in new[] { (b, near), (coarse, far) })
        {
            MeshShapes.Part(into, shapes.Trunk, p + new Vector3(0f, 1.5f * s, 0f), new Vector3(0.5f, 3f, 0.5f) * s, CityMeshes.Bark);
            if (conifer)
            {
                MeshShapes.Part(into, shapes.Cone, p + new Vector3(0f, 5.5f * s, 0f), new Vector3(4f, 8f, 4f) * s, leaves * 0.85f);
            }
            else
            {
                MeshShapes.Part(into, shapes.Crown, p + new Vector3(0f, 5f * s, 0f), new Vector3(5.5f, 5f, 5.5f) * s, leaves);
            }
        }
    }

    private sealed record TreeShapes(Mesh Crown, Mesh Cone, Mesh Trunk);

    /// <summary>Broad domes far out, kept clear of the river's course east and west.</summary>
    private static void Hills(List<(string Name, Mesh Mesh, Vector3 At)> pieces, Random random, float h)
    {
        var dome = MeshFactory.CreateSphere(0.5f, 8, 20);
        var coarseDome = MeshFactory.CreateSphere(0.5f, 4, 10);
        var b = new MeshBuilder();
        var coarse = new MeshBuilder();
        for (var k = 0; k < 14; k++)
        {
            var angle = (k + (float)random.NextDouble() * 0.6f) / 14f * 360f;
            if (MathF.Abs(Mathx.DeltaAngle(angle, 0f)) < 25f || MathF.Abs(Mathx.DeltaAngle(angle, 180f)) < 25f)
            {
                continue;
            }

            var (sin, cos) = MathF.SinCos(angle * Mathx.Deg2Rad);
            var distance = h + 850f + (float)random.NextDouble() * 400f;
            var radius = 220f + (float)random.NextDouble() * 200f;
            var height = 50f + (float)random.NextDouble() * 70f;
            var shade = 0.8f + (float)random.NextDouble() * 0.2f;
            var at = new Vector3(cos * distance, -height * 0.35f, sin * distance);
            var size = new Vector3(radius * 2f, height * 2f, radius * 2f);
            var colour = new Color(0.33f * shade, 0.5f * shade, 0.27f * shade);

            // One object per hill: a box round them all would lie over the city, and the blob shadows
            // take the tops of static boxes for the ground. The hills lie beyond the game cameras' far
            // clip; only long views (benches, tools) show them whole.
            b.Clear();
            coarse.Clear();
            MeshShapes.Part(b, dome, Vector3.Zero, size, colour);
            MeshShapes.Part(coarse, coarseDome, Vector3.Zero, size, colour);
            var hill = b.ToMesh("hill");
            hill.LowDetail = coarse.ToMesh("hill far");
            pieces.Add(("Hill", hill, at));
        }
    }
}
