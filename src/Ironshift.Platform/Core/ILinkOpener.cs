namespace Ironshift.Platform.Core;

/// <summary>Opens a checked http(s) address in the system browser.</summary>
public interface ILinkOpener
{
    void Open(Uri address);
}
