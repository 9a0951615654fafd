namespace Ironshift.Platform.Packages.Toast;

/// <summary>How long a toast stays up: Short about 2 s, Long about 3.5 s, in real time.</summary>
public enum ToastLength
{
    Short,
    Long,
}
