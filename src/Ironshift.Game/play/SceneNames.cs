namespace Ironshift.Game.Play;

/// <summary>The scenes level play loads by name.</summary>
public static class SceneNames
{
    public const string Gameplay = "Gameplay";
    public const string Menu = "Menu";
}
