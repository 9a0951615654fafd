/*
 * Feeds PointerMotion a sequence of readings and checks the movement it returns for each. An
 * instance carries state from one reading to the next, so the order of calls within a test matters
 * and each case makes its own. Read passes an unmoved 1280×720 window unless a test gives another
 * size.
 */
using System.Numerics;
using Ironshift.Desktop.Input;

namespace Ironshift.Tests.Desktop;

public class PointerMotionTests
{
    [Fact]
    public void Motion_is_the_change_since_the_last_reading_and_entering_the_window_is_none()
    {
        var motion = new PointerMotion();
        Assert.Equal(Vector2.Zero, Read(motion, new(0, 0), captured: false)); // the cursor not seen yet
        Assert.Equal(Vector2.Zero, Read(motion, new(300, 200), captured: false));
        Assert.Equal(new Vector2(5, -3), Read(motion, new(305, 197), captured: false));
        // A reading off screen breaks the chain, so the next one at (900, 10) counts as entering
        // again and not as a move of (595, -187).
        Assert.Equal(Vector2.Zero, Read(motion, new(305, 197), captured: false, onScreen: false));
        Assert.Equal(Vector2.Zero, Read(motion, new(900, 10), captured: false));
        Assert.Equal(new Vector2(1, 1), Read(motion, new(901, 11), captured: false));
    }

    // F11 on a 3840×2160 screen: the captured pointer went to the new middle, a jump read as a swing of the camera.
    [Theory]
    [InlineData(0)] // the jump comes with the new size
    [InlineData(1)]
    [InlineData(2)] // or the library reports it two frames later
    public void A_change_of_the_window_is_no_motion(int framesLate)
    {
        var motion = new PointerMotion();
        Read(motion, new(640, 360), captured: true);
        Assert.Equal(new Vector2(4, 0), Read(motion, new(644, 360), captured: true));

        var pointer = new Vector2(644, 360);
        for (var frame = 0; frame < 3; frame++)
        {
            if (frame == framesLate)
            {
                pointer = new Vector2(1920, 1080);
            }

            // The new size comes at frame 0 and the jump to (1920, 1080) at frame framesLate. All
            // three frames must give zero, whichever of them brings the jump.
            Assert.Equal(Vector2.Zero, Read(motion, pointer, captured: true, width: 3840, height: 2160));
        }

        Assert.Equal(new Vector2(-2, 6), Read(motion, pointer + new Vector2(-2, 6), captured: true, width: 3840, height: 2160));
    }

    [Fact]
    public void A_moved_window_is_no_motion_either()
    {
        var motion = new PointerMotion();
        Read(motion, new(640, 360), captured: true);
        // The size stays the same and only the window's place changes, so the pointer's change of
        // (60, -60) must be dropped for that reason alone.
        Assert.Equal(Vector2.Zero, motion.Next(new(700, 300), true, true, 50, 80, 1280, 720));
    }

    private static Vector2 Read(PointerMotion motion, Vector2 position, bool captured, bool onScreen = true, int width = 1280, int height = 720) =>
        motion.Next(position, captured, onScreen, 0, 0, width, height);
}
