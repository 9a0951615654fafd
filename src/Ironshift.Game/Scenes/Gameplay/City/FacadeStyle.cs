namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>How a building's walls look; each style has its window texture and bay and floor size.</summary>
internal enum FacadeStyle
{
    Glass,
    Office,
    Brick,
    Plaster,
}
