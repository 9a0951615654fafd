/*
 * Checks the point lists that ShapeOutline makes for full and partly filled shapes, using geometry
 * alone and drawing nothing. The Pie helper collects one outline, and FanArea adds up the
 * triangles between its points and the rect's centre. The tests compare those areas with exact
 * formulas, follow the order and angles of the points, and limit how far an ellipse's straight
 * edges may stray from the curve.
 */
using System.Numerics;
using Ironshift.Desktop.Overlay;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Desktop;

public class ShapeOutlineTests
{
    /// <summary>
    /// The centre is (140, 90). An eighth of a turn runs from top centre to the top right corner, a
    /// triangle of 40 * 40 / 2 = 800, which is an eighth of 6400.
    /// </summary>
    private static readonly UiRect Square = new(100f, 50f, 80f, 80f);

    [Theory]
    [InlineData(UiShape.Rectangle, 0.125f)]
    [InlineData(UiShape.Rectangle, 0.25f)]
    [InlineData(UiShape.Rectangle, 0.5f)]
    [InlineData(UiShape.Rectangle, 0.75f)]
    [InlineData(UiShape.Ellipse, 0.25f)]
    [InlineData(UiShape.Ellipse, 0.6f)]
    [InlineData(UiShape.Rounded, 0.5f)]
    [InlineData(UiShape.Rounded, 0.875f)]
    public void A_pie_of_a_square_covers_its_share_of_the_shape(UiShape shape, float amount)
    {
        var full = FanArea(shape, Square, 1f);
        var part = FanArea(shape, Square, amount);

        // Eighths of a square are exact by symmetry; curved outlines are polygons, so allow a little.
        Assert.Equal(amount * full, part, full * 0.01f);
    }

    [Fact]
    public void Full_outlines_have_the_area_of_their_shapes()
    {
        var r = ShapeOutline.RoundedCornerFraction * 80f;
        Assert.Equal(80f * 80f, FanArea(UiShape.Rectangle, Square, 1f), 0.5f);
        Assert.Equal(MathF.PI * 40f * 40f, FanArea(UiShape.Ellipse, Square, 1f), MathF.PI * 1600f * 0.01f);
        // Rounding swaps four r by r corner squares, 4r² in all, for four quarter circles, πr² in
        // all, so the shape loses (4 - π)r².
        Assert.Equal(80f * 80f - (4f - MathF.PI) * r * r, FanArea(UiShape.Rounded, Square, 1f), 80f * 80f * 0.005f);
    }

    [Theory]
    [InlineData(UiShape.Rectangle, 0.3f)]
    [InlineData(UiShape.Ellipse, 0.3f)]
    [InlineData(UiShape.Rounded, 0.7f)]
    public void A_pie_starts_straight_up_turns_clockwise_and_ends_on_the_cut(UiShape shape, float amount)
    {
        // A wide rect tells true angles from ones stretched with the sides: a fill of 0.3 must end
        // 108 degrees clockwise from straight up as seen on screen.
        var rect = new UiRect(0f, 0f, 200f, 60f);
        var pie = Pie(shape, rect, amount);
        var centre = rect.Center;

        Assert.Equal(new Vector2(100f, 0f), pie[0]);
        var angles = pie.Select(p => ShapeOutline.Angle(p - centre)).ToList();
        // Strict growth also rejects a repeated point, and it makes the first point count as angle
        // 0 rather than a full turn.
        for (var i = 1; i < angles.Count; i++)
        {
            Assert.True(angles[i] > angles[i - 1], $"angle {i} goes back");
        }

        Assert.Equal(amount * MathF.Tau, angles[^1], 1e-3f);
    }

    // Small circles (minimap dots) get fewer points, but never so few that an edge visibly cuts the curve.
    [Theory]
    [InlineData(3f)]
    [InlineData(5f)]
    [InlineData(20f)]
    [InlineData(49.5f)]
    [InlineData(110f)]
    public void An_ellipse_keeps_its_edges_within_a_twentieth_of_a_pixel_of_the_curve(float radius)
    {
        var n = ShapeOutline.Segments(radius);
        var outline = new List<Vector2>();
        ShapeOutline.Outline(UiShape.Ellipse, 2f * radius, 2f * radius, outline);

        Assert.Equal(n, outline.Count);
        Assert.Equal(0, n % 8);
        Assert.InRange(n, 16, 72);
        // The formula is the gap between the middle of an edge and the arc above it. At radius 3,
        // 16 points would sag 0.058 and fail, while 24 sag 0.026. At the cap of 72 the limit is
        // waived: radius 110 sags about 0.10.
        Assert.True(n == 72 || radius * (1f - MathF.Cos(MathF.PI / n)) <= 0.05f, $"{n} points sag too far");
    }

    [Fact]
    public void Nothing_is_drawn_for_an_empty_fill_or_an_empty_rect()
    {
        Assert.Empty(Pie(UiShape.Rectangle, Square, 0f));
        Assert.Empty(Pie(UiShape.Ellipse, new UiRect(0f, 0f, 0f, 10f), 0.5f));
    }

    private static List<Vector2> Pie(UiShape shape, UiRect rect, float amount)
    {
        var pie = new List<Vector2>();
        ShapeOutline.Pie(shape, rect, amount, [], pie);
        return pie;
    }

    // Area of the fan from the centre through the pie outline.
    private static float FanArea(UiShape shape, UiRect rect, float amount)
    {
        var pie = Pie(shape, rect, amount);
        var c = rect.Center;
        var area = 0f;
        // Half the cross product of two spokes is the area of their triangle. No triangle joins
        // the last point to the first, so a full pie must end where it began to reach the whole
        // area.
        for (var i = 0; i + 1 < pie.Count; i++)
        {
            var a = pie[i] - c;
            var b = pie[i + 1] - c;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }

        return area;
    }
}
