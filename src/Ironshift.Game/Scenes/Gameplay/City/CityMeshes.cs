using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>The small shared models of the city (trees, lamps, benches), coloured through their vertices.</summary>
internal sealed class CityMeshes
{
    /// <summary>How many kinds of <see cref="Trees"/> there are.</summary>
    public const int TreeKinds = 4;

    public static readonly Color Bark = new(0.42f, 0.31f, 0.21f);
    public static readonly Color Metal = new(0.26f, 0.28f, 0.31f);
    public static readonly Color LampGlow = new(1f, 0.95f, 0.74f);
    public static readonly Color Wood = new(0.56f, 0.39f, 0.23f);

    private static readonly Color[] Leaves =
    [
        new(0.3f, 0.52f, 0.24f),
        new(0.36f, 0.58f, 0.26f),
        new(0.22f, 0.42f, 0.22f),
        new(0.46f, 0.6f, 0.27f),
    ];

    // Coarser than the shared primitives: hundreds of trees stand in view at once.
    private static readonly Mesh Crown = MeshFactory.CreateSphere(0.5f, 5, 8);
    private static readonly Mesh Trunk = MeshFactory.CreateCylinder(0.5f, 1f, 5);
    private static readonly Mesh Spire = MeshFactory.CreateCone(0.5f, 1f, 10);

    // Stand-ins for trees seen from a few hundred metres, where a crown is a dozen pixels across.
    private static readonly Mesh FarCrown = MeshFactory.CreateSphere(0.5f, 3, 5);
    private static readonly Mesh FarTrunk = MeshFactory.CreateCylinder(0.5f, 1f, 3);
    private static readonly Mesh FarSpire = MeshFactory.CreateCone(0.5f, 1f, 5);

    // What each model is solid in: the trunk, and a box a little inside the crown; the post and its arm.
    private static readonly PropShape RoundSolid = new(600f, (new(0f, 1.6f, 0f), new(0.45f, 3.2f, 0.45f)), (new(0f, 4.6f, 0f), new(3.6f, 3.4f, 3.6f)));
    private static readonly PropShape ConiferSolid = new(500f, (new(0f, 1f, 0f), new(0.4f, 2f, 0.4f)), (new(0f, 4f, 0f), new(2.4f, 5f, 2.4f)));
    private static readonly PropShape ClusterSolid = new(700f, (new(0f, 1.7f, 0f), new(0.55f, 3.4f, 0.55f)), (new(0.1f, 5f, 0f), new(4f, 3.6f, 3.4f)));

    public CityMeshes()
    {
        Trees = [RoundTree(Leaves[0]), RoundTree(Leaves[1]), Conifer(Leaves[2]), ClusterTree(Leaves[3])];
        TreeShapes = [RoundSolid, RoundSolid, ConiferSolid, ClusterSolid];
        Lamp = MakeLamp();
        Bench = MakeBench();
    }

    /// <summary>About 7 m tall at scale 1, standing on the origin; each with a coarse stand-in for afar.</summary>
    public IReadOnlyList<Mesh> Trees { get; }

    /// <summary>The solid shape of each of <see cref="Trees"/>, same order.</summary>
    public IReadOnlyList<PropShape> TreeShapes { get; }

    /// <summary>A street lamp whose arm reaches out along +z; too thin to be seen from afar, so its stand-in is empty.</summary>
    public Mesh Lamp { get; }

    public PropShape LampShape { get; } = new(250f, (new(0f, 3.975f, 0f), new(0.3f, 7.95f, 0.3f)), (new(0f, 7.75f, 1.3f), new(0.3f, 0.4f, 2.4f)));

    /// <summary>A park bench facing +z.</summary>
    public Mesh Bench { get; }

    public PropShape BenchShape { get; } = new(60f, (new(0f, 0.475f, -0.05f), new(2f, 0.95f, 0.6f)));

    private static Mesh RoundTree(Color leaves) => WithFar(far =>
    {
        var b = new MeshBuilder();
        MeshShapes.Part(b, far ? FarTrunk : Trunk, new Vector3(0f, 1.6f, 0f), new Vector3(0.45f, 3.2f, 0.45f), Bark);
        MeshShapes.Part(b, far ? FarCrown : Crown, new Vector3(0f, 4.6f, 0f), new Vector3(4.6f, 4.2f, 4.6f), leaves);
        return b.ToMesh("tree-round");
    });

    private static Mesh Conifer(Color leaves) => WithFar(far =>
    {
        var b = new MeshBuilder();
        MeshShapes.Part(b, far ? FarTrunk : Trunk, new Vector3(0f, 1f, 0f), new Vector3(0.4f, 2f, 0.4f), Bark);
        MeshShapes.Part(b, far ? FarSpire : Spire, new Vector3(0f, 4.6f, 0f), new Vector3(3.6f, 6.4f, 3.6f), leaves);
        return b.ToMesh("tree-conifer");
    });

    private static Mesh ClusterTree(Color leaves) => WithFar(far =>
    {
        var b = new MeshBuilder();
        MeshShapes.Part(b, far ? FarTrunk : Trunk, new Vector3(0f, 1.7f, 0f), new Vector3(0.55f, 3.4f, 0.55f), Bark);
        if (far)
        {
            // From afar the two crowns read as one.
            MeshShapes.Part(b, FarCrown, new Vector3(0.1f, 5f, 0f), new Vector3(4.6f, 4.4f, 4.4f), leaves * 1.04f);
        }
        else
        {
            MeshShapes.Part(b, Crown, new Vector3(0.8f, 4.5f, 0.3f), new Vector3(3.8f, 3.4f, 3.8f), leaves);
            MeshShapes.Part(b, Crown, new Vector3(-0.6f, 5.6f, -0.3f), new Vector3(3.6f, 3.2f, 3.6f), leaves * 1.08f);
        }
        return b.ToMesh("tree-cluster");
    });

    private static Mesh WithFar(Func<bool, Mesh> make)
    {
        var mesh = make(false);
        mesh.LowDetail = make(true);
        return mesh;
    }

    private static Mesh MakeLamp()
    {
        // Square posts: a round one this thin costs twice the triangles and looks the same.
        var b = new MeshBuilder();
        MeshShapes.Box(b, new Vector3(-0.22f, 0f, -0.22f), new Vector3(0.22f, 0.6f, 0.22f), Metal);
        MeshShapes.Box(b, new Vector3(-0.1f, 0.6f, -0.1f), new Vector3(0.1f, 7.95f, 0.1f), Metal);
        MeshShapes.Box(b, new Vector3(-0.08f, 7.8f, 0f), new Vector3(0.08f, 7.95f, 2.1f), Metal);
        MeshShapes.Box(b, new Vector3(-0.22f, 7.6f, 1.6f), new Vector3(0.22f, 7.85f, 2.5f), LampGlow, bottom: true);
        var lamp = b.ToMesh("street-lamp");
        lamp.LowDetail = new Mesh("street-lamp far");
        return lamp;
    }

    private static Mesh MakeBench()
    {
        var b = new MeshBuilder();
        MeshShapes.Box(b, new Vector3(-0.9f, 0f, -0.2f), new Vector3(-0.8f, 0.45f, 0.2f), Metal);
        MeshShapes.Box(b, new Vector3(0.8f, 0f, -0.2f), new Vector3(0.9f, 0.45f, 0.2f), Metal);
        MeshShapes.Box(b, new Vector3(-1f, 0.45f, -0.25f), new Vector3(1f, 0.52f, 0.25f), Wood, bottom: true);
        MeshShapes.Box(b, new Vector3(-1f, 0.55f, -0.3f), new Vector3(1f, 0.95f, -0.24f), Wood);
        return b.ToMesh("bench");
    }
}
