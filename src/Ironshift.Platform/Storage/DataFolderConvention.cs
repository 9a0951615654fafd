namespace Ironshift.Platform.Storage;

/// <summary>Where each system keeps a program's own data for the user.</summary>
public enum DataFolderConvention
{
    /// <summary>$XDG_DATA_HOME, or ~/.local/share (Linux and other Unix desktops).</summary>
    Xdg,

    /// <summary>%LOCALAPPDATA%, or ~\AppData\Local: data that stays on this machine.</summary>
    Windows,

    /// <summary>~/Library/Application Support.</summary>
    MacOS,
}
