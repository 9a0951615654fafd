/*
 * Turns each stadium area of the city grid into scene objects, starting from Build. Stadium lays
 * the forecourt over the area's inner rectangle and hands the centre to Pitch, Stands and
 * Floodlights, which place everything from that point and the shared oval constants, not from the
 * area's size. Stand segments and masts are also entered in city.Buildings, and the cutscene box
 * and the stadium bounds are stored on the city. Centres are Vector2 values whose Y is world z.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// The stadium: an oval of stand segments (each one object: stepped tiers, a back wall, a canopy on
/// the long sides, one collider) with gaps for the four corner entrances, a pitch inside a red
/// surround, floodlight masts, and the empty trigger "StadiumCutsceneVolume" over the pitch.
/// </summary>
internal static class StadiumBuilder
{
    public const string CutsceneVolumeName = "StadiumCutsceneVolume";

    /// <summary>
    /// Half-axes of the oval, along x and z, on which the stands begin. They reach Depth further
    /// out, so the outer oval has half-axes of 84 and 64.
    /// </summary>
    private const float InnerA = 68f;
    private const float InnerB = 48f;
    private const float Depth = 16f;
    private const int Segments = 48;
    private const int Tiers = 4;
    private const float Forecourt = 0.2f;
    private const float Canopy = 16.5f;

    public static void Build(CityScene city)
    {
        foreach (var area in city.Grid.Areas)
        {
            if (area.Kind == AreaKind.Stadium)
            {
                Stadium(city, area);
            }
        }
    }

    private static void Stadium(CityScene city, CityArea area)
    {
        var inner = area.Inner;
        var c = inner.Center;
        var root = city.Root("Stadium");
        city.Kerbed("Forecourt", root, city.Palette.Paving, inner, Forecourt);
        Pitch(city, root, c);
        Stands(city, root, c);
        Floodlights(city, root, c);
        var random = city.RandomFor(6);
        foreach (var (x, z) in new[] { (inner.MinX, inner.MinZ), (inner.MaxX, inner.MinZ), (inner.MinX, inner.MaxZ), (inner.MaxX, inner.MaxZ) })
        {
            // Signs pointing from the corner towards the centre, so the same offsets serve all
            // four corners. The trees form an L: one arm 6, 16 and 26 m in along x, the other 16,
            // 26 and 36 m in along z. The second arm starts later so that the corner tree is not
            // planted twice.
            var dx = MathF.Sign(c.X - x);
            var dz = MathF.Sign(c.Y - z);
            for (var k = 0; k < 3; k++)
            {
                city.Tree(new Vector3(x + dx * (6f + k * 10f), Forecourt, z + dz * 6f), random, 1);
                city.Tree(new Vector3(x + dx * 6f, Forecourt, z + dz * (16f + k * 10f)), random, 1);
            }
        }

        var volume = city.Empty(CutsceneVolumeName, root, new Vector3(c.X, 15f, c.Y));
        // The trigger and the stored bounds describe one box, 0 to 30 m high over the 96 by 60 m
        // turf laid in Pitch, so a change of size belongs in all three places.
        CityScene.Solid(volume, new Vector3(96f, 30f, 60f), Vector3.Zero, trigger: true);
        city.StadiumVolume = Bounds.FromCenterSize(new Vector3(c.X, 15f, c.Y), new Vector3(96f, 30f, 60f));
        city.Stadium = inner.ToBounds(0f, 40f);
    }

    private static void Pitch(CityScene city, Ironshift.Platform.Core.Transform root, Vector2 c)
    {
        var surround = new MeshBuilder();
        // Zero inner radii make the ring a full disc. It reaches 1 m past the inner oval, so its
        // rim is hidden under the first tier.
        MeshShapes.EllipseRing(surround, c, new Vector2(InnerA + 1f, InnerB + 1f), Vector2.Zero, Forecourt + 0.02f, Color.White, 64);
        city.Visual("Surround", root, surround.ToMesh("stadium-surround"), city.Palette.Track, Vector3.Zero);

        // Mown stripes in two greens, then the white lines, all coloured through the vertices.
        var b = new MeshBuilder();
        // Paving at 0.2, surround at 0.22, grass at 0.25 and lines at 0.27: the small steps keep
        // the flat layers from flickering through each other. The turf fits the oval, since at its
        // corner (48/68)² + (30/48)² is about 0.89, below 1.
        var y = Forecourt + 0.05f;
        const float w = 96f;
        const float d = 60f;
        const int stripes = 12;
        for (var i = 0; i < stripes; i++)
        {
            var x0 = c.X - w * 0.5f + i * w / stripes;
            var green = i % 2 == 0 ? new Color(0.36f, 0.62f, 0.28f) : new Color(0.31f, 0.55f, 0.25f);
            MeshShapes.Top(b, new Rect2(x0, c.Y - d * 0.5f, x0 + w / stripes, c.Y + d * 0.5f), y, green);
        }

        var white = new Color(0.95f, 0.95f, 0.95f);
        var ly = y + 0.02f;
        var field = Rect2.FromCenter(c.X, c.Y, 90f, 56f);
        Outline(b, field, ly, white);
        MeshShapes.Top(b, Rect2.FromCenter(c.X, c.Y, 0.15f, field.Depth), ly, white);
        MeshShapes.EllipseRing(b, c, new Vector2(9.15f, 9.15f), new Vector2(9f, 9f), ly, white, 40);
        foreach (var side in new[] { -1f, 1f })
        {
            var goalLine = c.X + side * field.Width * 0.5f;
            // Each box is centred half its own depth infield, so its outer edge falls on the goal
            // line: 8 m for the 16 m box, 2.75 m for the 5.5 m one.
            Outline(b, Rect2.FromCenter(goalLine - side * 8f, c.Y, 16f, 36f), ly, white);
            Outline(b, Rect2.FromCenter(goalLine - side * 2.75f, c.Y, 5.5f, 16f), ly, white);
            var goal = new Vector3(goalLine + side * 1f, Forecourt, c.Y);
            MeshShapes.Box(b, goal + new Vector3(-1f, 0f, -3.8f), goal + new Vector3(1f, 2.5f, -3.6f), white);
            MeshShapes.Box(b, goal + new Vector3(-1f, 0f, 3.6f), goal + new Vector3(1f, 2.5f, 3.8f), white);
            // The shift by side puts the bar at the goal's mouth. For side 1 it spans goal.X - 1
            // to goal.X - 0.8, the first 0.2 m behind the goal line, while the posts run 2 m back.
            MeshShapes.Box(b, goal + new Vector3(-0.1f - side * 0.9f, 2.4f, -3.8f), goal + new Vector3(0.1f - side * 0.9f, 2.6f, 3.8f), white);
        }

        city.Visual("Pitch", root, b.ToMesh("pitch"), city.Palette.Painted, Vector3.Zero);
    }

    private static void Outline(MeshBuilder b, Rect2 r, float y, Color color)
    {
        // The strips lie inside r, so its outer size holds. They overlap at the corners, which
        // does not show because height and colour are the same.
        const float t = 0.15f;
        MeshShapes.Top(b, r with { MaxZ = r.MinZ + t }, y, color);
        MeshShapes.Top(b, r with { MinZ = r.MaxZ - t }, y, color);
        MeshShapes.Top(b, r with { MaxX = r.MinX + t }, y, color);
        MeshShapes.Top(b, r with { MinX = r.MaxX - t }, y, color);
    }

    private static void Stands(CityScene city, Ironshift.Platform.Core.Transform root, Vector2 c)
    {
        for (var k = 0; k < Segments; k++)
        {
            var t0 = MathF.Tau * k / Segments;
            var t1 = MathF.Tau * (k + 1) / Segments;
            var mid = (t0 + t1) * 0.5f;
            // Distance in degrees from the middle of the quadrant. Segments are 7.5° wide, so the
            // two beside each diagonal have middles at 41.25° and 48.75°, both 3.75° off, and are
            // left out. That opens a 15° entrance at each corner and leaves 40 of the 48 segments.
            var fromDiagonal = MathF.Abs((mid * Mathx.Rad2Deg % 90f) - 45f);
            if (fromDiagonal < 6f)
            {
                continue;
            }

            var p0 = Ellipse(c, InnerA, InnerB, t0);
            var p1 = Ellipse(c, InnerA, InnerB, t1);
            var q0 = Ellipse(c, InnerA + Depth, InnerB + Depth, t0);
            var q1 = Ellipse(c, InnerA + Depth, InnerB + Depth, t1);
            var along = Vector2.Normalize(p1 - p0);
            // A normal of the chord, which may point either way; the dot product with the
            // direction from the centre decides whether to flip it.
            var outward = new Vector2(along.Y, -along.X);
            if (Vector2.Dot(outward, (p0 + p1) * 0.5f - c) < 0f)
            {
                outward = -outward;
            }

            // The segment is a plain box although the oval widens outwards, so it takes the longer
            // chord plus 0.6 m. Neighbours then overlap instead of leaving wedges open at the
            // back.
            var length = MathF.Max(Vector2.Distance(p0, p1), Vector2.Distance(q0, q1)) + 0.6f;
            // True from about 33.4° off the x axis. Segment 4, with its middle at 33.75° (sine
            // 0.556), is therefore the first with red seats and a canopy.
            var longSide = MathF.Abs(MathF.Sin(mid)) > 0.55f;
            var centre = (p0 + p1) * 0.5f + outward * (Depth * 0.5f);
            // Turns local +z to face outward, which puts the low tiers of StandMesh towards the
            // pitch.
            var yaw = MathF.Atan2(outward.X, outward.Y) * Mathx.Rad2Deg;
            var seats = longSide ? city.Palette.SeatsRed : city.Palette.SeatsBlue;
            var obj = city.Empty($"Stand {k:00}", root, new Vector3(centre.X, Forecourt, centre.Y));
            obj.Tag = GameTags.Buildings;
            obj.Transform.LocalRotation = Rotation.FromEuler(0f, yaw, 0f);
            obj.AddComponent<MeshFilter>().Mesh = StandMesh(length, longSide);
            // The order must match the sub-meshes of StandMesh: concrete first, seats second.
            obj.AddComponent<MeshRenderer>().SharedMaterials = [city.Palette.Concrete, seats];
            // Same heights as wallTop in StandMesh, 17.1 m with a canopy and 13 m without, so the
            // collider ends where the visible wall does.
            var height = longSide ? Canopy + 0.6f : 13f;
            var collider = CityScene.Solid(obj, new Vector3(length, height, Depth), new Vector3(0f, height * 0.5f, 0f));
            city.Buildings.Add(collider.WorldBounds);
        }
    }

    /// <summary>Tiers rising away from the pitch (local −z) to a back wall, with a canopy over the long sides.</summary>
    private static Mesh StandMesh(float length, bool canopy)
    {
        var b = new MeshBuilder();
        var hx = length * 0.5f;
        var step = Depth / Tiers;
        var concrete = new Color(0.92f, 0.92f, 0.92f);
        for (var i = 0; i < Tiers; i++)
        {
            // Each tier is 4 m deep and its front wall rises to 1.5, 4.3, 7.1 and 9.9 m in turn.
            // The seat loop below repeats these formulas and has to agree with them.
            var z0 = -Depth * 0.5f + i * step;
            var h = 1.5f + i * 2.8f;
            var r = new Rect2(-hx, z0, hx, z0 + step);
            MeshShapes.Walls(b, r, 0f, h, 1000f, 1000f, concrete);
        }

        var wallTop = canopy ? Canopy + 0.6f : 13f;
        MeshShapes.Box(b, new Vector3(-hx, 0f, Depth * 0.5f - 0.8f), new Vector3(hx, wallTop, Depth * 0.5f), concrete);
        if (canopy)
        {
            MeshShapes.Box(b, new Vector3(-hx, Canopy, -Depth * 0.5f + 2f), new Vector3(hx, Canopy + 0.6f, Depth * 0.5f - 0.8f), Color.White, bottom: true);
        }

        // A sub-mesh is one unbroken run of indices, so all the concrete goes in before this mark
        // and only seat tops after it.
        var concreteIndices = b.IndexCount;
        for (var i = 0; i < Tiers; i++)
        {
            var z0 = -Depth * 0.5f + i * step;
            MeshShapes.Top(b, new Rect2(-hx, z0, hx, z0 + step), 1.5f + i * 2.8f, Color.White);
        }

        var mesh = b.ToMesh("stand");
        mesh.SetSubMeshes(new SubMesh(0, concreteIndices), new SubMesh(concreteIndices, b.IndexCount - concreteIndices));
        return mesh;
    }

    private static void Floodlights(CityScene city, Ironshift.Platform.Core.Transform root, Vector2 c)
    {
        var b = new MeshBuilder();
        MeshShapes.Part(b, MeshFactory.Cylinder, new Vector3(0f, 19f, 0f), new Vector3(1.2f, 38f, 1.2f), CityMeshes.Metal);
        MeshShapes.Box(b, new Vector3(-3.5f, 37f, -0.8f), new Vector3(3.5f, 40f, 0.4f), CityMeshes.Metal, bottom: true);
        MeshShapes.Box(b, new Vector3(-3.2f, 37.3f, -0.85f), new Vector3(3.2f, 39.7f, -0.8f), CityMeshes.LampGlow);
        var mesh = b.ToMesh("floodlight");
        foreach (var deg in new[] { 45f, 135f, 225f, 315f })
        {
            var t = deg * Mathx.Deg2Rad;
            // The parameters are those of the entrance gaps, so each mast stands in line with a
            // gap, 7 m beyond the outer oval: at 45° about 64.3 m along x and 50.2 m along z from
            // the centre.
            var p = Ellipse(c, InnerA + Depth + 7f, InnerB + Depth + 7f, t);
            var toPitch = Vector2.Normalize(c - p);
            // The glowing panel is on the local −z face of the head, so +z is turned away from the
            // pitch.
            var yaw = MathF.Atan2(-toPitch.X, -toPitch.Y) * Mathx.Rad2Deg;
            var obj = city.Visual("Floodlight", root, mesh, city.Palette.Painted, new Vector3(p.X, Forecourt, p.Y), yaw: yaw, tag: GameTags.Buildings);
            CityScene.Solid(obj, new Vector3(1.2f, 40f, 1.2f), new Vector3(0f, 20f, 0f));
            city.Buildings.Add(Bounds.FromCenterSize(new Vector3(p.X, Forecourt + 20f, p.Y), new Vector3(1.2f, 40f, 1.2f)));
        }
    }

    /// <summary>
    /// The angle t is the ellipse's parameter, not the compass bearing: with half-axes 68 and 48, t
    /// = 45° gives (48.1, 33.9), which is seen from the centre at about 35°.
    /// </summary>
    private static Vector2 Ellipse(Vector2 c, float a, float b, float t) => new(c.X + a * MathF.Cos(t), c.Y + b * MathF.Sin(t));
}
