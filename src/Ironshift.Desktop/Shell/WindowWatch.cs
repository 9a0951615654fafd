using Ironshift.Platform.Core;
using Raylib_cs;

namespace Ironshift.Desktop.Shell;

/// <summary>
/// The window among other windows, looked at once a frame: minimised or not (the game then runs on,
/// slowly, and pauses), full screen as the window manager keeps it (or, with no manager, a borderless
/// window over the screen that follows the screen's size), the last windowed place for the save, and a
/// window put back inside the work area when it comes back from full screen or minimised, or the
/// screen shrinks under it.
/// </summary>
public sealed class WindowWatch : IDisposable
{
    // The manager sizes a window a moment after its state changes.
    private const int SettleFrames = 5;

    // A window size is kept once it held this long: the frame a manager resizes for full screen, before its
    // state says so, is no windowed size.
    private const int SteadyFrames = 10;

    // Asking the X server for the work area is a round trip; a screen change can wait a quarter second.
    private const int AreaCheckFrames = 15;

    private readonly GameLog log;
    private readonly X11Desktop? desktop;
    private readonly ManagedFullScreen? managed;
    private readonly WindowDisplayMode? borderless;
    private nuint window;
    private ScreenRect area;
    private bool wasFullscreen;
    private bool wasMinimised;
    private int settleIn = -1;
    private int areaCheckIn;
    private ScreenRect candidate;
    private int steadyFor;

    private WindowWatch(GameLog log, X11Desktop? desktop)
    {
        this.log = log;
        this.desktop = desktop;
        if (desktop is { ManagerDoesFullScreen: true })
        {
            managed = new ManagedFullScreen(desktop, Window);
            Display = managed;
        }
        else
        {
            borderless = new WindowDisplayMode();
            Display = borderless;
        }
    }

    /// <summary>Call before the window opens: the work area is known then already under X.</summary>
    public static WindowWatch Open(GameLog log) => new(log, X11Desktop.TryOpen());

    /// <summary>The full-screen switch the game's settings and F11 use.</summary>
    public IDisplayMode Display { get; }

    /// <summary>Full screen is the window manager's state (not a borderless window of our own).</summary>
    public bool ManagerKeepsFullScreen => managed is not null;

    public bool Minimised { get; private set; }

    /// <summary>The window's place and size when it was last seen windowed (and steady); null until then.</summary>
    public ScreenRect? LastWindowed { get; private set; }

    /// <summary>The part of the screen left to windows: the window manager's work area, else the monitor.</summary>
    public ScreenRect WorkArea()
    {
        if (desktop is not null)
        {
            return desktop.WorkArea();
        }

        var monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>Sizes and places the still hidden window for its first showing.</summary>
    public ScreenRect Place(ScreenRect? remembered)
    {
        area = WorkArea();
        var rect = WindowPlacement.Opening(area, remembered);
        Raylib.SetWindowSize(rect.Width, rect.Height);
        Raylib.SetWindowPosition(rect.X, rect.Y);
        return rect;
    }

    public void Update()
    {
        managed?.Refresh();
        Minimised = Raylib.IsWindowMinimized();
        if (Minimised != wasMinimised)
        {
            log.Info(Minimised ? "window minimised: running slowly" : "window restored");
        }

        var fullscreen = Display.IsFullscreen;
        if ((wasFullscreen && !fullscreen) || (wasMinimised && !Minimised))
        {
            settleIn = SettleFrames;
        }

        if (--areaCheckIn <= 0)
        {
            areaCheckIn = AreaCheckFrames;
            var now = WorkArea();
            if (now != area)
            {
                area = now;
                settleIn = Math.Max(settleIn, 0);
                if (fullscreen && borderless is not null)
                {
                    // Nobody else resizes our own full-screen window when the screen changes.
                    Raylib.SetWindowPosition(area.X, area.Y);
                    Raylib.SetWindowSize(area.Width, area.Height);
                }
            }
        }

        if (settleIn >= 0 && settleIn-- == 0 && !fullscreen && !Minimised)
        {
            BringInside();
        }

        if (!fullscreen && !Minimised)
        {
            var now = Current();
            steadyFor = now == candidate ? steadyFor + 1 : 0;
            candidate = now;
            if (steadyFor >= SteadyFrames)
            {
                LastWindowed = now;
            }
        }
        else
        {
            steadyFor = 0;
        }

        wasFullscreen = fullscreen;
        wasMinimised = Minimised;
    }

    public void Dispose() => desktop?.Dispose();

    private static ScreenRect Current()
    {
        var at = Raylib.GetWindowPosition();
        return new ScreenRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void BringInside()
    {
        var now = Current();
        var inside = WindowPlacement.Inside(now, area);
        if (inside.Width != now.Width || inside.Height != now.Height)
        {
            Raylib.SetWindowSize(inside.Width, inside.Height);
        }

        if (inside.X != now.X || inside.Y != now.Y)
        {
            Raylib.SetWindowPosition(inside.X, inside.Y);
        }
    }

    // Looked up until the manager lists it: it appears only once the window is mapped.
    private nuint Window()
    {
        if (window == 0 && desktop is not null)
        {
            window = desktop.FindWindow(Environment.ProcessId);
        }

        return window;
    }
}
