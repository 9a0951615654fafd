/*
 * Checks the city that CityBuilder makes by comparing the scene's objects with the CityMap
 * returned for the same build. Tests that only look share the DefaultCity fixture, which xUnit
 * creates once for the class, so they must leave it unchanged. Tests that need another layout
 * build a world of their own. No physics system runs here: solidity is judged from collider
 * bounds, and reachability from the navigation grid. Streets, bridges and flight routes are tested
 * at sampled points, so the step lengths decide how small an obstacle can be noticed.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Ironshift.Desktop.Rendering;
using Ironshift.Game.Effects;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

public class CityTests(CityTests.DefaultCity city) : IClassFixture<CityTests.DefaultCity>
{
    [Fact]
    public void Ground_and_buildings_are_tagged_static_objects()
    {
        Assert.NotNull(city.World.FindWithTag(GameTags.Ground));
        // The tag alone is not enough: objects tagged as ground but without a box collider are
        // left out, since the checks below read the box.
        var ground = city.Objects.Where(o => o.Tag == GameTags.Ground && o.GetComponent<BoxCollider>() is not null).ToList();
        Assert.All(ground, g => Assert.Equal(0f, g.GetComponent<BoxCollider>()!.WorldBounds.Max.Y, 3));

        // Solid ground everywhere in the square except the river channel.
        var map = city.Map;
        // Steps of 40 from -590 end at 570, which gives 30 samples on each axis and 900 points in
        // all.
        for (var x = -590f; x <= 590f; x += 40f)
        {
            for (var z = -590f; z <= 590f; z += 40f)
            {
                // Half a metre below street level, the point lies inside a ground box whose top is
                // at 0 and not on its surface.
                var p = new Vector3(x, -0.5f, z);
                if (!map.River.Contains(p))
                {
                    Assert.Contains(ground, g => g.GetComponent<BoxCollider>()!.WorldBounds.Contains(p));
                }
            }
        }

        var buildings = city.World.Find("Buildings")!.Transform.Children.Select(t => t.GameObject).ToList();
        Assert.InRange(buildings.Count, 1000, 2000);
        foreach (var b in buildings)
        {
            Assert.Equal(GameTags.Buildings, b.Tag);
            var box = Assert.Single(b.GetComponents<Collider>()).WorldBounds;
            Assert.Single(b.GetComponents<MeshRenderer>());
            // Both the shorter and the longer side must be 10 to 30 m; the extra millimetre
            // absorbs float rounding in the bounds.
            Assert.InRange(MathF.Min(box.Size.X, box.Size.Z), 10f - 1e-3f, 30f + 1e-3f);
            Assert.InRange(MathF.Max(box.Size.X, box.Size.Z), 10f - 1e-3f, 30f + 1e-3f);
            Assert.InRange(box.Size.Y, 8f, 85f);
        }

        Assert.All(city.Objects, o => Assert.True(o.IsStatic, o.Name));
        // Counts distinct materials over the whole scene. With at least 1000 buildings, a builder
        // that made a material for each one would go far past 40.
        var materials = city.Objects.SelectMany(o => o.GetComponents<MeshRenderer>()).SelectMany(r => r.SharedMaterials).Distinct().Count();
        Assert.InRange(materials, 10, 40);
    }

    [Fact]
    public void Nothing_solid_stands_in_a_street_the_river_or_a_flight_route()
    {
        var map = city.Map;
        var solids = city.Objects.Where(o => o.Tag == GameTags.Buildings).SelectMany(o => o.GetComponents<Collider>()).Select(c => c.WorldBounds).ToList();
        // Ties the scene to the map: one solid collider for each building listed, so the checks
        // below cover them all.
        Assert.Equal(map.Buildings.Count, solids.Count);
        var streets = map.Streets.Select(Paved).ToList();
        foreach (var b in solids)
        {
            Assert.DoesNotContain(streets, s => Overlaps(s, b));
            Assert.False(Overlaps(map.River, b), $"{b} is in the river");
        }

        foreach (var route in map.FlyingRoutes)
        {
            for (var i = 0; i < route.Points.Count; i++)
            {
                var a = route.Points[i];
                // The modulo closes the loop: on a route of four points, the leg from point 3
                // leads back to point 0.
                var c = route.Points[(i + 1) % route.Points.Count];
                Assert.InRange(a.Y, city.Map.Layout.MinFlyingHeight, city.Map.Layout.MaxFlyingHeight);
                // Takes about fifty samples a leg, so a 200 m leg is tested every 4 m.
                for (var t = 0f; t <= 1f; t += 0.02f)
                {
                    var p = Vector3.Lerp(a, c, t);
                    // Growing each box by 3 m on every side demands that much clearance around the
                    // route, and also helps to catch a corner that falls between two samples.
                    Assert.DoesNotContain(solids, b => Grown(b, 3f).Contains(p));
                }
            }
        }
    }

    [Fact]
    public void A_shadow_cast_from_high_over_a_street_falls_on_the_street()
    {
        // Blob shadows take the tops of static boxes for the ground: no scenery's box (the hills, the
        // bank round the city) may reach over the streets.
        var batcher = new StaticBatcher();
        // The batcher has to read the world's render registry first; the ground heights asked for
        // below come from that update.
        batcher.Update(RenderRegistry.Of(city.World), new Material(), new GpuCache());
        foreach (var s in city.Map.Streets)
        {
            foreach (var p in s.Points)
            {
                // Looks down from 200 m at each street point. The answer may lie up to 10 cm above
                // zero, which leaves room for thin paving but not for a hill or a bank.
                Assert.InRange(batcher.Ground.Below(p.X, p.Z, 200f), 0f, 0.1f);
            }
        }
    }

    [Fact]
    public void Streets_road_nodes_and_pickups_are_walkable_and_the_banks_are_joined_by_bridges()
    {
        var map = city.Map;
        var nav = map.Navigation;
        Assert.Equal(2f, nav.CellSize);
        foreach (var s in map.Streets)
        {
            var paved = Paved(s);
            for (var z = 0; z < nav.Depth; z++)
            {
                for (var x = 0; x < nav.Width; x++)
                {
                    var c = nav.CellCenter(x, z);
                    // Only cells whose centre lies strictly inside the paving must be walkable; a
                    // cell centred on the kerb line is not judged.
                    if (c.X > paved.Min.X && c.X < paved.Max.X && c.Z > paved.Min.Z && c.Z < paved.Max.Z)
                    {
                        Assert.True(nav.IsWalkable(x, z), $"{s.Name} at {c}");
                    }
                }
            }
        }

        // The hierarchy has two levels, a child for each street and the nodes under it, hence the
        // SelectMany over grandchildren.
        var nodes = city.World.Find("RoadNodes")!.Transform.Children.SelectMany(t => t.Children).ToList();
        Assert.Equal(map.Streets.Sum(s => s.Points.Count), nodes.Count);
        // Checks the order and naming of the nodes as well as their place: for a street of 14
        // points, Node13 must stand at the last point, raised by the node height.
        Assert.All(map.Streets, s => Assert.Equal(
            s.Points[^1] + new Vector3(0f, CityMap.RoadNodeHeight, 0f),
            city.World.Find($"RoadNodes/{s.Name}/Node{s.Points.Count - 1}")!.Transform.Position));
        Assert.All(nodes, n => Assert.True(nav.IsWalkable(n.Position)));
        var pickups = city.World.Find("Pickups")!.Transform.Children;
        Assert.NotEmpty(pickups);
        Assert.All(pickups, p => Assert.Equal("PickupPoint", p.Name));
        Assert.All(map.PickupPoints, p => Assert.True(nav.IsWalkable(p)));

        // Corner to corner crosses the river, so only a bridge joins them; the open water itself is not walkable.
        var southWest = map.NearestIntersection(new Vector3(-600f, 0f, -600f)).Position;
        var northEast = map.NearestIntersection(new Vector3(600f, 0f, 600f)).Position;
        var path = new List<Vector3>();
        Assert.True(nav.FindPath(southWest, northEast, path));
        // Zipping the path with itself shifted by one yields its legs: points p0, p1, p2 give
        // p0-p1 and p1-p2. At least one leg must run over a bridge deck.
        Assert.Contains(map.Bridges, b => path.Zip(path.Skip(1)).Any(leg => Crosses(leg.First, leg.Second, b)));
        Assert.All(map.WaterVolumes, w => Assert.False(nav.IsWalkable(w.Center)));
    }

    [Fact]
    public void The_water_is_a_trigger_on_the_water_layer_everywhere_but_under_the_bridges()
    {
        var map = city.Map;
        var water = city.Objects.Where(o => o.Tag == GameTags.Water).ToList();
        Assert.NotEmpty(water);
        Assert.All(water, w =>
        {
            Assert.Equal(GameLayers.Water, w.Layer);
            Assert.True(Assert.Single(w.GetComponents<Collider>()).IsTrigger);
            Assert.True(w.GetComponent<MeshRenderer>()!.SharedMaterial!.IsTransparent);
            Assert.NotNull(w.GetComponent<WaterMover>());
        });

        // One mover scrolls the surface all the pieces share, along the river (v follows x).
        var surface = water[0].GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Every water piece carries a WaterMover, so the filter keeps those that hold a material.
        // Exactly one may remain, and it must hold the surface that the pieces share.
        var movers = city.Objects.SelectMany(o => o.GetComponents<WaterMover>()).Where(m => m.mat is not null).ToList();
        Assert.Same(surface, Assert.Single(movers).mat);
        Assert.True(Assert.Single(movers).speed > 0f);
        var mesh = water[0].GetComponent<MeshFilter>()!.Mesh!;
        Assert.NotEqual(mesh.Uvs[0].Y, mesh.Uvs[2].Y);
        // One unit of v covers 16 m along x, so a piece 48 m long must span 3 units. Tying v to
        // length keeps the texture at one scale on pieces of different lengths.
        Assert.Equal(mesh.Vertices[2].X - mesh.Vertices[0].X, (mesh.Uvs[2].Y - mesh.Uvs[0].Y) * 16f, 2);

        Assert.Equal(map.Layout.BridgeLines.Count, map.Bridges.Count);
        var volumes = water.Select(w => w.GetComponent<Collider>()!.WorldBounds).ToList();
        var z = map.River.Center.Z;
        for (var x = -598f; x <= 598f; x += 2f)
        {
            var p = new Vector3(x, -2.5f, z);
            var underBridge = map.Bridges.Any(b => x > b.Min.X && x < b.Max.X);
            // The equality works both ways: a gap in the open water fails, and so does water
            // beneath a deck. Samples are 2 m apart along the middle of the river, 2.5 m below
            // street level.
            Assert.Equal(!underBridge, volumes.Any(v => v.Contains(p)));
        }
    }

    [Fact]
    public void The_stadium_cutscene_volume_is_an_empty_trigger_over_a_pitch_robots_can_reach()
    {
        var volume = city.World.Find($"Stadium/{CityBuilder.StadiumCutsceneVolume}");
        Assert.NotNull(volume);
        var trigger = Assert.Single(volume.GetComponents<Collider>());
        Assert.True(trigger.IsTrigger);
        Assert.Null(volume.GetComponent<MeshRenderer>());
        var box = trigger.WorldBounds;
        Assert.Equal(city.Map.StadiumCutsceneVolume, box);
        // Only the centre's x and z matter here, so its height is replaced: 1 m for the test
        // against the stadium's bounds, and ground level for the path from the spawn point.
        Assert.True(city.Map.Stadium.Contains(box.Center with { Y = 1f }));

        var path = new List<Vector3>();
        Assert.True(city.Map.Navigation.FindPath(city.Map.GroundSpawnCentre, box.Center with { Y = 0f }, path));
    }

    [Fact]
    public void The_same_seed_builds_the_same_city_and_another_seed_a_different_one()
    {
        var first = Fingerprint(new CityLayout { Seed = 7 });
        // Builds seed 7 a second time in a fresh world, so randomness that does not come from the
        // seed, or state kept from the first build, would show as a difference.
        Assert.Equal(first, Fingerprint(new CityLayout { Seed = 7 }));
        Assert.NotEqual(first, Fingerprint(new CityLayout { Seed = 8 }));
    }

    [Theory]
    [InlineData("park on the stadium")]
    [InlineData("park in the river")]
    [InlineData("river without banks")]
    [InlineData("bridge off the grid")]
    public void A_layout_that_cannot_be_built_is_refused(string fault)
    {
        // Each layout changes one property and keeps the defaults for the rest, so the refusal can
        // be traced to that fault. The last arm serves "bridge off the grid" and would also take
        // any unknown name.
        var layout = fault switch
        {
            "park on the stadium" => new CityLayout { Parks = [new BlockRect(9, 9, 9, 9)] },
            "park in the river" => new CityLayout { Parks = [new BlockRect(2, 3, 2, 3)] },
            "river without banks" => new CityLayout { RiverWidth = 80f },
            _ => new CityLayout { BridgeLines = [13] },
        };

        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        Assert.Throws<ArgumentException>(() => CityBuilder.Build(TestWorld.Create(), layout));
    }

    /// <summary>
    /// Writes a built city out as text so that two builds can be compared as strings. Objects are
    /// written in hierarchy order, so a change in the order of siblings counts as a difference too.
    /// </summary>
    private static string Fingerprint(CityLayout layout)
    {
        var world = TestWorld.Create();
        var map = CityBuilder.Build(world, layout);
        var text = new StringBuilder();
        foreach (var o in DefaultCity.All(world))
        {
            var t = o.Transform;
            text.Append(CultureInfo.InvariantCulture, $"{o.Name}|{o.Tag}|{o.Layer}|{t.Position}|{t.LocalScale}|{t.Rotation}|");
            foreach (var c in o.GetComponents<Collider>())
            {
                text.Append(CultureInfo.InvariantCulture, $"{c.WorldBounds}|{c.IsTrigger}|");
            }

            if (o.GetComponent<MeshFilter>()?.Mesh is { } mesh)
            {
                // A mesh enters by its vertex count and bounds, which keeps the text short; the
                // positions of single vertices are not compared.
                text.Append(CultureInfo.InvariantCulture, $"{mesh.VertexCount}|{mesh.Bounds}");
            }

            text.Append('\n');
        }

        // The navigation grid and the flying routes belong to the map and not to any object, so
        // the walk above does not cover them.
        text.Append(CultureInfo.InvariantCulture, $"{map.Navigation.WalkableCellCount}|{string.Join(';', map.FlyingRoutes.SelectMany(r => r.Points))}");
        return text.ToString();
    }

    /// <summary>Kerb to kerb, from the first crossing centre to the last, ground level up to 3 m.</summary>
    private static Bounds Paved(CityStreet s)
    {
        // Swapping x and z turns an axis-aligned direction sideways: direction (1, 0, 0) with a
        // width of 12 gives (0, 0, 6). From (0, 0, 0) to (100, 0, 0) the box then runs from (0, 0,
        // -6) to (100, 3, 6). The sign of the direction is irrelevant, because min and max are
        // taken over both sides.
        var half = new Vector3(s.Direction.Z, 0f, s.Direction.X) * (s.Width * 0.5f);
        var a = s.Points[0];
        var b = s.Points[^1];
        var min = Vector3.Min(Vector3.Min(a - half, a + half), Vector3.Min(b - half, b + half));
        var max = Vector3.Max(Vector3.Max(a - half, a + half), Vector3.Max(b - half, b + half));
        return new Bounds(min, max with { Y = 3f });
    }

    /// <summary>Overlap by more than a centimetre in x and z (touching does not count).</summary>
    private static bool Overlaps(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X - 0.01f && b.Min.X < a.Max.X - 0.01f && a.Min.Z < b.Max.Z - 0.01f && b.Min.Z < a.Max.Z - 0.01f;

    private static Bounds Grown(Bounds b, float d) => new(b.Min - new Vector3(d), b.Max + new Vector3(d));

    /// <summary>
    /// Samples the leg at steps of a twentieth and wants one point well inside the deck. The 2 m
    /// cut from both z ends means that a path which only touches the end of a bridge on its own
    /// bank does not count.
    /// </summary>
    private static bool Crosses(Vector3 a, Vector3 b, Bounds deck)
    {
        for (var t = 0f; t <= 1f; t += 0.05f)
        {
            var p = Vector3.Lerp(a, b, t);
            if (p.X > deck.Min.X && p.X < deck.Max.X && p.Z > deck.Min.Z + 2f && p.Z < deck.Max.Z - 2f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The default city, built once for the tests that only look at it.</summary>
    public sealed class DefaultCity
    {
        public DefaultCity()
        {
            World = TestWorld.Create();
            Map = CityBuilder.Build(World, new CityLayout());
            // Taken after the build, as a snapshot: objects added to the world later are not in
            // the list.
            Objects = All(World);
        }

        public World World { get; }

        public CityMap Map { get; }

        public IReadOnlyList<GameObject> Objects { get; }

        /// <summary>
        /// Lists every object depth first, parents before children and siblings in order. A stack
        /// hands back the last item pushed, so roots and children go on in reverse: roots A (with
        /// children B and C) and D come out as A, B, C, D. Fingerprint relies on this fixed order.
        /// </summary>
        public static List<GameObject> All(World world)
        {
            var all = new List<GameObject>();
            var stack = new Stack<Transform>(world.Roots.Select(r => r.Transform).Reverse());
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                all.Add(t.GameObject);
                for (var i = t.ChildCount - 1; i >= 0; i--)
                {
                    stack.Push(t.GetChild(i));
                }
            }

            return all;
        }
    }
}
