/*
 * Checks the rectangle arithmetic that sizes and places the window, and the record of its last
 * place in the save. FirstWindow picks a size and centres it, Opening chooses between the
 * remembered window and that first one, and Inside pulls a window back onto the screen.
 * WindowMemory is tested against an in-memory store. No display is opened, so these tests need not
 * join the window collection.
 */
using Ironshift.Desktop.Shell;
using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Desktop;

public class WindowPlacementTests
{
    // The window opened at 1280×720 on every screen: on 640×480 a quarter of the menu showed, on 1024×768 the coins were off screen.
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1920, 1050, 1280, 720)] // a panel takes 30 px
    [InlineData(1280, 720, 1152, 648)]
    [InlineData(1024, 768, 921, 518)]
    [InlineData(640, 480, 576, 324)]
    [InlineData(2560, 1440, 1706, 960)]
    [InlineData(3840, 2160, 2560, 1440)]
    public void The_first_window_fits_the_screen_in_proportion_and_is_centred(int screenWidth, int screenHeight, int width, int height)
    {
        // The expected sizes keep 16:9 and drop fractions. For 1024×768, nine tenths of the width
        // is 921.6, giving 921, and 921.6 × 9 / 16 is 518.4, giving 518. For 2560×1440, two thirds
        // gives 1706×960.
        var area = new ScreenRect(0, 0, screenWidth, screenHeight);
        var window = WindowPlacement.FirstWindow(area);

        Assert.Equal((width, height), (window.Width, window.Height));
        Assert.True(area.Contains(window), $"{window} is not inside {area}");
        // Left gap minus right gap. One pixel of difference is allowed because an odd remainder
        // cannot be halved: 1024 - 921 leaves 103, split 51 and 52.
        Assert.InRange(window.X - (area.Right - window.Right), -1, 1);
        Assert.InRange(window.Y - (area.Bottom - window.Bottom), -1, 1);
    }

    [Fact]
    public void The_first_window_is_centred_on_a_work_area_that_does_not_start_at_the_corner()
    {
        // The area's own corner must be added to the centring: 1920 + (1920 - 1280) / 2 = 2240 and
        // 26 + (1054 - 720) / 2 = 193.
        var window = WindowPlacement.FirstWindow(new ScreenRect(1920, 26, 1920, 1054));
        Assert.Equal(new ScreenRect(2240, 193, 1280, 720), window);
    }

    // No monitor found: the library reports a screen of no size.
    [Fact]
    public void A_screen_of_no_size_gets_the_plain_window_and_moves_nothing()
    {
        var none = new ScreenRect(0, 0, 0, 0);
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), WindowPlacement.FirstWindow(none));
        Assert.Equal(new ScreenRect(0, 0, 1280, 720), WindowPlacement.Opening(none, null));
        // With no area to fit into, Inside returns the rectangle unchanged instead of shrinking it
        // to nothing.
        Assert.Equal(new ScreenRect(50, 60, 800, 600), WindowPlacement.Inside(new ScreenRect(50, 60, 800, 600), none));
    }

    [Theory]
    [InlineData(100, 80, 1000, 600, true)]
    [InlineData(2500, 80, 1000, 600, false)] // on a monitor that is gone
    [InlineData(-400, 80, 1000, 600, false)]
    [InlineData(0, 0, 2560, 1440, false)] // from a larger screen
    [InlineData(100, 80, 200, 100, false)] // smaller than the window may be
    public void The_last_window_is_kept_only_where_it_still_lies_whole_on_the_screen(int x, int y, int width, int height, bool kept)
    {
        var area = new ScreenRect(0, 0, 1920, 1080);
        var last = new ScreenRect(x, y, width, height);

        var opening = WindowPlacement.Opening(area, last);

        // A rejected window is replaced by the first window, not pushed back inside as Inside
        // would do.
        Assert.Equal(kept ? last : WindowPlacement.FirstWindow(area), opening);
    }

    [Theory]
    [InlineData(100, 100, 800, 600, 100, 100, 800, 600)]
    [InlineData(1500, 700, 800, 600, 1120, 480, 800, 600)] // past the right and bottom edges
    [InlineData(-300, -50, 800, 600, 0, 0, 800, 600)]
    [InlineData(200, 300, 2560, 1440, 0, 0, 1920, 1080)] // larger than the screen that shrank under it
    [InlineData(10, 10, 200, 100, 10, 10, 320, 180)] // below the least window size
    public void A_window_is_brought_back_inside_the_screen(int x, int y, int width, int height, int ex, int ey, int ewidth, int eheight)
    {
        // Size is settled before place. 1500 + 800 passes the right edge, so X becomes 1920 - 800
        // = 1120, and Y becomes 1080 - 600 = 480. A window cut down to the full 1920×1080 can lie
        // only at 0, 0.
        var inside = WindowPlacement.Inside(new ScreenRect(x, y, width, height), new ScreenRect(0, 0, 1920, 1080));
        Assert.Equal(new ScreenRect(ex, ey, ewidth, eheight), inside);
    }

    [Fact]
    public void The_window_is_remembered_in_the_save_and_a_broken_record_is_no_window()
    {
        var store = new MemoryStore();
        Assert.Null(WindowMemory.Read(store));

        // A negative X must survive the round trip, as a monitor left of the main one has such
        // coordinates.
        WindowMemory.Write(store, new ScreenRect(-1200, 40, 1000, 560));
        Assert.Equal(new ScreenRect(-1200, 40, 1000, 560), WindowMemory.Read(store));

        // A zero width and a missing width both make the whole record read as null, though its
        // other values are still stored.
        store.SetInt(WindowMemory.Width, 0);
        Assert.Null(WindowMemory.Read(store));
        store.DeleteKey(WindowMemory.Width);
        Assert.Null(WindowMemory.Read(store));
    }
}
