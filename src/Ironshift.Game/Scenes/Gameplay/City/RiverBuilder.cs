using System.Numerics;
using Ironshift.Game.Effects;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// The river: a walled channel below street level, its flowing surface, the deadly water volumes between the
/// bridges (tagged "Water", trigger, water layer), the bridges themselves and the tree-lined banks.
/// Under a bridge deck there is surface but no volume: a volume there would cut the bridge out of the
/// navigation grid.
/// </summary>
internal static class RiverBuilder
{
    private const float DeckBottom = -1.4f;
    private const float TextureTile = 16f;
    private const float RailingHeight = 1.2f;
    private const float RailingWidth = 0.3f;
    private const float BenchFromEdge = 4.4f;

    /// <summary>The water mover's step factor: at 60 frames a second the ripples drift about 1.2 m/s downstream (west).</summary>
    private const float FlowSpeed = 0.0125f;

    public static void Build(CityScene city, RiverPlan river)
    {
        var root = city.Root("River");
        var far = GroundBuilder.FarEdge(city);
        var h = city.Grid.Half;
        var stone = city.Palette.Stone;
        city.Slab("South wall", root, stone, new Vector3(-far, RiverPlan.BedTop - 0.5f, river.South), new Vector3(far, 0.02f, river.WaterSouth));
        city.Slab("North wall", root, stone, new Vector3(-far, RiverPlan.BedTop - 0.5f, river.WaterNorth), new Vector3(far, 0.02f, river.North));
        var bed = city.Slab("River bed", root, city.Palette.RiverBed, new Vector3(-far, RiverPlan.BedTop - 1.5f, river.WaterSouth), new Vector3(far, RiverPlan.BedTop, river.WaterNorth));
        CityScene.Solid(bed);

        // Surface pieces: beyond the world's walls, under each deck, and the open stretches between (which
        // kill). The outer stretches kill up to the walls: the channel runs on under the edge's bank there.
        var wall = h + city.Layout.EdgeWallDistance;
        var cuts = new List<float> { -far, -wall };
        foreach (var b in river.Bridges)
        {
            cuts.Add(b.MinX);
            cuts.Add(b.MaxX);
        }

        cuts.Add(wall);
        cuts.Add(far);
        for (var i = 0; i + 1 < cuts.Count; i++)
        {
            var x0 = cuts[i];
            var x1 = cuts[i + 1];
            var deadly = x0 >= -wall && x1 <= wall && (i - 1) % 2 == 0;
            Surface(city, root, river, x0, x1, deadly);
        }

        foreach (var b in river.Bridges)
        {
            Bridge(city, river, b.MinX, b.MaxX, b.HalfRoad, city.Grid.X[b.Line]);
        }

        var flow = root.GameObject.AddComponent<WaterMover>();
        flow.mat = city.Palette.Water;
        flow.speed = FlowSpeed;

        Banks(city, river);
        Railings(city, river);
        city.River = new Bounds(new Vector3(-h, RiverPlan.BedTop, river.South), new Vector3(h, 0f, river.North));
    }

    private static void Surface(CityScene city, Transform root, RiverPlan river, float x0, float x1, bool deadly)
    {
        var z0 = river.WaterSouth;
        var z1 = river.WaterNorth;
        var centre = new Vector3((x0 + x1) * 0.5f, RiverPlan.Surface, (z0 + z1) * 0.5f);
        var b = new MeshBuilder();

        // Texture coordinates from world position, so the pieces join without a seam; v runs along the
        // river, the way the water mover scrolls it.
        var up = Vector3.UnitY;
        var sw = b.AddVertex(new Vector3(x0 - centre.X, 0f, z0 - centre.Z), up, new Vector2(z0 / TextureTile, x0 / TextureTile));
        var nw = b.AddVertex(new Vector3(x0 - centre.X, 0f, z1 - centre.Z), up, new Vector2(z1 / TextureTile, x0 / TextureTile));
        var ne = b.AddVertex(new Vector3(x1 - centre.X, 0f, z1 - centre.Z), up, new Vector2(z1 / TextureTile, x1 / TextureTile));
        var se = b.AddVertex(new Vector3(x1 - centre.X, 0f, z0 - centre.Z), up, new Vector2(z0 / TextureTile, x1 / TextureTile));
        b.AddQuad(sw, nw, ne, se);

        var obj = city.Visual(deadly ? "Water" : "Water surface", root, b.ToMesh("water"), city.Palette.Water, centre);
        obj.Layer = GameLayers.Water;
        obj.GetComponent<MeshRenderer>()!.CastShadows = false;
        if (!deadly)
        {
            return;
        }

        // From the river bed to a little below the banks: whatever drops into the channel is in it. The
        // river's one mover scrolls the shared surface; this one only hurts.
        obj.Tag = GameTags.Water;
        obj.AddComponent<WaterMover>();
        var bottom = RiverPlan.BedTop;
        var top = -0.5f;
        var size = new Vector3(x1 - x0, top - bottom, z1 - z0);
        CityScene.Solid(obj, size, new Vector3(0f, (top + bottom) * 0.5f - RiverPlan.Surface, 0f), trigger: true);
        city.WaterVolumes.Add(new Bounds(new Vector3(x0, bottom, z0), new Vector3(x1, top, z1)));
    }

    private static void Bridge(CityScene city, RiverPlan river, float minX, float maxX, float halfRoad, float x)
    {
        var root = city.Empty($"Bridge X{x:0}", city.Root("River"), Vector3.Zero).Transform;
        var concrete = city.Palette.Concrete;
        var z0 = river.South - 1f;
        var z1 = river.North + 1f;
        var deck = city.Slab("Deck", root, concrete, new Vector3(minX, DeckBottom, z0), new Vector3(maxX, 0f, z1), GameTags.Ground);
        CityScene.Solid(deck);
        city.Bridges.Add(new Bounds(new Vector3(minX, DeckBottom, z0), new Vector3(maxX, 0f, z1)));

        city.Kerbed("Sidewalk", root, city.Palette.Pavement, new Rect2(minX, z0, x - halfRoad, z1), BlockBuilder.SlabHeight);
        city.Kerbed("Sidewalk", root, city.Palette.Pavement, new Rect2(x + halfRoad, z0, maxX, z1), BlockBuilder.SlabHeight);

        // Parapets stop robots walking off the edge; they are not ground, so the grid ignores them. They
        // span the water only: where the deck rests on the banks they would stand across the promenades
        // there, stubs the grid does not see that pin whatever walks or drives along the water's edge.
        CityScene.Solid(city.Slab("Parapet", root, concrete, new Vector3(minX, 0f, river.South), new Vector3(minX + 0.5f, 1.2f, river.North)));
        CityScene.Solid(city.Slab("Parapet", root, concrete, new Vector3(maxX - 0.5f, 0f, river.South), new Vector3(maxX, 1.2f, river.North)));
        var span = river.North - river.South;
        foreach (var z in new[] { river.South + span * 0.3f, river.North - span * 0.3f })
        {
            city.Slab("Pier", root, concrete, new Vector3(minX + 2f, RiverPlan.BedTop, z - 1.5f), new Vector3(maxX - 2f, DeckBottom, z + 1.5f));
        }
    }

    /// <summary>Promenades either side: pavement, a strip of lawn with a row of trees, benches facing the water.</summary>
    private static void Banks(CityScene city, RiverPlan river)
    {
        var random = city.RandomFor(3);
        var h = city.Grid.Half;
        var edges = new List<float> { -h };
        foreach (var b in river.Bridges)
        {
            edges.Add(city.Grid.X[b.Line] - b.HalfRoad);
            edges.Add(city.Grid.X[b.Line] + b.HalfRoad);
        }

        edges.Add(h);
        var sw = city.Layout.SidewalkWidth;
        for (var i = 0; i + 1 < edges.Count; i += 2)
        {
            var x0 = edges[i];
            var x1 = edges[i + 1];
            Bank(city, random, new Rect2(x0, river.KerbSouth, x1, river.South), new Rect2(x0 + sw, river.KerbSouth + sw, x1 - sw, river.South - 5f), river.South, facing: 1f);
            Bank(city, random, new Rect2(x0, river.North, x1, river.KerbNorth), new Rect2(x0 + sw, river.North + 5f, x1 - sw, river.KerbNorth - sw), river.North, facing: -1f);
        }
    }

    /// <summary>
    /// A stone railing along both water edges, from the city's edge to each bridge's parapet and between
    /// the bridges: what walks or drives along the promenades, or cuts the corner onto a bridge, is kept
    /// out of the river; only a jump or a flight takes a form into it. Not ground, so the grid ignores it
    /// as it does the parapets it joins.
    /// </summary>
    private static void Railings(CityScene city, RiverPlan river)
    {
        var root = city.Root("River");
        var h = city.Grid.Half;
        var ends = new List<float> { -h };
        foreach (var b in river.Bridges)
        {
            ends.Add(b.MinX);
            ends.Add(b.MaxX);
        }

        ends.Add(h);
        for (var i = 0; i + 1 < ends.Count; i += 2)
        {
            var (x0, x1) = (ends[i], ends[i + 1]);
            CityScene.Solid(city.Slab("Railing", root, city.Palette.Stone, new Vector3(x0, 0f, river.South - RailingWidth), new Vector3(x1, RailingHeight, river.South)));
            CityScene.Solid(city.Slab("Railing", root, city.Palette.Stone, new Vector3(x0, 0f, river.North), new Vector3(x1, RailingHeight, river.North + RailingWidth)));
        }
    }

    private static void Bank(CityScene city, Random random, Rect2 bank, Rect2 lawn, float edge, float facing)
    {
        var root = city.Root("River");
        city.Kerbed("Bank", root, city.Palette.Pavement, bank, BlockBuilder.SlabHeight);
        var coping = facing > 0f ? new Rect2(bank.MinX, edge - 0.7f, bank.MaxX, edge) : new Rect2(bank.MinX, edge, bank.MaxX, edge + 0.7f);
        city.Slab("Coping", root, city.Palette.Stone, new Vector3(coping.MinX, 0f, coping.MinZ), new Vector3(coping.MaxX, 0.32f, coping.MaxZ));
        if (lawn.Width < 4f || lawn.Depth < 2f)
        {
            return;
        }

        city.Slab("Lawn", root, city.Palette.Lawn, new Vector3(lawn.MinX, 0f, lawn.MinZ), new Vector3(lawn.MaxX, BlockBuilder.SlabHeight + 0.04f, lawn.MaxZ));
        var z = lawn.Center.Y;
        for (var x = lawn.MinX + 6f; x < lawn.MaxX - 4f; x += 17f + (float)random.NextDouble() * 6f)
        {
            city.Tree(new Vector3(x, BlockBuilder.SlabHeight, z + ((float)random.NextDouble() - 0.5f) * 2f), random, random.Next(2));
        }

        // Back against the lawn, facing the water: the strip between a bench and the railing is room
        // for the robot to walk, not a slot that pins it.
        var benchZ = edge - facing * BenchFromEdge;
        for (var x = lawn.MinX + 20f; x < lawn.MaxX - 10f; x += 55f)
        {
            city.Bench(new Vector3(x, BlockBuilder.SlabHeight, benchZ), facing > 0f ? 0f : 180f);
        }
    }
}
