namespace Ironshift.Game.Play;

/// <summary>The actions a player can put on a key of their own; the numbers index the binding table.</summary>
public enum GameAction
{
    Fire,
    Punch,
    Stomp,
    Climb,
    Descend,
    RobotForm,
    CarForm,
    DragonForm,
    HeliForm,
    NextForm,
    Pause,
}
