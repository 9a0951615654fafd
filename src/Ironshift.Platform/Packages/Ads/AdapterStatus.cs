namespace Ironshift.Platform.Packages.Ads;

/// <summary>How one adapter came through start-up; latency in milliseconds.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int Latency);
