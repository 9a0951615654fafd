using Ironshift.Game.Audio;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Game.Scenes.Sandbox;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Physics;
using Ironshift.Platform.UI;

namespace Ironshift.Game;

/// <summary>The game as the host sees it: its scenes, its systems and its per-launch statics.</summary>
public sealed class IronshiftGame : IGameSetup
{
    public const string SandboxScene = "Sandbox";
    public const int GameplayBuildIndex = 3;

    // Until the front end exists, a launch goes straight into a level.
    public string FirstScene => SceneNames.Gameplay;

    public void ResetLaunchStatics()
    {
        ModeSelection.modeNumber = 0;
        CharacterSelection.characerNo = 0;
        AudioHandler.instance = null;
        GameManager.instance = null;
    }

    public void Install(World world)
    {
        world.AddSystem(new UiSystem(world));
        world.AddSystem(new TouchInputSystem(world));
        AudioMixer.Install(world);
        world.AddSystem(new PhysicsSystem());
        world.Scenes.Register(new SceneDefinition(SandboxScene, 100, SandboxSceneBuilder.Build));
        world.Scenes.Register(new SceneDefinition("Street", 101, Scenes.Street.StreetSceneBuilder.Build));
        world.Scenes.Register(new SceneDefinition(SceneNames.Gameplay, GameplayBuildIndex, GameplaySceneBuilder.Build));
    }
}
