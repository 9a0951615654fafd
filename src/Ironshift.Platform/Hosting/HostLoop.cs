using Ironshift.Platform.Core;

namespace Ironshift.Platform.Hosting;

/// <summary>
/// The outer frame, around <see cref="World.Frame"/>, written once for the window, the headless run,
/// the render harness and the benchmarks. Each frame, in this order:
/// <list type="number">
/// <item>stop before the frame if the frames are done, the game asked to quit or the window was closed;</item>
/// <item>the observer hears the frame start (frame statistics time from here to here);</item>
/// <item>the clock gives the frame's length;</item>
/// <item>input reads the devices into the world, which needs them for its own input step;</item>
/// <item>the world runs its frame;</item>
/// <item>sound plays what the frame mixed;</item>
/// <item>the overlay is laid out from the world as the frame left it;</item>
/// <item>the renderer draws, told whether this is the last frame so it can take the screenshot;</item>
/// <item>the observer hears the frame end.</item>
/// </list>
/// Sound starts once, before the first frame.
/// </summary>
internal static class HostLoop
{
    public static LoopEnd Run(World world, FrameHooks hooks, IFrameClock fallbackClock)
    {
        var clock = hooks.Clock ?? fallbackClock;
        hooks.Sound?.Start(world);
        for (var frame = 0; ; frame++)
        {
            if (hooks.Frames is { } limit && frame >= limit)
            {
                return LoopEnd.FramesDone;
            }

            if (hooks.Closed?.Invoke() == true)
            {
                return LoopEnd.Closed;
            }

            if (world.App.QuitRequested)
            {
                return LoopEnd.QuitRequested;
            }

            hooks.Observer?.FrameStarting(frame);
            var dt = clock.NextFrameSeconds();
            hooks.Input?.Read(world, dt);
            world.Frame(dt);
            hooks.Sound?.Update(world);
            hooks.Overlay?.Build(world);
            hooks.Observer?.DrawStarting(frame);
            var last = frame + 1 == hooks.Frames;
            var drawn = hooks.Renderer?.Draw(world, last) ?? true;
            hooks.Observer?.FrameEnded(frame);
            if (!drawn)
            {
                return LoopEnd.DrawFailed;
            }
        }
    }
}
