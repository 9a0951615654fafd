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

    public void Quit()
    {
        log.Info("quit requested");
        QuitRequested = true;
    }
}
