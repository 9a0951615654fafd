namespace Ironshift.Platform.Packages.Ads;

/// <summary>An adapter's start-up state.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
