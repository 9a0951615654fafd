using Ironshift.Platform.Storage;

namespace Ironshift.Desktop.Shell;

/// <summary>The window's last place and size in the windowed state, kept in the save for the next launch.</summary>
public static class WindowMemory
{
    public const string X = "Window_X";
    public const string Y = "Window_Y";
    public const string Width = "Window_Width";
    public const string Height = "Window_Height";

    /// <summary>The last window, or null when none was kept (or what was kept is no window).</summary>
    public static ScreenRect? Read(IKeyValueStore store)
    {
        if (!store.HasKey(X) || !store.HasKey(Y) || !store.HasKey(Width) || !store.HasKey(Height))
        {
            return null;
        }

        var rect = new ScreenRect(store.GetInt(X), store.GetInt(Y), store.GetInt(Width), store.GetInt(Height));
        return rect.Width > 0 && rect.Height > 0 ? rect : null;
    }

    public static void Write(IKeyValueStore store, ScreenRect window)
    {
        store.SetInt(X, window.X);
        store.SetInt(Y, window.Y);
        store.SetInt(Width, window.Width);
        store.SetInt(Height, window.Height);
    }
}
