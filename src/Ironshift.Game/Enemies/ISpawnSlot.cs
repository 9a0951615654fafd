namespace Ironshift.Game.Enemies;

/// <summary>
/// The part of a flying enemy that holds its spawn point; a dying drone hands the point back
/// through it, so the death handling needs no knowledge of the spawner.
/// </summary>
public interface ISpawnSlot
{
    void Release();
}
