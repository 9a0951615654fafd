/*
 * Checks the arithmetic that turns anchors, pivots and sizes in canvas units into window pixels.
 * The canvas scale comes first, from the window size against a 1280×720 reference and an optional
 * minimum size; rects are then placed in canvas units and multiplied by that scale. Expected
 * values are written out as numbers, so a change to the formula shows up here.
 */
using System.Numerics;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The blend is geometric: (width / 1280)^(1 - match) × (height / 720)^match. For 2560×720 at
    /// 0.5 that is the square root of 2 × 1, or 1.41421, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1280, 720, 1f)]
    [InlineData(0.5f, 1920, 1080, 1.5f)]
    [InlineData(0f, 1280, 1024, 1f)]
    [InlineData(1f, 1280, 1024, 1.42222f)]
    [InlineData(0.5f, 1280, 1024, 1.19257f)]
    [InlineData(0.5f, 2560, 720, 1.41421f)]
    public void The_canvas_scale_blends_width_and_height_matches(float match, int width, int height, float expected)
    {
        var ui = new UiFixture(width, height);
        var canvas = ui.Canvas("Hud");
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// The scale is the smallest of the blended scale, width / leastWidth and height / leastHeight.
    /// For 540×720 with 960×600 the blend is about 0.65, but 540 / 960 = 0.5625 wins. A minimum of
    /// 0 sets no limit on that axis.
    /// </summary>
    [Theory]
    [InlineData(960f, 600f, 540, 720, 0.5625f)]
    [InlineData(960f, 600f, 1280, 400, 0.66667f)]
    [InlineData(960f, 600f, 480, 480, 0.5f)]
    [InlineData(960f, 600f, 1920, 1080, 1.5f)]
    [InlineData(960f, 600f, 2560, 1080, 1.7320508f)]
    [InlineData(1280f, 720f, 540, 720, 0.42188f)]
    [InlineData(1280f, 0f, 1280, 400, 0.74536f)]
    [InlineData(0f, 720f, 1280, 400, 0.55556f)]
    public void A_minimum_size_lowers_the_scale_until_the_canvas_keeps_that_room(float leastWidth, float leastHeight, int width, int height, float expected)
    {
        var ui = new UiFixture(width, height);
        var canvas = ui.Canvas("Hud");
        canvas.MinimumSize = new Vector2(leastWidth, leastHeight);
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.True(width / canvas.ScaleFactor >= leastWidth - 0.01f && height / canvas.ScaleFactor >= leastHeight - 0.01f);

        // Widgets in opposite corners keep the gap they have in that room.
        var left = ui.Rect("Left", canvas, Vector2.Zero, Vector2.Zero, new Vector2(leastWidth * 0.5f, 10f)).GetScreenRect();
        // Each widget takes half the minimum width, so the two just touch when the canvas is
        // exactly that wide and would overlap if it were any narrower.
        var right = ui.Rect("Right", canvas, new Vector2(1f, 0f), Vector2.Zero, new Vector2(leastWidth * 0.5f, 10f)).GetScreenRect();
        Assert.True(left.Right <= right.X + 0.01f, $"{left} runs into {right}");
    }

    /// <summary>
    /// Place uses its anchor as the pivot too, which is why a bottom-right widget of width 200 at
    /// offset -20 starts at 1280 - 20 - 200 = 1060. In a 1920×1080 window the same layout is 1.5
    /// times as large.
    /// </summary>
    [Theory]
    [InlineData("stretch with margin", 1280, 720, 10f, 10f, 1260f, 700f)]
    [InlineData("stretch with margin", 1920, 1080, 15f, 15f, 1890f, 1050f)]
    [InlineData("top-left corner", 1280, 720, 20f, 30f, 200f, 100f)]
    [InlineData("top-left corner", 1920, 1080, 30f, 45f, 300f, 150f)]
    [InlineData("bottom-right corner", 1280, 720, 1060f, 590f, 200f, 100f)]
    [InlineData("bottom-right corner", 1920, 1080, 1590f, 885f, 300f, 150f)]
    [InlineData("centre", 1280, 720, 540f, 310f, 200f, 100f)]
    [InlineData("centre", 1280, 1024, 520.743f, 452.371f, 238.514f, 119.257f)]
    [InlineData("top bar", 1280, 720, 20f, 10f, 1240f, 60f)]
    [InlineData("top bar", 1920, 1080, 30f, 15f, 1860f, 90f)]
    [InlineData("pivot apart from anchor", 1280, 720, 640f, 360f, 100f, 100f)]
    [InlineData("in a parent's corner", 1280, 720, 780f, 270f, 50f, 50f)]
    [InlineData("in a parent's corner", 1920, 1080, 1170f, 405f, 75f, 75f)]
    public void Anchors_and_pivot_place_the_rect_in_window_pixels(string layout, int width, int height, float x, float y, float w, float h)
    {
        var ui = new UiFixture(width, height);
        var canvas = ui.Canvas("Hud");
        var rt = ui.World.CreateObject("Widget", canvas.Transform).AddComponent<RectTransform>();
        switch (layout)
        {
            case "stretch with margin": rt.Stretch(10f); break;
            case "top-left corner": rt.Place(Vector2.Zero, new Vector2(20f, 30f), new Vector2(200f, 100f)); break;
            case "bottom-right corner": rt.Place(Vector2.One, new Vector2(-20f, -30f), new Vector2(200f, 100f)); break;
            case "centre": rt.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f)); break;
            // The anchors span the full width, so SizeDelta.X is added to the parent's width: 1280
            // - 40 = 1240, centred by the pivot to leave 20 on each side.
            case "top bar":
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = new Vector2(1f, 0f);
                rt.Pivot = new Vector2(0.5f, 0f);
                rt.AnchoredPosition = new Vector2(0f, 10f);
                rt.SizeDelta = new Vector2(-40f, 60f);
                break;
            case "pivot apart from anchor":
                rt.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
                // Changed after Place, so the rect's top-left corner, not its centre, now sits on
                // the anchor at (640, 360).
                rt.Pivot = Vector2.Zero;
                break;
            case "in a parent's corner":
                rt.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
                // The parent spans x 440 to 840 and y 260 to 460, so the child's right edge is at
                // 830 and its left at 780. The checks below follow the child.
                rt = ui.Rect("Child", rt, new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(50f, 50f));
                break;
        }

        var r = rt.GetScreenRect();
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);

        // Painting and hit testing walk the tree themselves; they must agree with GetScreenRect.
        rt.GameObject.AddComponent<Image>();
        Assert.Equal(r, ui.Paint()[^1].Rect);
        Assert.Same(rt.GameObject, ui.Ui.HitTest(r.Center)?.GameObject);
    }

    /// <summary>
    /// NaN needs its own row because Math.Clamp would let it through; it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_on_set(float set, float expected)
    {
        var image = new Image { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }
}
