namespace Ironshift.Platform.Packages.Ads;

/// <summary>The network's global settings for every request made after it is set.</summary>
public sealed record RequestConfiguration(ChildDirectedTag ChildDirected = ChildDirectedTag.Unspecified);
