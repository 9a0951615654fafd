namespace Ironshift.Game.Play;

/// <summary>The player's form; slot i of the game manager's players and cameras belongs to the form with value i.</summary>
public enum MyPlayerState
{
    Walk = 0,
    Car = 1,
    Dragon = 2,
    Heli = 3,
}
