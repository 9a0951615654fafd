namespace Ironshift.Platform.Packages.Ads;

/// <summary>What start-up reports: each adapter by class name, in the network's order.</summary>
public sealed class InitializationStatus(IReadOnlyList<KeyValuePair<string, AdapterStatus>> adapters)
{
    public IReadOnlyList<KeyValuePair<string, AdapterStatus>> AdapterStatusMap { get; } = adapters;
}
