using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.DailyRewards;

/// <summary>What one calendar day gives: a unit text ("Coins", "Gun"), a quantity (0 for an item) and a picture.</summary>
public sealed record DailyReward(string Unit, int Quantity, Sprite? Picture = null);
