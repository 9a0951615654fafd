/*
 * Builds the visible road network from the finished street grid. Build first tabulates how wide
 * the cross street is at every intersection, then for each street lays the asphalt, the markings,
 * the lamps where wanted and the node markers. The width table decides how far asphalt reaches
 * into a crossing and how far markings and lamps keep out of it. One MeshBuilder serves all
 * markings and is cleared for each mesh, so meshes have to be finished one after another.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// The streets: one asphalt strip per street reaching over its end crossings, one markings object per
/// street (lines, lane dashes and zebra crossings, stopped short of each crossing), lamps along the
/// inner avenues, and the road-node markers.
/// </summary>
internal static class StreetBuilder
{
    /// <summary>
    /// Asphalt and markings lie 3 cm apart so that the paint is not lost in the road surface.
    /// </summary>
    public const float AsphaltY = 0.03f;
    private const float MarkingY = 0.06f;
    private const float Line = 0.15f;
    private const float CrosswalkLength = 3f;
    private const float LampSpacing = 42f;

    public static void Build(CityScene city)
    {
        var streets = city.Grid.Streets;
        var (widthX, widthZ) = CrossingWidths(city, streets);
        var markings = new MeshBuilder();
        foreach (var s in streets)
        {
            var alongX = MathF.Abs(s.Direction.X) > 0.5f;
            // A street along x is cut by streets along z, so it needs the widths of the other
            // direction.
            var crossing = alongX ? widthZ : widthX;
            Asphalt(city, s, crossing);
            Markings(city, s, crossing, markings);
            // Ring roads count as avenues too, and only the name that StreetGrid gives them tells
            // them apart; renaming them there would put lamps on them.
            if (s.IsAvenue && !s.Name.StartsWith("Ring", StringComparison.Ordinal))
            {
                Lamps(city, s, crossing);
            }

            RoadNodes(city, s);
        }
    }

    /// <summary>For each intersection, the width of the street through it along x and along z (0 when none).</summary>
    private static (float[] AlongX, float[] AlongZ) CrossingWidths(CityScene city, IReadOnlyList<CityStreet> streets)
    {
        // The arrays are indexed by intersection id, which works because StreetGrid numbers
        // intersections by their place in the list.
        var n = city.Grid.Intersections.Count;
        var alongX = new float[n];
        var alongZ = new float[n];
        foreach (var s in streets)
        {
            var target = MathF.Abs(s.Direction.X) > 0.5f ? alongX : alongZ;
            foreach (var id in s.Intersections)
            {
                target[id] = s.Width;
            }
        }

        return (alongX, alongZ);
    }

    private static void Asphalt(CityScene city, CityStreet s, float[] crossing)
    {
        var dir = s.Direction;
        // Points end at the middle of the last crossing, so the strip goes on by half the cross
        // street's width to fill the corner. With 20 m cross streets, points from 0 to 100 give a
        // strip from −10 to 110. Where no street crosses, the width is 0 and nothing is added.
        var start = s.Points[0] - dir * (crossing[s.Intersections[0]] * 0.5f);
        var end = s.Points[^1] + dir * (crossing[s.Intersections[^1]] * 0.5f);
        var length = Vector3.Distance(start, end);
        var scale = MathF.Abs(dir.X) > 0.5f ? new Vector3(length, 1f, s.Width) : new Vector3(s.Width, 1f, length);
        var centre = (start + end) * 0.5f;
        city.Visual(s.Name, city.Root("Streets"), MeshFactory.Plane, city.Palette.Asphalt, centre with { Y = AsphaltY }, scale);
    }

    /// <summary>
    /// The street's markings, one object per stretch between intersections so each lands in the map
    /// cell it lies in, with a stand-in for afar that leaves out the lane dashes: hundreds of small
    /// quads a few pixels long at that range, and zebras of half as many stripes twice as wide.
    /// </summary>
    private static void Markings(CityScene city, CityStreet s, float[] crossing, MeshBuilder b)
    {
        for (var k = 0; k + 1 < s.Intersections.Count; k++)
        {
            var far = MarkingMesh(city, s, crossing, b, k, far: true);
            var mesh = MarkingMesh(city, s, crossing, b, k, far: false);
            if (mesh is null)
            {
                continue;
            }

            // The far mesh is null when the stretch has only lane dashes, as on a plain street
            // with no zebras; an empty mesh then stands for "draw nothing at range". Near and far
            // otherwise split into the same sub-meshes, so one material list fits both.
            mesh.LowDetail = far ?? new Mesh($"{s.Name} markings {k} far");
            Material[] materials = mesh.SubMeshCount > 1 ? [city.Palette.MarkingWhite, city.Palette.MarkingYellow] : [city.Palette.MarkingWhite];
            var obj = city.Empty($"{s.Name} markings {k}", city.Root("Streets"), Vector3.Zero);
            obj.AddComponent<MeshFilter>().Mesh = mesh;
            obj.AddComponent<MeshRenderer>().SharedMaterials = materials;
        }
    }

    /// <summary>The markings from the street's k-th intersection to the next.</summary>
    private static Mesh? MarkingMesh(CityScene city, CityStreet s, float[] crossing, MeshBuilder b, int k, bool far)
    {
        b.Clear();
        var dir = s.Direction;
        // Horizontal and at right angles to the street: for a street along +x it is −z.
        var side = new Vector3(dir.Z, 0f, -dir.X);
        var intersections = city.Grid.Intersections;
        var a = intersections[s.Intersections[k]];
        var c = intersections[s.Intersections[k + 1]];

        // Zebra crossings where a street meets others; lines stop short of them and of the crossing itself.
        var zebraA = a.Neighbours.Count >= 3;
        var zebraC = c.Neighbours.Count >= 3;
        var edgeA = a.Position + dir * (crossing[a.Id] * 0.5f + 0.5f);
        var edgeC = c.Position - dir * (crossing[c.Id] * 0.5f + 0.5f);
        if (zebraA)
        {
            Zebra(b, edgeA + dir * (CrosswalkLength * 0.5f), side, s.Width, far);
        }

        if (zebraC)
        {
            Zebra(b, edgeC - dir * (CrosswalkLength * 0.5f), side, s.Width, far);
        }

        var from = edgeA + dir * (zebraA ? CrosswalkLength + 1f : 0f);
        var to = edgeC - dir * (zebraC ? CrosswalkLength + 1f : 0f);
        // Measured along dir and not as a distance, so that it turns negative when the two ends
        // overrun each other. Crossings 28 m apart with 20 m cross streets and zebras at both ends
        // leave 28 − 21 − 8 = −1, and no lines are drawn.
        var length = Vector3.Dot(to - from, dir);
        var lines = length > 1f;
        if (lines && s.IsAvenue)
        {
            if (!far)
            {
                Dashes(b, from, dir, side * s.LaneWidth, length);
                Dashes(b, from, dir, -side * s.LaneWidth, length);
            }

            var edge = side * (s.LaneWidth * 2f + 0.1f);
            Solid(b, from + edge, dir, length);
            Solid(b, from - edge, dir, length);
        }
        else if (lines && !far)
        {
            Dashes(b, from, dir, Vector3.Zero, length);
        }

        // Avenues: a double yellow centre line, drawn last as the second material's run.
        var whiteIndices = b.IndexCount;
        if (lines && s.IsAvenue)
        {
            Solid(b, from + side * 0.2f, dir, length);
            Solid(b, from - side * 0.2f, dir, length);
        }

        if (b.IndexCount == 0)
        {
            return null;
        }

        var mesh = b.ToMesh(far ? $"{s.Name} markings {k} far" : $"{s.Name} markings {k}");
        if (b.IndexCount > whiteIndices)
        {
            mesh.SetSubMeshes(new SubMesh(0, whiteIndices), new SubMesh(whiteIndices, b.IndexCount - whiteIndices));
        }

        return mesh;
    }

    private static void Solid(MeshBuilder b, Vector3 from, Vector3 dir, float length) =>
        MeshShapes.Strip(b, (from + dir * (length * 0.5f)) with { Y = MarkingY }, dir, length, Line, Color.White);

    private static void Dashes(MeshBuilder b, Vector3 from, Vector3 dir, Vector3 offset, float length)
    {
        const float dash = 3f;
        const float pitch = 9f;
        // The most 3 m dashes at 9 m pitch that fit, with the rest split evenly between both ends.
        // A length of 20 gives (20 + 6) / 9, so 2 dashes covering 12 m and a lead of 4 m; below 3
        // m the count is 0.
        var count = (int)((length + pitch - dash) / pitch);
        var lead = (length - ((count - 1) * pitch + dash)) * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var centre = from + offset + dir * (lead + i * pitch + dash * 0.5f);
            MeshShapes.Strip(b, centre with { Y = MarkingY }, dir, dash, Line, Color.White);
        }
    }

    private static void Zebra(MeshBuilder b, Vector3 centre, Vector3 side, float width, bool far)
    {
        var stripe = far ? 1f : 0.5f;
        var pitch = far ? 2.2f : 1.1f;
        // Stripes are centred on the street and keep clear of its edges. A width of 8 gives 6 near
        // stripes starting at −2.75, or 3 far ones starting at −2.2.
        var count = (int)((width - 1f) / pitch);
        var first = -(count - 1) * pitch * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var c = centre + side * (first + i * pitch);
            // The strip's long axis is passed as side, so stripe is measured across the street and
            // CrosswalkLength along it.
            MeshShapes.Strip(b, c with { Y = MarkingY }, side, stripe, CrosswalkLength, Color.White);
        }
    }

    private static void Lamps(CityScene city, CityStreet s, float[] crossing)
    {
        var dir = s.Direction;
        var side = new Vector3(dir.Z, 0f, -dir.X);
        var intersections = city.Grid.Intersections;
        var n = 0;
        for (var k = 0; k + 1 < s.Intersections.Count; k++)
        {
            var a = intersections[s.Intersections[k]];
            var c = intersections[s.Intersections[k + 1]];
            // Positions are compared as distances along dir, 8 m clear of each crossing's edge. A
            // stretch too short for both margins gets no lamp.
            var from = Vector3.Dot(a.Position, dir) + crossing[a.Id] * 0.5f + 8f;
            var to = Vector3.Dot(c.Position, dir) - crossing[c.Id] * 0.5f - 8f;
            if (to < from)
            {
                continue;
            }

            // LampSpacing is the least gap, since rounding down stretches the step: 100 m gives 3
            // lamps 50 m apart. A single lamp stands at the start, with step 0 avoiding a division
            // by zero.
            var count = (int)((to - from) / LampSpacing) + 1;
            var step = count > 1 ? (to - from) / (count - 1) : 0f;
            for (var i = 0; i < count; i++)
            {
                // The counter runs on from stretch to stretch, so the lamps keep changing sides
                // along the whole street.
                var sign = n++ % 2 == 0 ? 1f : -1f;
                var at = a.Position + dir * (from - Vector3.Dot(a.Position, dir) + i * step) + side * (sign * (s.Width * 0.5f + 0.8f));
                var facing = -side * sign;
                var yaw = MathF.Atan2(facing.X, facing.Z) * Mathx.Rad2Deg;
                city.Lamp(at with { Y = BlockBuilder.SlabHeight }, yaw);
            }
        }
    }

    private static void RoadNodes(CityScene city, CityStreet s)
    {
        var group = city.Empty(s.Name, city.Root("RoadNodes"), Vector3.Zero);
        for (var i = 0; i < s.Points.Count; i++)
        {
            // Markers follow the order of Points, including those between crossings. A crossing
            // shared by two streets gets one in each street's group.
            city.Empty(FormattableString.Invariant($"Node{i}"), group.Transform, s.Points[i] + new Vector3(0f, CityMap.RoadNodeHeight, 0f));
        }
    }
}
