namespace Ironshift.Game.Enemies;

/// <summary>What an enemy does once its health has run out.</summary>
public interface IOnDeath
{
    void OnDeath();
}
