namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>What fills a block or superblock.</summary>
internal enum AreaKind
{
    Buildings,
    Park,
    Plaza,
    Stadium,
    River,
}
