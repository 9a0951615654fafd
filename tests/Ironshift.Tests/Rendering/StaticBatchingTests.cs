/*
 * Checks how StaticBatcher merges static renderers into one chunk set per map cell, when it merges
 * again, and how FacingSorter groups a mesh's triangles by direction. Most tests place cubes with
 * Box, call the batcher's Update, change something and call Update again. They then compare
 * Rebuilds, which adds up over the batcher's life, and RebuiltCells, which tells of the last
 * rebuild only. LampScene holds the shared setup for changes to one merged object, and there a
 * batcher built from nothing gives the expected result. A cube has 24 vertices and reaches 0.5
 * from its centre, which is where the expected vertex counts and bounds come from.
 */
using System.Numerics;
using Ironshift.Desktop.Rendering;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Rendering;

/// <summary>The renderer's static merge, which needs no GPU until it draws.</summary>
public class StaticBatchingTests
{
    /// <summary>
    /// Makes a cube object with its own filter and renderer. It is static unless told otherwise, so
    /// a plain call adds something to merge, while isStatic: false gives a control that the batcher
    /// should leave alone.
    /// </summary>
    private static MeshRenderer Box(World world, Vector3 at, Material mat, bool isStatic = true)
    {
        var obj = world.CreateObject("box");
        obj.IsStatic = isStatic;
        obj.Transform.Position = at;
        obj.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube;
        var r = obj.AddComponent<MeshRenderer>();
        r.SharedMaterial = mat;
        return r;
    }

    [Fact]
    public void The_merge_is_redone_only_when_the_set_of_static_renderers_changes()
    {
        var world = TestWorld.Create();
        var grey = new Material { Color = Color.Gray };
        var red = new Material { Color = Color.Red };
        var a = Box(world, new Vector3(0, 0, 0), grey);
        Box(world, new Vector3(3, 0, 0), red);
        Box(world, new Vector3(6, 0, 0), grey);
        var moving = Box(world, new Vector3(0, 5, 0), grey, isStatic: false);
        var batcher = new StaticBatcher();
        var cache = new GpuCache();
        var registry = RenderRegistry.Of(world);
        var fallback = new Material();

        void Update() => batcher.Update(registry, fallback, cache);

        Update();
        Assert.Equal(1, batcher.Rebuilds);
        var chunk = Assert.Single(batcher.Chunks);
        Assert.Equal(3, batcher.MergedRenderers);
        // Three static cubes of 24 vertices share one chunk although their materials differ in
        // colour; the palette lists each material once. The non-static cube is not counted.
        Assert.Equal(72, chunk.Mesh.VertexCount);
        Assert.Equal([grey, red], chunk.Palette);

        // The colour of a merged material and the position of a non-static object are not baked
        // into the merge, so neither may cost a rebuild.
        grey.Color = Color.Blue;
        moving.Transform.Position = new Vector3(1, 9, 1);
        Update();
        Assert.Equal(1, batcher.Rebuilds);

        // The steps run in this order on the same world. The last one counts only because the step
        // before it made the moving box static; swapped, the material change would go unnoticed.
        var steps = new Action[]
        {
            () => a.Transform.Position = new Vector3(0, 1, 0),
            () => Box(world, new Vector3(9, 0, 0), red),
            () => a.GameObject.SetActive(false),
            () => moving.GameObject.IsStatic = true,
            () => moving.SharedMaterial = red,
        };
        foreach (var step in steps)
        {
            var before = batcher.Rebuilds;
            step();
            Update();
            Assert.Equal(before + 1, batcher.Rebuilds);
        }
    }

    /// <summary>
    /// A level's merge opens a builder per chunk, each with buffers as large as its chunk; kept in the
    /// pool they held another copy of the whole city after each load. Only a few stay, and a later
    /// one-cell merge still finds them.
    /// </summary>
    [Fact]
    public void A_whole_city_merge_keeps_only_a_few_chunk_builders()
    {
        var world = TestWorld.Create();
        var materials = new[] { new Material { Color = Color.Gray }, new Material { Color = Color.Red, Shader = ShaderRegistry.Unlit } };
        var batcher = new StaticBatcher { CellSize = 10f };
        var boxes = new List<MeshRenderer>();
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                // Both boxes of a pass fall into the same 10-unit cell, at offsets 5 and 3, and
                // the shifted index gives them different materials. The 20 by 20 grid therefore
                // fills 400 cells, each with a lit and an unlit box, and must yield at least 400
                // chunks.
                boxes.Add(Box(world, new Vector3(x * 10f + 5f, 0f, z * 10f + 5f), materials[(x + z) % 2]));
                boxes.Add(Box(world, new Vector3(x * 10f + 3f, 0f, z * 10f + 3f), materials[(x + z + 1) % 2]));
            }
        }

        var cache = new GpuCache();
        batcher.Update(RenderRegistry.Of(world), new Material(), cache);
        Assert.True(batcher.Chunks.Count >= 400, $"{batcher.Chunks.Count} chunks");
        Assert.InRange(batcher.PooledBuilders, 1, 16);

        // Moving one box straight up leaves it in its map cell, so only that cell is merged again,
        // and the pool must stay within its limit after this small merge too.
        boxes[0].Transform.Position += Vector3.UnitY;
        batcher.Update(RenderRegistry.Of(world), new Material(), cache);
        Assert.Equal(1, batcher.RebuiltCells);
        Assert.InRange(batcher.PooledBuilders, 1, 16);
    }

    /// <summary>Ways a merged lamp can change; each is applied in turn, and each must re-merge the lamp's cell alone.</summary>
    public static TheoryData<string> LampChanges => ["moved", "holder moved", "re-parented", "disabled", "static flag", "material swapped", "mesh swapped", "mesh edited", "stand-in swapped", "made see-through", "texture swapped", "filter removed", "destroyed"];

    /// <summary>
    /// The steps for each name in LampChanges; a name without an entry here makes its test case
    /// throw. Steps run in order on one scene and each must cause exactly one rebuild. Where there
    /// is a second step it mostly undoes the first, so the way back is tested as well; a removed
    /// filter or a destroyed lamp has no way back and gets a single step.
    /// </summary>
    private static readonly Dictionary<string, Action<LampScene>[]> LampSteps = new()
    {
        ["moved"] = [s => s.Lamp.Transform.Position += Vector3.UnitX, s => s.Lamp.Transform.Position += Vector3.UnitZ],
        // The second move finds the lamp clean again only because the first re-merge read it.
        ["holder moved"] = [s => s.Holder.Position += Vector3.UnitX, s => s.Holder.Position += Vector3.UnitX],
        ["re-parented"] = [s => s.Lamp.Transform.SetParent(null, keepWorldPose: false), s => s.Lamp.Transform.SetParent(s.Holder, keepWorldPose: false)],
        ["disabled"] = [s => s.Lamp.GameObject.SetActive(false), s => s.Lamp.GameObject.SetActive(true)],
        ["static flag"] = [s => s.Lamp.GameObject.IsStatic = false, s => s.Lamp.GameObject.IsStatic = true],
        ["material swapped"] = [s => s.Lamp.SharedMaterial = s.Red, s => s.Lamp.SharedMaterial = s.Grey],
        ["mesh swapped"] = [s => s.Lamp.GetComponent<MeshFilter>()!.Mesh = MeshFactory.Sphere, s => s.Lamp.GetComponent<MeshFilter>()!.Mesh = s.LampMesh],
        ["mesh edited"] = [s => s.EditLampMesh(2f), s => s.EditLampMesh(3f)],
        ["stand-in swapped"] = [s => s.LampMesh.LowDetail = MeshFactory.Sphere, s => s.LampMesh.LowDetail = null],
        ["made see-through"] = [s => s.Grey.RenderQueue = RenderQueue.Transparent, s => s.Grey.RenderQueue = RenderQueue.Geometry],
        ["texture swapped"] = [s => s.Grey.MainTexture = new Texture("stripes", 2, 2), s => s.Grey.MainTexture = null],
        ["filter removed"] = [s => s.World.Destroy(s.Lamp.GetComponent<MeshFilter>())],
        ["destroyed"] = [s => s.World.Destroy(s.Lamp.GameObject)],
    };

    [Theory]
    [MemberData(nameof(LampChanges))]
    public void A_change_to_a_merged_lamp_merges_its_cell_again_as_a_fresh_merge_would(string change)
    {
        var scene = new LampScene();
        scene.Update();
        // The box at x = 510 lies in the cell from 400 to 600. Its chunk is kept by reference, so
        // the test can tell a chunk left alone from an equal one built anew.
        var other = scene.Batcher.Chunks.Single(c => c.Cell.Min.X == 400f);
        foreach (var step in LampSteps[change])
        {
            var before = scene.Batcher.Rebuilds;
            step(scene);
            scene.World.Frames(1);
            scene.Update();

            Assert.Equal(before + 1, scene.Batcher.Rebuilds);
            Assert.Equal(1, scene.Batcher.RebuiltCells);
            Assert.Contains(scene.Batcher.Chunks, c => ReferenceEquals(c, other));
            // The expected result comes from a new batcher that sees the same world in its changed
            // state. It needs the same cell size, or its chunks would be cut along other borders
            // and could not be compared.
            var fresh = new StaticBatcher { CellSize = scene.Batcher.CellSize };
            fresh.Update(RenderRegistry.Of(scene.World), scene.Fallback, new GpuCache());
            Assert.Equal(Summary(fresh), Summary(scene.Batcher));
            Assert.Equal(fresh.Unmerged, scene.Batcher.Unmerged);
            AssertCellsHoldTheirChunks(scene.Batcher);
        }
    }

    /// <summary>A frame culls a cell by these bounds before looking at its chunks, so they must hold every one.</summary>
    private static void AssertCellsHoldTheirChunks(StaticBatcher b)
    {
        // Equal totals, together with the area check below, show that no chunk is missing from the
        // cells. Near and far chunks are checked apart, since each kind has its own bounds.
        Assert.Equal(b.Chunks.Count, b.Cells.Sum(c => c.Chunks.Count));
        Assert.Equal(b.FarChunks.Count, b.Cells.Sum(c => c.FarChunks.Count));
        foreach (var cell in b.Cells)
        {
            foreach (var (chunks, around) in new[] { (cell.Chunks, cell.NearBounds), (cell.FarChunks, cell.FarBounds) })
            {
                foreach (var chunk in chunks)
                {
                    Assert.Equal(cell.Area, chunk.Cell);
                    // Adding a box to bounds that already contain it changes nothing, so equality
                    // here means that the chunk lies inside.
                    Assert.Equal(around, around.Encapsulate(chunk.Bounds));
                }
            }
        }
    }

    /// <summary>
    /// The counterpart to the lamp changes: colour, texture offset and whatever happens to
    /// non-static objects must leave Rebuilds at 1, the count from the first Update. Swapping the
    /// texture itself does cost a rebuild, as the lamp changes show.
    /// </summary>
    [Fact]
    public void Nothing_the_merge_is_made_from_changing_costs_no_rebuild()
    {
        var scene = new LampScene();
        scene.Update();
        var mover = Box(scene.World, new Vector3(0, 5, 0), scene.Grey, isStatic: false);
        scene.World.Frames(3);
        scene.Update();

        scene.Grey.Color = Color.Blue;
        scene.Grey.MainTextureOffset = new Vector2(0.5f, 0f);
        mover.Transform.Position = new Vector3(1, 9, 1);
        mover.SharedMaterial = scene.Red;
        var moverMesh = MeshFactory.Combine("mover", (MeshFactory.Cube, Matrix4x4.Identity));
        mover.GetComponent<MeshFilter>()!.Mesh = moverMesh;
        // The edited mesh is held by a non-static filter only, so the edit must not reach the
        // batcher.
        moverMesh.MarkChanged();
        Box(scene.World, new Vector3(3, 5, 0), scene.Red, isStatic: false).GameObject.SetActive(false);
        scene.World.Frames(3);
        scene.Update();
        // The second call makes sure that the first did not leave something marked as changed for
        // the next frame.
        scene.Update();

        Assert.Equal(1, scene.Batcher.Rebuilds);
    }

    [Fact]
    public void An_edit_of_a_mesh_reaches_the_merge_through_the_static_filters_still_holding_it()
    {
        var world = TestWorld.Create();
        var shared = MeshFactory.Combine("post", (MeshFactory.Cube, Matrix4x4.Identity));
        var posts = Enumerable.Range(0, 3).Select(i => Box(world, new Vector3(i * 3, 0, 0), new Material())).ToList();
        posts.ForEach(p => p.GetComponent<MeshFilter>()!.Mesh = shared);
        var batcher = new StaticBatcher();
        void Update() => batcher.Update(RenderRegistry.Of(world), new Material(), new GpuCache());
        Update();

        // The middle one lets go; the other two still hear of edits, and the one that let go does not matter.
        posts[1].GetComponent<MeshFilter>()!.Mesh = MeshFactory.Cube;
        Update();
        // The count is taken after the Update that handled the swapped mesh, so the one rebuild
        // expected next can come only from the edit. Two filters still hold the mesh, yet they
        // cause a single rebuild between them.
        var before = batcher.Rebuilds;
        shared.MarkChanged();
        Update();
        Assert.Equal(before + 1, batcher.Rebuilds);

        posts[0].GetComponent<MeshFilter>()!.Mesh = MeshFactory.Cube;
        world.Destroy(posts[2].GetComponent<MeshFilter>());
        world.Frames(1);
        Update();
        before = batcher.Rebuilds;
        // By now one filter has another mesh and the last holder is destroyed, so no static filter
        // is left to pass the edit on.
        shared.MarkChanged();
        Update();
        Assert.Equal(before, batcher.Rebuilds);
    }

    /// <summary>
    /// Turns the near and far chunks into sorted lines of text, so that two batchers compare equal
    /// whatever order they built their chunks in.
    /// </summary>
    private static List<string> Summary(StaticBatcher b) =>
        [.. b.Chunks.Select(c => Describe(c, "near")).Concat(b.FarChunks.Select(c => Describe(c, "far"))).Order()];

    /// <summary>
    /// Bounds are rounded to three decimals, which hides tiny float differences between two merges.
    /// The palette keeps its order, so the same materials at other places count as a difference.
    /// </summary>
    private static string Describe(StaticChunk c, string detail) =>
        $"{detail} {c.Cell.Min} {c.Kind} {c.Texture?.Name} {c.Mesh.VertexCount} {c.Bounds.Min:F3} {c.Bounds.Max:F3} {string.Join(",", c.Palette.Select(m => m.GetHashCode()))}";

    /// <summary>A lamp on a moving holder, merged with a box beside it, and another box a map cell away.</summary>
    private sealed class LampScene
    {
        /// <summary>
        /// The property initialisers have run before this body, so Grey and Red are ready for Box.
        /// With cells of 200 the lamp and the box at x = 14 share the cell from 0, and the box at
        /// 510 stands in the one from 400. The lamp has a mesh of its own, so editing it leaves the
        /// other boxes alone.
        /// </summary>
        public LampScene()
        {
            World = TestWorld.Create();
            Holder = World.CreateObject("holder").Transform;
            Holder.Position = new Vector3(10, 0, 10);
            LampMesh = MeshFactory.Combine("lamp", (MeshFactory.Cube, Matrix4x4.Identity));
            Lamp = Box(World, new Vector3(10, 1, 10), Grey);
            Lamp.GetComponent<MeshFilter>()!.Mesh = LampMesh;
            Lamp.Transform.SetParent(Holder);
            Box(World, new Vector3(14, 0, 10), Red);
            Box(World, new Vector3(510, 0, 10), Red);
        }

        public World World { get; }

        public Transform Holder { get; }

        public Mesh LampMesh { get; }

        public MeshRenderer Lamp { get; }

        public Material Grey { get; } = new() { Color = Color.Gray };

        public Material Red { get; } = new() { Color = Color.Red };

        public Material Fallback { get; } = new();

        public StaticBatcher Batcher { get; } = new() { CellSize = 200f };

        public GpuCache Cache { get; } = new();

        public void Update() => Batcher.Update(RenderRegistry.Of(World), Fallback, Cache);

        /// <summary>
        /// Moves the vertices above the middle to the given height and leaves the lower ones. Top
        /// must stay above zero, or a second edit would no longer find them: the upper face goes
        /// from 0.5 to 2 and then to 3. MarkChanged comes last, when the new heights are in place.
        /// </summary>
        public void EditLampMesh(float top)
        {
            var v = LampMesh.Vertices;
            for (var i = 0; i < v.Length; i++)
            {
                v[i].Y = v[i].Y > 0f ? top : v[i].Y;
            }

            LampMesh.MarkChanged();
        }
    }

    [Fact]
    public void A_change_merges_again_only_the_map_cells_it_touches_and_the_ground_follows()
    {
        var world = TestWorld.Create();
        var grey = new Material();
        var lamp = Box(world, new Vector3(10, 0, 10), grey);
        Box(world, new Vector3(500, 0, 10), grey);
        var batcher = new StaticBatcher { CellSize = 200f };
        var cache = new GpuCache();
        void Update() => batcher.Update(RenderRegistry.Of(world), new Material(), cache);

        Update();
        Assert.Equal(2, batcher.Chunks.Count);
        var other = batcher.Chunks.Single(c => c.Cell.Min.X == 400f);

        // Knocked a little way along: its own cell is merged again, the other chunk is kept as it was.
        lamp.Transform.Position = new Vector3(20, 0, 10);
        Update();
        Assert.Equal(1, batcher.RebuiltCells);
        Assert.Contains(batcher.Chunks, c => ReferenceEquals(c, other));
        Assert.Equal(19.5f, batcher.Chunks.Single(c => c.Cell.Min.X == 0f).Bounds.Min.X, 3);

        // Into the other cell: both are merged again and the first, now empty, is gone.
        lamp.Transform.Position = new Vector3(510, 0, 10);
        Update();
        Assert.Equal(2, batcher.RebuiltCells);
        // The cubes at 500 and 510 are now one chunk of 2 x 24 vertices.
        Assert.Equal(48, Assert.Single(batcher.Chunks).Mesh.VertexCount);
        // Seen from height 5, the ground at the lamp's new place is the cube's top at 0.5; where
        // the lamp stood before it is back at 0.
        Assert.Equal(0.5f, batcher.Ground.Below(510, 10, 5f), 3);
        Assert.Equal(0f, batcher.Ground.Below(20, 10, 5f));
    }

    [Fact]
    public void See_through_parts_of_static_renderers_stay_out_of_the_merge()
    {
        var world = TestWorld.Create();
        Box(world, Vector3.Zero, new Material());
        var glass = Box(world, new Vector3(2, 0, 0), new Material { RenderQueue = RenderQueue.Transparent });
        var batcher = new StaticBatcher();
        batcher.Update(RenderRegistry.Of(world), new Material(), new GpuCache());

        // Just the opaque cube's 24 vertices are in the chunk, so the glass added nothing.
        Assert.Equal(24, Assert.Single(batcher.Chunks).Mesh.VertexCount);
        Assert.False(StaticBatcher.IsMerged(glass, glass.SharedMaterial!));
    }

    [Fact]
    public void Faces_turned_away_from_the_eye_are_skipped_whole()
    {
        var mesh = MeshFactory.Combine("row", (MeshFactory.Cube, Matrix4x4.Identity), (MeshFactory.Cube, Matrix4x4.CreateTranslation(4, 0, 0)));
        var indices = mesh.IndexCount;

        var facings = FacingSorter.Sort(mesh);

        Assert.Equal(6, facings.Length);
        Assert.Equal(indices, mesh.SubMeshes.Sum(s => s.IndexCount));
        // Single fails if a direction is missing or appears twice, so each lookup also checks the
        // grouping.
        ChunkFacing Facing(Vector3 n) => facings.Single(f => f.Normal == n);

        // The cubes have their west faces at x = -0.5 and 3.5, both turned away from an eye at x =
        // 20, so that whole group can be skipped.
        var east = new Vector3(20, 0.2f, 0.1f);
        Assert.True(Facing(Vector3.UnitX).CanBeSeenFrom(east));
        Assert.False(Facing(-Vector3.UnitX).CanBeSeenFrom(east));
        Assert.True(Facing(Vector3.UnitY).CanBeSeenFrom(new Vector3(0, 3, 0)));
        Assert.False(Facing(-Vector3.UnitY).CanBeSeenFrom(new Vector3(0, 3, 0)));

        // Between the two cubes both side groups have a face turned towards the eye.
        var between = new Vector3(2, 0, 0);
        Assert.True(Facing(Vector3.UnitX).CanBeSeenFrom(between));
        Assert.True(Facing(-Vector3.UnitX).CanBeSeenFrom(between));
        foreach (var f in facings)
        {
            var run = mesh.SubMeshes[f.SubMesh];
            for (var i = run.IndexStart; i < run.IndexStart + run.IndexCount; i += 3)
            {
                var v = mesh.Vertices;
                // The normal is worked out from the order of the triangle's corners, so this fails
                // if sorting put a triangle into the wrong group or flipped its winding.
                var n = Vector3.Normalize(Vector3.Cross(v[mesh.GetIndex(i + 1)] - v[mesh.GetIndex(i)], v[mesh.GetIndex(i + 2)] - v[mesh.GetIndex(i)]));
                Assert.True(Vector3.Dot(n, f.Normal) > 0.99f);
            }
        }
    }

    [Fact]
    public void Directions_with_few_faces_are_drawn_with_the_rest()
    {
        // Three cubes: 6 triangles up, 6 down and so on; a floor of 6 keeps them, 7 folds them all.
        var mesh = MeshFactory.Combine("row", (MeshFactory.Cube, Matrix4x4.Identity), (MeshFactory.Cube, Matrix4x4.CreateTranslation(4, 0, 0)), (MeshFactory.Cube, Matrix4x4.CreateTranslation(8, 0, 0)));
        var indices = mesh.IndexCount;

        var kept = FacingSorter.Sort(mesh, minTriangles: 6);
        Assert.Equal(6, kept.Length);

        // Sorts the mesh that the first call has already sorted, so the folding must also work on
        // split submeshes and still keep every index.
        var folded = FacingSorter.Sort(mesh, minTriangles: 7);
        var all = Assert.Single(folded);
        Assert.True(all.Always);
        Assert.Equal(indices, mesh.SubMeshes[all.SubMesh].IndexCount);
    }
}
