using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// What the city's builders share while they run: the world, the plan, the palette and meshes, the
/// top-level parents, and the lists that become the <see cref="CityMap"/>. Every object made here is
/// static, so the renderer may merge it and the navigation bake sees it.
/// </summary>
internal sealed class CityScene
{
    private readonly Dictionary<string, Transform> roots = [];

    public CityScene(World world, CityPlan plan)
    {
        World = world;
        Layout = plan.Layout;
        Grid = plan.Grid;
        Palette = plan.Palette;
        Meshes = plan.Meshes;
    }

    public World World { get; }

    public CityLayout Layout { get; }

    public StreetGrid Grid { get; }

    public CityPalette Palette { get; }

    public CityMeshes Meshes { get; }

    public List<Bounds> Buildings { get; } = [];

    public List<Bounds> WaterVolumes { get; } = [];

    public List<Bounds> Bridges { get; } = [];

    public List<CityPark> Parks { get; } = [];

    public List<Vector3> PickupPoints { get; } = [];

    public List<Bounds> SpawnAreas { get; } = [];

    public List<CityFlyingRoute> FlyingRoutes { get; } = [];

    public Bounds River { get; set; }

    public Bounds Stadium { get; set; }

    public Bounds StadiumVolume { get; set; }

    /// <summary>A separate stream per builder, so tuning one part of the city leaves the rest as it was.</summary>
    public Random RandomFor(int stage) => RandomFor(Layout.Seed, stage);

    public static Random RandomFor(int seed, int stage) => new(unchecked((seed * 486187739) + (stage * 16777619)) & int.MaxValue);

    /// <summary>A top-level object by name, made on first use.</summary>
    public Transform Root(string name)
    {
        if (!roots.TryGetValue(name, out var t))
        {
            var obj = World.CreateObject(name);
            obj.IsStatic = true;
            t = obj.Transform;
            roots[name] = t;
        }

        return t;
    }

    /// <summary>An empty static object, for groups and markers.</summary>
    public GameObject Empty(string name, Transform parent, Vector3 position)
    {
        var obj = World.CreateObject(name, parent);
        obj.IsStatic = true;
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A static object that draws a mesh; scale and yaw are applied to the mesh.</summary>
    public GameObject Visual(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, float yaw = 0f, string tag = Tags.Untagged)
    {
        var obj = Empty(name, parent, position);
        obj.Tag = tag;
        if (scale is { } s)
        {
            obj.Transform.LocalScale = s;
        }

        if (yaw != 0f)
        {
            obj.Transform.LocalRotation = Rotation.FromEuler(0f, yaw, 0f);
        }

        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    /// <summary>A tree of a random kind, size and turn, solid and knocked over by a hard enough blow.</summary>
    public GameObject Tree(Vector3 at, Random random, int? kind = null) => Tree(TreeDraw.Draw(at, random, kind));

    /// <summary>A tree drawn ahead, solid and knocked over by a hard enough blow.</summary>
    public GameObject Tree(TreeDraw tree)
    {
        var obj = Visual("Tree", Root("Trees"), Meshes.Trees[tree.Kind], Palette.Painted, tree.At, new Vector3(tree.Scale), tree.Yaw);
        Meshes.TreeShapes[tree.Kind].MakeSolid(obj, tree.Scale);
        return obj;
    }

    /// <summary>A street lamp whose arm reaches out along its yaw.</summary>
    public GameObject Lamp(Vector3 at, float yaw)
    {
        var obj = Visual("Lamp", Root("Props"), Meshes.Lamp, Palette.Painted, at, yaw: yaw);
        Meshes.LampShape.MakeSolid(obj, 1f);
        return obj;
    }

    /// <summary>A park bench facing along its yaw.</summary>
    public GameObject Bench(Vector3 at, float yaw)
    {
        var obj = Visual("Bench", Root("Props"), Meshes.Bench, Palette.Painted, at, yaw: yaw);
        Meshes.BenchShape.MakeSolid(obj, 1f);
        return obj;
    }

    /// <summary>An empty "PickupPoint" under "Pickups", where a health pickup belongs.</summary>
    public void PickupPoint(Vector3 ground)
    {
        var at = ground + new Vector3(0f, 1f, 0f);
        Empty("PickupPoint", Root("Pickups"), at);
        PickupPoints.Add(at);
    }

    /// <summary>
    /// A raised pavement slab from ground level to <paramref name="top"/>, edged with a kerb of lighter
    /// stone a little higher, so block outlines read from the street and from the air.
    /// </summary>
    public GameObject Kerbed(string name, Transform parent, Material material, Rect2 r, float top)
    {
        var b = new MeshBuilder();
        var c = r.Center;
        var local = new Rect2(r.MinX - c.X, r.MinZ - c.Y, r.MaxX - c.X, r.MaxZ - c.Y);
        MeshShapes.Box(b, new Vector3(local.MinX, 0f, local.MinZ), new Vector3(local.MaxX, top, local.MaxZ), new Color(0.92f, 0.92f, 0.92f));
        const float w = 0.3f;
        var k = top + 0.03f;
        var kerb = Color.White;
        MeshShapes.Box(b, new Vector3(local.MinX, top, local.MinZ), new Vector3(local.MaxX, k, local.MinZ + w), kerb);
        MeshShapes.Box(b, new Vector3(local.MinX, top, local.MaxZ - w), new Vector3(local.MaxX, k, local.MaxZ), kerb);
        MeshShapes.Box(b, new Vector3(local.MinX, top, local.MinZ + w), new Vector3(local.MinX + w, k, local.MaxZ - w), kerb);
        MeshShapes.Box(b, new Vector3(local.MaxX - w, top, local.MinZ + w), new Vector3(local.MaxX, k, local.MaxZ - w), kerb);
        return Visual(name, parent, b.ToMesh(name), material, new Vector3(c.X, 0f, c.Y));
    }

    /// <summary>A box drawn with the shared cube, from its world corners.</summary>
    public GameObject Slab(string name, Transform parent, Material material, Vector3 min, Vector3 max, string tag = Tags.Untagged) =>
        Visual(name, parent, MeshFactory.Cube, material, (min + max) * 0.5f, max - min, tag: tag);

    /// <summary>A solid box collider matching the object's unit cube (for objects drawn with a scaled cube).</summary>
    public static BoxCollider Solid(GameObject obj)
    {
        var c = obj.AddComponent<BoxCollider>();
        c.Size = Vector3.One;
        return c;
    }

    /// <summary>A collider box given in the object's local metres.</summary>
    public static BoxCollider Solid(GameObject obj, Vector3 size, Vector3 centre, bool trigger = false)
    {
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = centre;
        c.IsTrigger = trigger;
        return c;
    }
}
