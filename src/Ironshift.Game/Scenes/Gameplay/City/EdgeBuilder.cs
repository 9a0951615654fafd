using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// The end of the world: a grassy bank rising from the ground's edge all round the city, cut where the
/// river flows out, with the woods on it; and invisible walls a few metres up the bank, from below the
/// river bed to a lid above the highest flight, so nothing that walks, drives or flies leaves. The walls
/// are on the "ignore ray casts" layer: cameras, aim and ground checks see through them.
/// </summary>
internal static class EdgeBuilder
{
    /// <summary>The flat top of the bank beyond its crest, and its back slope down to the plain.</summary>
    private const float CrestWidth = 30f;
    private const float BackWidth = 30f;
    private const float WallThickness = 10f;
    private const float SlopeThickness = 4f;
    private const float WallBottom = RiverPlan.BedTop - 10f;

    // The foot matches the plain's grass; the crest darkens towards the hills' green, so the rise reads from afar.
    private static readonly Color Foot = new(0.4f, 0.55f, 0.3f);
    private static readonly Color Crest = new(0.29f, 0.45f, 0.24f);

    public static void Build(CityScene city, RiverPlan river)
    {
        var layout = city.Layout;
        var h = city.Grid.Half;
        var root = city.Root("Edge");
        var turf = new MeshBuilder();
        var cuts = new MeshBuilder();
        var all = (float.NegativeInfinity, float.PositiveInfinity);
        var sides = new (string Name, Vector3 Out, Vector3 Along, (float Lo, float Hi)[] Spans)[]
        {
            ("North", Vector3.UnitZ, Vector3.UnitX, [all]),
            ("South", -Vector3.UnitZ, Vector3.UnitX, [all]),
            ("East", Vector3.UnitX, Vector3.UnitZ, [(float.NegativeInfinity, river.South), (river.North, float.PositiveInfinity)]),
            ("West", -Vector3.UnitX, Vector3.UnitZ, [(float.NegativeInfinity, river.South), (river.North, float.PositiveInfinity)]),
        };

        // One object per side: a box round the whole ring would lie over the city, and the blob
        // shadows take the tops of static boxes for the ground.
        foreach (var (name, outward, along, spans) in sides)
        {
            turf.Clear();
            cuts.Clear();
            foreach (var span in spans)
            {
                Bank(turf, cuts, layout, h, outward, along, span);
                Slope(city, root, layout, h, outward, along, span);
            }

            city.Visual($"Bank {name}", root, turf.ToMesh("edge bank"), city.Palette.Painted, Vector3.Zero);
            if (cuts.IndexCount > 0)
            {
                city.Visual($"Bank cuts {name}", root, cuts.ToMesh("edge bank cuts"), city.Palette.Stone, Vector3.Zero);
            }

            Wall(city, root, name, h + layout.EdgeWallDistance, outward, layout.CeilingHeight);
        }

        var reach = h + layout.EdgeWallDistance + WallThickness;
        Invisible(city, root, "Ceiling", new Vector3(0f, layout.CeilingHeight + WallThickness * 0.5f, 0f), new Vector3(reach * 2f, WallThickness, reach * 2f));
    }

    /// <summary>The space inside the walls, from their foot to the lid.</summary>
    public static Bounds Inside(CityLayout layout, float half)
    {
        var w = half + layout.EdgeWallDistance;
        return new Bounds(new Vector3(-w, WallBottom, -w), new Vector3(w, layout.CeilingHeight, w));
    }

    /// <summary>The height of the bank's surface at a point beyond the ground's edge (0 inside the square).</summary>
    public static float HeightAt(CityLayout layout, float half, float x, float z) =>
        HeightBeyond(layout, MathF.Max(MathF.Abs(x), MathF.Abs(z)) - half);

    private static float HeightBeyond(CityLayout layout, float beyond)
    {
        var w = layout.EdgeBankWidth;
        var top = layout.EdgeBankHeight;
        if (beyond <= 0f || beyond >= w + CrestWidth + BackWidth)
        {
            return 0f;
        }

        return beyond < w ? top * beyond / w
            : beyond < w + CrestWidth ? top
            : top * (1f - (beyond - w - CrestWidth) / BackWidth);
    }

    /// <summary>
    /// The bank's surface along one side (or one span of it, where the river cuts through), as strips
    /// between the profile's corners. Each strip reaches as far along the side as it lies out from the
    /// middle, so neighbouring sides meet on the diagonals.
    /// </summary>
    private static void Bank(MeshBuilder turf, MeshBuilder cuts, CityLayout layout, float h, Vector3 outward, Vector3 along, (float Lo, float Hi) span)
    {
        Span<Vector2> profile =
        [
            new(0f, 0f),
            new(layout.EdgeBankWidth, layout.EdgeBankHeight),
            new(layout.EdgeBankWidth + CrestWidth, layout.EdgeBankHeight),
            new(layout.EdgeBankWidth + CrestWidth + BackWidth, 0f),
        ];
        Vector3 At(Vector2 p, float t) => outward * (h + p.X) + along * t + Vector3.UnitY * p.Y;
        float Lo(Vector2 p) => MathF.Max(-(h + p.X), span.Lo);
        float Hi(Vector2 p) => MathF.Min(h + p.X, span.Hi);

        Color Shade(Vector2 p) => Color.Blend(Foot, Crest, p.Y / layout.EdgeBankHeight);
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var a = profile[i];
            var b = profile[i + 1];
            Face(turf, (At(a, Lo(a)), Shade(a)), (At(a, Hi(a)), Shade(a)), (At(b, Hi(b)), Shade(b)), (At(b, Lo(b)), Shade(b)), Vector3.UnitY);
        }

        // Stone faces where the river's cut ends the bank.
        foreach (var (t, facing) in new[] { (span.Hi, along), (span.Lo, -along) })
        {
            if (float.IsInfinity(t))
            {
                continue;
            }

            Face(cuts, (At(profile[0], t), Color.White), (At(profile[1], t), Color.White), (At(profile[2], t), Color.White), (At(profile[3], t), Color.White), facing);
        }
    }

    /// <summary>A flat four-cornered face (corners in order round it), turned to face <paramref name="towards"/>.</summary>
    private static void Face(MeshBuilder b, (Vector3 P, Color C) c0, (Vector3 P, Color C) c1, (Vector3 P, Color C) c2, (Vector3 P, Color C) c3, Vector3 towards)
    {
        var n = Vector3.Cross(c2.P - c0.P, c3.P - c1.P);
        if (Vector3.Dot(n, towards) < 0f)
        {
            (c1, c3) = (c3, c1);
            n = -n;
        }

        n = Vector3.Normalize(n);
        var uv = new Vector2(0.5f, 0.5f);
        var i0 = b.AddVertex(c0.P, n, uv, c0.C);
        var i1 = b.AddVertex(c1.P, n, uv, c1.C);
        var i2 = b.AddVertex(c2.P, n, uv, c2.C);
        var i3 = b.AddVertex(c3.P, n, uv, c3.C);
        b.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>A slab under the bank's inner slope, so what climbs the bank stands on it.</summary>
    private static void Slope(CityScene city, Transform root, CityLayout layout, float h, Vector3 outward, Vector3 along, (float Lo, float Hi) span)
    {
        var w = layout.EdgeBankWidth;
        var top = layout.EdgeBankHeight;
        var lo = MathF.Max(span.Lo, -(h + w));
        var hi = MathF.Min(span.Hi, h + w);
        var up = Vector3.Normalize(outward * w + Vector3.UnitY * top);
        var normal = Vector3.Normalize(Vector3.UnitY * w - outward * top);
        var surface = outward * (h + w * 0.5f) + along * ((lo + hi) * 0.5f) + Vector3.UnitY * (top * 0.5f);
        var obj = city.Empty("Slope", root, surface - normal * (SlopeThickness * 0.5f));
        obj.Transform.LocalRotation = Rotation.LookRotation(up, normal);
        CityScene.Solid(obj, new Vector3(hi - lo, SlopeThickness, MathF.Sqrt(w * w + top * top)), Vector3.Zero);
    }

    /// <summary>An invisible wall whose inner face stands <paramref name="distance"/> out from the middle.</summary>
    private static void Wall(CityScene city, Transform root, string side, float distance, Vector3 outward, float ceiling)
    {
        var length = (distance + WallThickness) * 2f;
        var height = ceiling - WallBottom;
        var centre = outward * (distance + WallThickness * 0.5f) + Vector3.UnitY * ((ceiling + WallBottom) * 0.5f);
        var size = MathF.Abs(outward.X) > 0.5f ? new Vector3(WallThickness, height, length) : new Vector3(length, height, WallThickness);
        Invisible(city, root, $"Wall {side}", centre, size);
    }

    private static void Invisible(CityScene city, Transform root, string name, Vector3 centre, Vector3 size)
    {
        var obj = city.Empty(name, root, centre);
        obj.Layer = Layers.IgnoreRaycast;
        CityScene.Solid(obj, size, Vector3.Zero);
    }
}
