namespace Ironshift.Platform.Packages.Ads;

/// <summary>What a watched video earned, as the network reports it.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
