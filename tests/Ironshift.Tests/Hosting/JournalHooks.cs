using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Tests.Hosting;

/// <summary>
/// Every hook of the host loop at once, each writing one journal line with the world's frame count,
/// so the journal shows which hooks ran before and after the world's own frame.
/// </summary>
public sealed class JournalHooks : IFrameClock, IInputSource, ISoundOutput, IOverlayBuilder, IFrameRenderer, IFrameObserver
{
    private World? world;

    public List<string> Journal { get; } = [];

    /// <summary>The game asks to quit during this world frame (1-based).</summary>
    public int? QuitInFrame { get; init; }

    /// <summary>The window reports closed once this many frames were drawn.</summary>
    public int? CloseAfter { get; init; }

    /// <summary>Drawing this world frame (1-based) fails.</summary>
    public int? FailDrawInFrame { get; init; }

    public int Drawn { get; private set; }

    public FrameHooks Hooks(int? frames) => new()
    {
        Clock = this,
        Input = this,
        Sound = this,
        Overlay = this,
        Renderer = this,
        Observer = this,
        Frames = frames,
        Closed = () => Drawn >= CloseAfter,
    };

    public float NextFrameSeconds()
    {
        Journal.Add("clock");
        return 0.25f;
    }

    public void Read(World world, float deltaSeconds) => Journal.Add($"input {world.Time.FrameCount} {deltaSeconds}");

    public void Start(World world)
    {
        this.world = world;
        Journal.Add("sound start");
    }

    public void Update(World world)
    {
        Journal.Add($"sound {world.Time.FrameCount}");
        if (world.Time.FrameCount == QuitInFrame)
        {
            world.App.Quit();
        }
    }

    public void Build(World world) => Journal.Add($"overlay {world.Time.FrameCount}");

    public bool Draw(World world, bool lastFrame)
    {
        Drawn++;
        Journal.Add(lastFrame ? $"draw {world.Time.FrameCount} last" : $"draw {world.Time.FrameCount}");
        return world.Time.FrameCount != FailDrawInFrame;
    }

    public void FrameStarting(int frame) => Journal.Add($"start #{frame}");

    public void DrawStarting(int frame) => Journal.Add($"drawing #{frame} {world?.Time.FrameCount}");

    public void FrameEnded(int frame) => Journal.Add($"end #{frame}");
}
