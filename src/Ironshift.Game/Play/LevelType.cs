namespace Ironshift.Game.Play;

/// <summary>The declared kind of a level; every level plays to its point goal whatever it says.</summary>
public enum LevelType
{
    KillBased = 0,
    PointsBased = 1,
}
