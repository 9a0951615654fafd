namespace Ironshift.Desktop.Shell;

/// <summary>
/// A link that could not be opened, waiting to be shown on screen. The opener reports from whatever
/// thread sees the failure (an opener's exit is seen on a pool thread); the overlay takes it on the main thread.
/// </summary>
public sealed class LinkNotice
{
    private string? pending;

    public void Show(Uri address) => Volatile.Write(ref pending, address.AbsoluteUri);

    /// <summary>The address to show, once; null when nothing new failed.</summary>
    public string? Take() => Interlocked.Exchange(ref pending, null);
}
