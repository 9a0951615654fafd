namespace Ironshift.Game.Enemies;

/// <summary>What a <see cref="GenericAI"/> enemy is doing this frame.</summary>
public enum MyBehaviour
{
    Find = 0,
    Attack = 1,
    Wander = 2,
}
