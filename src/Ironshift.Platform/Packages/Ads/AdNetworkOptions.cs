namespace Ironshift.Platform.Packages.Ads;

/// <summary>
/// How the simulated ad network behaves: the share of loads it fills (0..1), how many real seconds
/// each load and the start-up take, and the seed of its fill draws, so a run can be replayed.
/// </summary>
public sealed record AdNetworkOptions(float FillRate = 1f, float LatencySeconds = 0f, int Seed = 0)
{
    /// <summary>How long a rewarded video plays before it pays, in real seconds.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>The adapters start-up reports, by class name, in order: the network itself and its mediated partner, both ready.</summary>
    public IReadOnlyList<KeyValuePair<string, AdapterState>> Adapters { get; init; } =
    [
        new(SimulatedAdNetwork.NetworkClassName, AdapterState.Ready),
        new(MediationAdapter.ClassName, AdapterState.Ready),
    ];
}
