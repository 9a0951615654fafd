using Ironshift.Game.Content;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Game.Scenes.Sandbox;
using Ironshift.Game.Scenes.StartUp;
using Ironshift.Game.Scenes.Street;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes;

/// <summary>
/// Every scene of the game in one table: name, build index and builder. The indices below
/// <see cref="FirstDevelopmentIndex"/> are the play flow's build order: the start-up scene loads
/// the splash scene by index, the splash loads "Menu" by name, the menu "Gameplay". The development
/// scenes stand outside that order and are reached by name only.
/// </summary>
public static class SceneTable
{
    public const string StartUp = "StartUp";
    public const string Splash = "Splash";
    public const string Menu = "Menu";
    public const string Gameplay = "Gameplay";
    public const string Sandbox = "Sandbox";
    public const string Street = "Street";

    public const int StartUpIndex = 0;
    public const int SplashIndex = 1;
    public const int MenuIndex = 2;
    public const int GameplayIndex = 3;

    /// <summary>
    /// Development scenes count up from here: far past the build order, so it can grow without moving
    /// them, and not negative, which the scene manager's placeholders for no scene and the survivors use.
    /// </summary>
    public const int FirstDevelopmentIndex = 1000;
    public const int SandboxIndex = FirstDevelopmentIndex;
    public const int StreetIndex = FirstDevelopmentIndex + 1;

    /// <summary>The scenes there are builders for, their levels, roster, shop and tuning read from <paramref name="content"/>.</summary>
    public static SceneDefinition[] Create(Lazy<GameContent> content) =>
    [
        new(StartUp, StartUpIndex, StartUpSceneBuilder.Build),
        new(Splash, SplashIndex, SplashSceneBuilder.Build),
        new(Menu, MenuIndex, w => MenuSceneBuilder.Build(w, content.Value)),
        new(Gameplay, GameplayIndex, w => GameplaySceneBuilder.Build(w, content)) { Prepare = () => GameplayPreparation.Make(content) },
        new(Sandbox, SandboxIndex, SandboxSceneBuilder.Build),
        new(Street, StreetIndex, w => StreetSceneBuilder.Build(w, content.Value)),
    ];
}
