namespace Ironshift.Platform.Core;

/// <summary>Application services: open a link, quit, keep the screen awake.</summary>
public sealed class AppServices(GameLog log)
{
    private readonly List<Uri> opened = [];

    /// <summary>The real opener; null in headless runs, where links are only recorded.</summary>
    public ILinkOpener? Opener { get; set; }

    public IReadOnlyList<Uri> OpenedLinks => opened;

    public bool QuitRequested { get; private set; }

    public bool KeepScreenAwake { get; set; }

    /// <summary>
    /// Asked for by a loading bar at each step: a bar moves at most one step a frame, so a window that
    /// caps its frame rate lets the bar run faster while it asks. A wish holds for two more frames, so
    /// a frame that happens to take no step does not drop the rate in the middle of a bar.
    /// </summary>
    public bool FastFramesWanted { get; private set; }

    private int framesSinceFastWish;

    public void WantFastFrames()
    {
        FastFramesWanted = true;
        framesSinceFastWish = 0;
    }

    /// <summary>Opens an http or https link; anything else is refused with a log line.</summary>
    public bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"refused to open link '{url}': only http and https links are opened");
            return false;
        }

        opened.Add(uri);
        log.Info($"opening link {uri.AbsoluteUri}");
        try
        {
            Opener?.Open(uri);
        }
        catch (Exception e)
        {
            log.Warning($"could not open link {uri.AbsoluteUri}: {e.Message}");
            return false;
        }

        return true;
    }

    internal void BeginFrame()
    {
        if (FastFramesWanted && ++framesSinceFastWish > 2)
        {
            FastFramesWanted = false;
        }
    }

    public void Quit()
    {
        log.Info("quit requested");
        QuitRequested = true;
    }
}
