/*
 * Checks how PaintOrder rearranges draw commands so that those sharing a texture run together
 * without changing the picture. Each test lists commands as a box, a texture number and a barrier
 * flag; Solve adds them in that order and returns their original indexes in the new painting
 * order. Commands whose boxes overlap must keep their relative order, and nothing may cross a
 * barrier.
 */
using Ironshift.Desktop.Overlay;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Desktop;

public class PaintOrderTests
{
    private const int Shapes = 0;
    private const int Glyphs = 1;

    // Two buttons side by side, each a panel with its label: the panels go together, then the labels.
    [Fact]
    public void Apart_commands_are_grouped_by_texture()
    {
        var order = Solve(
            (Box(0, 0, 100, 40), Shapes, false),
            (Box(10, 10, 80, 20), Glyphs, false),
            (Box(200, 0, 100, 40), Shapes, false),
            (Box(210, 10, 80, 20), Glyphs, false));

        // Command 2 starts at x = 200 and command 1 ends at x = 90, so 2 may go first. The texture
        // then changes once instead of three times.
        Assert.Equal([0, 2, 1, 3], order);
    }

    // A dim over the whole screen, then a dialog on it: nothing may move across the dim.
    [Fact]
    public void An_overlapping_command_never_moves_ahead_of_what_it_covers()
    {
        var order = Solve(
            (Box(0, 0, 100, 40), Shapes, false),
            (Box(10, 10, 80, 20), Glyphs, false),
            (Box(0, 0, 1280, 720), Shapes, false),
            (Box(500, 300, 200, 100), Shapes, false),
            (Box(510, 310, 100, 20), Glyphs, false));

        Assert.Equal([0, 1, 2, 3, 4], order);
        AssertKeepsOverlapOrder(order, [Box(0, 0, 100, 40), Box(10, 10, 80, 20), Box(0, 0, 1280, 720), Box(500, 300, 200, 100), Box(510, 310, 100, 20)]);
    }

    [Fact]
    public void Same_texture_commands_that_overlap_keep_their_order_in_one_group()
    {
        var order = Solve(
            (Box(0, 0, 50, 50), Shapes, false),
            (Box(25, 25, 50, 50), Shapes, false),
            (Box(300, 0, 10, 10), Glyphs, false),
            (Box(10, 10, 10, 10), Shapes, false));

        // Command 3 overlaps command 0 but not command 2 at x = 300, so it may pass 2 and join the
        // group, still behind 0.
        Assert.Equal([0, 1, 3, 2], order);
    }

    [Fact]
    public void A_barrier_stays_between_what_came_before_and_after()
    {
        var order = Solve(
            (Box(0, 0, 10, 10), Shapes, false),
            (Box(500, 0, 10, 10), Glyphs, false),
            (Box(900, 0, 10, 10), Shapes, true),
            (Box(0, 500, 10, 10), Shapes, false),
            (Box(500, 500, 10, 10), Glyphs, false));

        // No boxes overlap here, so only the flag on command 2 stops commands 0, 2 and 3 from
        // being grouped as Shapes.
        Assert.Equal([0, 1, 2, 3, 4], order);
    }

    [Fact]
    public void Boxes_that_only_touch_do_not_overlap()
    {
        var order = Solve(
            (Box(0, 0, 100, 40), Glyphs, false),
            (Box(100, 0, 100, 40), Shapes, false));

        // The boxes share only the edge x = 100, so the second command is free to go first.
        // Counting that as overlap would force the order 0, 1.
        Assert.Equal([1, 0], order);
    }

    private static UiRect Box(float x, float y, float w, float h) => new(x, y, w, h);

    private static int[] Solve(params (UiRect Box, int Texture, bool Barrier)[] commands)
    {
        var order = new PaintOrder();
        foreach (var (box, texture, barrier) in commands)
        {
            order.Add(box, texture, barrier);
        }

        // Order is read only after all commands are added and Solve has run.
        order.Solve();
        return order.Order.ToArray();
    }

    private static void AssertKeepsOverlapOrder(int[] order, UiRect[] boxes)
    {
        // Tests each pair in painting order. A pair fails if its boxes overlap and the one painted
        // first was added later. The comparisons are strict, so touching edges do not count here
        // either.
        for (var a = 0; a < order.Length; a++)
        {
            for (var b = a + 1; b < order.Length; b++)
            {
                var (x, y) = (boxes[order[a]], boxes[order[b]]);
                var overlap = x.X < y.Right && y.X < x.Right && x.Y < y.Bottom && y.Y < x.Bottom;
                Assert.False(overlap && order[a] > order[b], $"{order[b]} painted before {order[a]}");
            }
        }
    }
}
