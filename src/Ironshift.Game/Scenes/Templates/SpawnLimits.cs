namespace Ironshift.Game.Scenes.Templates;

/// <summary>How many enemies of each family may live at once, and the pause between ground spawns.</summary>
public sealed record SpawnLimits(int MaxHumans, int MaxVehicles, int MaxDrones, float InstantiateTime);
