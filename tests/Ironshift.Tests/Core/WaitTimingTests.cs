/*
 * Runs each kind of timed wait side by side and checks the frame on which it ends, at several
 * frame rates and time scales. Run starts all the waits in one world, feeds it frame times from
 * FrameTime and notes the frame number at which each one finishes. ExpectedFrame works out the
 * right frame in decimal, free of float rounding. Every row is run twice, in a new world and after
 * a long session, and must give the same frames both times.
 */
using System.Collections;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Timeline;
using Ironshift.Platform.Packages.Tween;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Core;

/// <summary>
/// Every kind of timed wait ends on the frame on which its time is reached: not one frame later
/// because float frame times summed to a hair under the span, and not later still in a long session
/// where a float clock has lost its fine digits.
/// </summary>
public class WaitTimingTests
{
    // After this long a float clock in seconds steps in 61 µs grains.
    private const float LongSessionSeconds = 600f;

    /// <summary>
    /// Five frames add up to 0.1 s and then repeat; decimal keeps the sums exact.
    /// </summary>
    private static readonly decimal[] Uneven = [0.01m, 0.02m, 0.03m, 0.015m, 0.025m];

    private sealed class Host : Component
    {
    }

    /// <summary>
    /// A row gives the frame rate, time scale, span and expected frame. At 144 frames a second 0.05
    /// s is 7.2 frames, so the wait ends on frame 8; at 60 with half speed it takes 0.1 s of real
    /// time, so frame 6.
    /// </summary>
    [Theory]
    [InlineData("30", 1f, 0.05, 2)]
    [InlineData("30", 1f, 0.1, 3)]
    [InlineData("30", 1f, 1.0, 30)]
    [InlineData("60", 1f, 0.02, 2)]
    [InlineData("60", 1f, 0.05, 3)]
    [InlineData("60", 1f, 0.1, 6)]
    [InlineData("60", 1f, 0.3, 18)]
    [InlineData("60", 1f, 2.5, 150)]
    [InlineData("60", 0.5f, 0.05, 6)]
    [InlineData("144", 1f, 0.05, 8)]
    [InlineData("144", 1f, 0.125, 18)]
    [InlineData("144", 1f, 1.0, 144)]
    [InlineData("uneven", 1f, 0.05, 3)]
    [InlineData("uneven", 1f, 0.06, 3)]
    [InlineData("uneven", 1f, 0.075, 4)]
    [InlineData("uneven", 1f, 0.3, 15)]
    public void Every_wait_ends_on_the_frame_its_time_is_reached(string rate, float timeScale, double seconds, int frame)
    {
        var span = (decimal)seconds;
        // Checks the hand-written number against the calculation first, since the real-time and
        // repeat checks below rely on the calculation alone.
        Assert.Equal(frame, ExpectedFrame(rate, span / (decimal)timeScale));
        foreach (var longSession in new[] { false, true })
        {
            var ends = Run(rate, timeScale, (float)seconds, longSession);
            var at = longSession ? "late in a session" : "at the start";
            Assert.True(frame == ends.GameWait, $"game-time wait {at}: frame {ends.GameWait}");
            Assert.True(frame == ends.DelayedCall, $"delayed call {at}: frame {ends.DelayedCall}");
            Assert.True(frame == ends.Destroyed, $"delayed destroy {at}: frame {ends.Destroyed}");
            Assert.True(frame == ends.Typed, $"text typing {at}: frame {ends.Typed}");
            Assert.True(frame == ends.Timeline, $"timeline {at}: frame {ends.Timeline}");
            // Real time ignores the scale, so the span is not divided: the half-speed row expects
            // frame 3 here and 6 for the other waits.
            Assert.True(ExpectedFrame(rate, span) == ends.RealWait, $"real-time wait {at}: frame {ends.RealWait}");

            // Repeats come on the frames where n whole spans are reached, with no drift.
            var repeats = new int[ends.Repeats.Count];
            for (var n = 0; n < repeats.Length; n++)
            {
                // Each repeat is measured from the start, not from the rounded frame before it:
                // 0.05 s at 144 a second gives frames 8, 15 and 22, not 8, 16 and 24.
                repeats[n] = ExpectedFrame(rate, span * (n + 1) / (decimal)timeScale);
            }

            Assert.Equal(repeats, ends.Repeats);
        }
    }

    /// <summary>
    /// Returns the frame on which each wait ended, counted from 1 after the optional long session;
    /// -1 means it never ended and fails the comparison.
    /// </summary>
    private static (int GameWait, int RealWait, int DelayedCall, int Destroyed, int Typed, int Timeline, List<int> Repeats) Run(string rate, float timeScale, float seconds, bool longSession)
    {
        var w = TestWorld.Create();
        w.AddSystem(new UiSystem(w));
        if (longSession)
        {
            // Long frames, so the session is quick to run; the cap is 0.1 s.
            w.Frames((int)(LongSessionSeconds / 0.1f), 0.1f);
        }

        // Set only after the long session, which must pass at normal speed to reach its full
        // length.
        w.Time.TimeScale = timeScale;
        var frame = 0;
        int gameWait = -1, realWait = -1, delayed = -1, typed = -1, timeline = -1;
        var repeats = new List<int>();
        var host = w.CreateObject("host").AddComponent<Host>();
        host.StartRoutine(Wait(new WaitForSeconds(seconds), () => gameWait = frame));
        host.StartRoutine(Wait(new WaitForSecondsRealtime(seconds), () => realWait = frame));
        host.Invoke(() => delayed = frame, seconds);
        host.InvokeRepeating(() => repeats.Add(frame), seconds, seconds);
        var doomed = w.CreateObject("doomed");
        w.Destroy(doomed, seconds);
        var canvas = w.CreateObject("canvas").AddComponent<Canvas>();
        var label = w.CreateObject("label", canvas.Transform).AddComponent<Text>();
        var tween = TextTween.TypeText(label, "typed", seconds);
        var director = w.CreateObject("director").AddComponent<TimelinePlayer>();
        director.playableAsset = new TimelineAsset { duration = seconds };
        director.Play();

        var destroyed = -1;
        var i = 0;
        // Typing, the delayed call and the timeline are not awaited here; if late, they keep -1 or
        // a wrong frame and fail. The slowest row needs 12 repeats of 150 frames, 1800 in all,
        // which fits under the limit.
        while (frame < 2000 && (repeats.Count < 12 || destroyed < 0 || gameWait < 0 || realWait < 0))
        {
            // Counted before the frame runs, so callbacks inside the first frame record 1.
            frame++;
            w.Frame(FrameTime(rate, i++));
            // Destruction, typing and the timeline have no callback here, so they are polled after
            // each frame, and only the first hit is kept.
            if (destroyed < 0 && doomed.IsDestroyed)
            {
                destroyed = frame;
            }

            if (typed < 0 && tween.IsComplete)
            {
                typed = frame;
            }

            if (timeline < 0 && !director.IsPlaying)
            {
                timeline = frame;
            }
        }

        return (gameWait, realWait, delayed, destroyed, typed, timeline, repeats);

        static IEnumerator Wait(Wait wait, Action done)
        {
            yield return wait;
            done();
        }
    }

    private static float FrameTime(string rate, int index) => rate switch
    {
        "uneven" => (float)Uneven[index % Uneven.Length],
        _ => 1f / int.Parse(rate, System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The first frame by which the exact sum of the frame times reaches the span.</summary>
    private static int ExpectedFrame(string rate, decimal span)
    {
        if (rate != "uneven")
        {
            // A span that ends between two frames is rounded up, and one that ends exactly on a
            // frame stays there: 0.05 s at 60 a second is 3.
            return (int)decimal.Ceiling(span * int.Parse(rate, System.Globalization.CultureInfo.InvariantCulture));
        }

        var sum = 0m;
        var frame = 0;
        // Stops as soon as the sum equals the span: 0.01 + 0.02 + 0.03 reaches 0.06 on frame 3,
        // and 0.075 needs the next 0.015, so frame 4.
        while (sum < span)
        {
            sum += Uneven[frame++ % Uneven.Length];
        }

        return frame;
    }
}
