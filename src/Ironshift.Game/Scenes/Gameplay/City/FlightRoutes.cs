/*
 * Turns each rectangle of street lines in the layout into a closed loop of waypoints and adds it
 * to the city's flying routes. Build walks the rectangle's street crossings, Subdivide cuts long
 * legs and sets a wavy height, and Lift then raises legs that Near finds too close to a building.
 * Lift edits the point list in place, so it has to run before the markers are placed from it. The
 * city's buildings must already be listed when Build runs, or nothing is lifted.
 */
using System.Numerics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// Patrol loops for flying enemies above the street lines, rolling gently between the layout's
/// lowest and highest flying heights, lifted wherever a roof comes too close; with marker objects
/// "FlyingRoutes/&lt;route&gt;/Waypoint&lt;i&gt;" for the waypoints.
/// </summary>
internal static class FlightRoutes
{
    /// <summary>Room kept around every building box.</summary>
    public const float Clearance = 6f;

    private const float MaxLeg = 60f;

    public static void Build(CityScene city)
    {
        var layout = city.Layout;
        var grid = city.Grid;
        for (var r = 0; r < layout.FlyingLoops.Count; r++)
        {
            var (lines, height) = layout.FlyingLoops[r];
            // Indices run from 0 to N inclusive, and each rectangle must span at least one block
            // both ways, or the walk below would not form a loop.
            if (lines.X0 < 0 || lines.Z0 < 0 || lines.X1 > grid.N || lines.Z1 > grid.N || lines.X1 <= lines.X0 || lines.Z1 <= lines.Z0)
            {
                throw new ArgumentException($"city layout: flying loop {lines} is not a rectangle of street lines");
            }

            var corners = new List<Vector2>();
            for (var i = lines.X0; i < lines.X1; i++)
            {
                corners.Add(new Vector2(grid.X[i], grid.Z[lines.Z0]));
            }

            for (var j = lines.Z0; j < lines.Z1; j++)
            {
                corners.Add(new Vector2(grid.X[lines.X1], grid.Z[j]));
            }

            for (var i = lines.X1; i > lines.X0; i--)
            {
                corners.Add(new Vector2(grid.X[i], grid.Z[lines.Z1]));
            }

            for (var j = lines.Z1; j > lines.Z0; j--)
            {
                corners.Add(new Vector2(grid.X[lines.X0], grid.Z[j]));
            }

            var points = Subdivide(corners, height, layout.MinFlyingHeight, layout.MaxFlyingHeight);
            Lift(points, city.Buildings, layout.MaxFlyingHeight);
            var route = new CityFlyingRoute($"Route {r + 1}", points);
            city.FlyingRoutes.Add(route);
            var group = city.Empty(route.Name, city.Root("FlyingRoutes"), Vector3.Zero);
            for (var i = 0; i < points.Count; i++)
            {
                city.Empty(FormattableString.Invariant($"Waypoint{i}"), group.Transform, points[i]);
            }
        }
    }

    private static List<Vector3> Subdivide(List<Vector2> corners, float height, float min, float max)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < corners.Count; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % corners.Count];
            // A leg of 130 gives 3 pieces of about 43.3; its end point is left to the next leg,
            // and the modulo above closes the loop.
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / MaxLeg));
            for (var s = 0; s < pieces; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)pieces);
                // The wave's phase follows the running point count, so it carries on across
                // corners instead of restarting on each leg.
                var y = Math.Clamp(height + 5f * MathF.Sin(points.Count * 0.9f), min, max);
                points.Add(new Vector3(p.X, y, p.Y));
            }
        }

        return points;
    }

    /// <summary>Raises both ends of every leg that passes within <see cref="Clearance"/> of a building box.</summary>
    private static void Lift(List<Vector3> points, List<Ironshift.Platform.Mathematics.Bounds> buildings, float max)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var j = (i + 1) % points.Count;
            var need = 0f;
            foreach (var b in buildings)
            {
                if (Near(points[i], points[j], b))
                {
                    need = MathF.Max(need, b.Max.Y + Clearance);
                }
            }

            if (need > 0f)
            {
                // The height limit wins over the clearance, and points are only ever raised, so
                // one leg cannot undo the lift of another.
                var y = MathF.Min(max, need);
                points[i] = points[i] with { Y = MathF.Max(points[i].Y, y) };
                points[j] = points[j] with { Y = MathF.Max(points[j].Y, y) };
            }
        }
    }

    private static bool Near(Vector3 a, Vector3 b, Ironshift.Platform.Mathematics.Bounds box)
    {
        var min = box.Min - new Vector3(Clearance);
        var max = box.Max + new Vector3(Clearance);
        if (MathF.Max(a.X, b.X) < min.X || MathF.Min(a.X, b.X) > max.X || MathF.Max(a.Z, b.Z) < min.Z || MathF.Min(a.Z, b.Z) > max.Z || MathF.Min(a.Y, b.Y) > max.Y)
        {
            return false;
        }

        // Samples lie at most 3 apart: a leg of 50 takes 17 steps. Sampling matters for sloping
        // legs, which may pass above the roof although their lower end is below it. Only the top
        // is tested in height, so passing beneath a box also counts as near.
        var steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / 3f);
        for (var s = 0; s <= steps; s++)
        {
            var p = Vector3.Lerp(a, b, s / (float)steps);
            if (p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z && p.Y <= max.Y)
            {
                return true;
            }
        }

        return false;
    }
}
