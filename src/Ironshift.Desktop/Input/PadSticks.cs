namespace Ironshift.Desktop.Input;

/// <summary>The first pad's sticks this frame, dead zone applied, in the game's sense: up is +1.</summary>
public readonly record struct PadSticks(float MoveX, float MoveY, float LookX, float LookY);
