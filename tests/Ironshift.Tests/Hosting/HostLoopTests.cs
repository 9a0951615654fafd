/*
 * Runs GameHost.Run and checks the order of its hook calls, the reason it stops and the number of
 * frames it plays. Each case of the theory hands a JournalHooks to the loop, which writes one line
 * per hook call, and the finished journal must match the expected lines in order. A separate test
 * sets no hooks and checks the fixed frame time and quitting.
 */
using Ironshift.Platform.Hosting;

namespace Ironshift.Tests.Hosting;

public class HostLoopTests
{
    /// <summary>
    /// Loop frames count from 0, while the world's own count rises when it steps. Input is read
    /// before that step and so logs 0, whereas sound, overlay and drawing come after it and log 1.
    /// </summary>
    private static readonly string[] FirstFrame =
        ["start #0", "clock", "input 0 0.25", "sound 1", "overlay 1", "drawing #0 1"];

    /// <summary>
    /// A null frame count sets no limit. The draw line says "last" only when the limit ends the
    /// run: the second of two frames has it, but a quit in frame 1 of 5 does not.
    /// </summary>
    public static TheoryData<string, JournalHooks, int?, LoopEnd, string[]> Cases => new()
    {
        {
            "two frames: each hook once a frame, the world between input and sound, the last draw told so",
            new JournalHooks(), 2, LoopEnd.FramesDone,
            ["sound start", .. FirstFrame, "draw 1", "end #0",
                "start #1", "clock", "input 1 0.25", "sound 2", "overlay 2", "drawing #1 2", "draw 2 last", "end #1"]
        },
        {
            "no frames: nothing runs but the sound's start",
            new JournalHooks(), 0, LoopEnd.FramesDone,
            ["sound start"]
        },
        {
            "quit inside a frame: that frame is drawn, the next never starts",
            new JournalHooks { QuitInFrame = 1 }, 5, LoopEnd.QuitRequested,
            ["sound start", .. FirstFrame, "draw 1", "end #0"]
        },
        {
            "the window closes: asked before each frame",
            new JournalHooks { CloseAfter = 1 }, null, LoopEnd.Closed,
            ["sound start", .. FirstFrame, "draw 1", "end #0"]
        },
        {
            "a frame that cannot be drawn ends the run after its observer heard the end",
            new JournalHooks { FailDrawInFrame = 1 }, 5, LoopEnd.DrawFailed,
            ["sound start", .. FirstFrame, "draw 1", "end #0"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_loop_runs_its_hooks_in_frame_order_and_stops_as_told(string name, JournalHooks hooks, int? frames, LoopEnd expectedEnd, string[] expected)
    {
        var host = new GameHost();

        var end = host.Run(hooks.Hooks(frames));

        Assert.True(expected.SequenceEqual(hooks.Journal), $"{name}:\n{string.Join("\n", hooks.Journal)}");
        Assert.Equal(expectedEnd, end);
    }

    [Fact]
    public void Without_hooks_the_frames_run_on_the_hosts_fixed_step_until_the_game_quits()
    {
        var host = new GameHost(new HostOptions { FrameTime = 0.05f });

        Assert.Equal(LoopEnd.FramesDone, host.Run(new FrameHooks { Frames = 3 }));
        Assert.Equal(3, host.World.Time.FrameCount);
        Assert.Equal(0.15f, host.World.Time.RealTime, 4);

        host.World.App.Quit();
        // No limit is set, so only the earlier Quit can end this run. It must do so before a
        // fourth frame, which leaves the count at 3.
        Assert.Equal(LoopEnd.QuitRequested, host.Run(new FrameHooks()));
        Assert.Equal(3, host.World.Time.FrameCount);
    }
}
