namespace Ironshift.Desktop.Cli;

/// <summary>How the simulated ad network behaves: the share of requests it fills and how long each takes.</summary>
public sealed record AdsSimulation(float Fill = 1f, float LatencySeconds = 0f);
