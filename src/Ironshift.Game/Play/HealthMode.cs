namespace Ironshift.Game.Play;

/// <summary>Whether <see cref="GameManager.UpdateHealth"/> heals or hurts.</summary>
public enum HealthMode
{
    add = 0,
    subtract = 1,
}
