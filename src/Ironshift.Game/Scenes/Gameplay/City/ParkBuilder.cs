/*
 * Lays out each park area of the city grid in layers, from the ground up, and then furnishes it.
 * Build hands one random generator to every park in turn, so an extra draw in one park changes the
 * trees of those after it. Park works out the lawn, the path strips and the size of the fountain
 * square, and the helpers place trees, benches and pickups from those same figures. The path list
 * must therefore be complete before Trees runs, since that is how trees keep off the gravel.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// Parks: lawn inside a sidewalk, gravel paths crossing at a fountain (a ring path too in the large
/// ones), trees scattered clear of the paths, benches, and health-pickup points along the paths.
/// </summary>
internal static class ParkBuilder
{
    private const float PathWidth = 4f;
    /// <summary>
    /// Each layer tops out slightly above the one it overlaps, because surfaces at equal height
    /// would flicker: lawn over sidewalk, path over lawn, fountain square over path.
    /// </summary>
    private const float LawnTop = BlockBuilder.SlabHeight + 0.04f;
    private const float PathTop = LawnTop + 0.02f;

    public static void Build(CityScene city)
    {
        var random = city.RandomFor(4);
        foreach (var area in city.Grid.Areas)
        {
            if (area.Kind == AreaKind.Park)
            {
                Park(city, area, random);
            }
        }
    }

    /// <summary>A round stone basin with a column; solid, so the grid routes round it.</summary>
    public static void Fountain(CityScene city, Vector3 at, float diameter)
    {
        // The parts are modelled round a base at the origin, so the given point is the middle of
        // the fountain's foot.
        var b = new MeshBuilder();
        MeshShapes.Part(b, MeshFactory.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(diameter, 0.9f, diameter), new Color(0.85f, 0.83f, 0.8f));
        MeshShapes.Part(b, MeshFactory.Cylinder, new Vector3(0f, 0.92f, 0f), new Vector3(diameter - 1f, 0.05f, diameter - 1f), new Color(0.45f, 0.65f, 0.8f));
        MeshShapes.Part(b, MeshFactory.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(1.2f, 2.4f, 1.2f), Color.White);
        MeshShapes.Part(b, MeshFactory.Cylinder, new Vector3(0f, 3.3f, 0f), new Vector3(3.2f, 0.3f, 3.2f), Color.White);
        MeshShapes.Part(b, MeshFactory.Sphere, new Vector3(0f, 3.9f, 0f), new Vector3(0.9f), Color.White);
        var obj = city.Visual("Fountain", city.Root("Props"), b.ToMesh("fountain"), city.Palette.Marble, at, tag: GameTags.Buildings);
        // The solid box is relative to the object, while the Buildings entry is the same box in
        // world space, so change both together. Its 4.4 m height just covers the ball on top,
        // which ends at 3.9 + 0.45 = 4.35.
        CityScene.Solid(obj, new Vector3(diameter, 4.4f, diameter), new Vector3(0f, 2.2f, 0f));
        city.Buildings.Add(Bounds.FromCenterSize(at + new Vector3(0f, 2.2f, 0f), new Vector3(diameter, 4.4f, diameter)));
    }

    private static void Park(CityScene city, CityArea area, Random random)
    {
        var inner = area.Inner;
        var root = city.Empty(area.Name, city.Root("Parks"), Vector3.Zero).Transform;
        city.Kerbed("Sidewalk", root, city.Palette.Pavement, inner, BlockBuilder.SlabHeight);
        var lawn = inner.Inset(city.Layout.SidewalkWidth);
        city.Slab("Lawn", root, city.Palette.Lawn, new Vector3(lawn.MinX, 0f, lawn.MinZ), new Vector3(lawn.MaxX, LawnTop, lawn.MaxZ));

        // A ground-plane point: its Y component holds world z, here and in the helpers below.
        var c = lawn.Center;
        var paths = new List<Rect2>
        {
            new(lawn.MinX, c.Y - PathWidth * 0.5f, lawn.MaxX, c.Y + PathWidth * 0.5f),
            new(c.X - PathWidth * 0.5f, lawn.MinZ, c.X + PathWidth * 0.5f, lawn.MaxZ),
        };
        var large = !area.Cells.IsSingle;
        if (large)
        {
            // This is the outer edge of the ring path; the four strips grow inwards from it and
            // overlap at the corners.
            var ring = lawn.Inset(14f);
            paths.Add(new Rect2(ring.MinX, ring.MinZ, ring.MaxX, ring.MinZ + PathWidth));
            paths.Add(new Rect2(ring.MinX, ring.MaxZ - PathWidth, ring.MaxX, ring.MaxZ));
            paths.Add(new Rect2(ring.MinX, ring.MinZ, ring.MinX + PathWidth, ring.MaxZ));
            paths.Add(new Rect2(ring.MaxX - PathWidth, ring.MinZ, ring.MaxX, ring.MaxZ));
        }

        foreach (var p in paths)
        {
            city.Slab("Path", root, city.Palette.Gravel, new Vector3(p.MinX, 0f, p.MinZ), new Vector3(p.MaxX, PathTop, p.MaxZ));
        }

        // Half the side of the paved square, not its full width: 16 gives a square of 32 m round a
        // 12 m basin, leaving 10 m of paving on each side.
        var fountain = large ? 16f : 9f;
        city.Slab("Fountain square", root, city.Palette.Paving, new Vector3(c.X - fountain, 0f, c.Y - fountain), new Vector3(c.X + fountain, PathTop + 0.01f, c.Y + fountain));
        Fountain(city, new Vector3(c.X, PathTop, c.Y), large ? 12f : 7f);
        Trees(city, random, lawn, paths, c, fountain + 4f);
        Benches(city, c, fountain, lawn);
        Pickups(city, c, fountain, lawn, large);
        city.Parks.Add(new CityPark(area.Name, inner.ToBounds(0f, 12f)));
    }

    /// <summary>
    /// Scatters trees by trial: a random spot is kept only if it clears the square, the paths and
    /// the earlier trees.
    /// </summary>
    private static void Trees(CityScene city, Random random, Rect2 lawn, List<Rect2> paths, Vector2 centre, float clearance)
    {
        var spots = new List<Vector2>();
        // One tree per 170 square metres, rounded down: a lawn of 100 by 100 m aims for 58. The
        // limit of six tries per tree ends the loop on a crowded lawn, which then gets fewer.
        var target = (int)(lawn.Area / 170f);
        var area = lawn.Inset(3f);
        for (var attempt = 0; attempt < target * 6 && spots.Count < target; attempt++)
        {
            var p = new Vector2(area.MinX + (float)random.NextDouble() * area.Width, area.MinZ + (float)random.NextDouble() * area.Depth);
            if (MathF.Abs(p.X - centre.X) < clearance && MathF.Abs(p.Y - centre.Y) < clearance)
            {
                continue;
            }

            var clear = true;
            foreach (var path in paths)
            {
                // A negative inset grows the strip by 3 m on every side, so a 4 m path keeps a
                // band 10 m wide free of trunks.
                clear &= !path.Inset(-3f).Contains(p.X, p.Y);
            }

            foreach (var s in spots)
            {
                clear &= Vector2.DistanceSquared(s, p) > 6f * 6f;
            }

            if (clear)
            {
                spots.Add(p);
                city.Tree(new Vector3(p.X, LawnTop, p.Y), random);
            }
        }
    }

    /// <summary>
    /// Starts 8 m outside the square and stops 6 m short of the nearer lawn edge. With a square of
    /// 9 on a lawn of 60 by 60 m, d must stay below 24, so only 17 is used, giving eight benches.
    /// </summary>
    private static void Benches(CityScene city, Vector2 c, float square, Rect2 lawn)
    {
        // Along the cross paths, each side, facing the path.
        for (var d = square + 8f; d < MathF.Min(lawn.Width, lawn.Depth) * 0.5f - 6f; d += 22f)
        {
            foreach (var sign in new[] { -1f, 1f })
            {
                // Puts the bench 0.8 m outside the path's edge, measured from its centre line.
                var off = PathWidth * 0.5f + 0.8f;
                Bench(city, new Vector3(c.X + sign * d, PathTop, c.Y + off), 180f);
                Bench(city, new Vector3(c.X + sign * d, PathTop, c.Y - off), 0f);
                Bench(city, new Vector3(c.X + off, PathTop, c.Y + sign * d), 270f);
                Bench(city, new Vector3(c.X - off, PathTop, c.Y + sign * d), 90f);
            }
        }
    }

    private static void Bench(CityScene city, Vector3 at, float yaw) =>
        city.Bench(at, yaw);

    private static void Pickups(CityScene city, Vector2 c, float square, Rect2 lawn, bool large)
    {
        // Two metres nearer the square than the first benches, on the centre line of the path.
        var d = square + 6f;
        city.PickupPoint(new Vector3(c.X + d, PathTop, c.Y));
        city.PickupPoint(new Vector3(c.X - d, PathTop, c.Y));
        if (large)
        {
            city.PickupPoint(new Vector3(c.X, PathTop, c.Y + d));
            city.PickupPoint(new Vector3(c.X, PathTop, c.Y - d));
            // Half a path width further in than the ring's outer edge, which puts these points on
            // the centre lines where two strips meet.
            var ring = lawn.Inset(14f + PathWidth * 0.5f);
            city.PickupPoint(new Vector3(ring.MinX, PathTop, ring.MinZ));
            city.PickupPoint(new Vector3(ring.MaxX, PathTop, ring.MaxZ));
        }
    }
}
