using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Tests.Desktop;

/// <summary>A two-scene game with no statics, so in-process program runs cannot disturb other tests.</summary>
internal sealed class StubGame : IGameSetup
{
    public World? World { get; private set; }

    public string FirstScene => "Start";

    public void ResetLaunchStatics()
    {
    }

    public void Install(World world)
    {
        World = world;
        world.Scenes.Register(new SceneDefinition("Start", 0, w => w.CreateObject("StartMarker")));
        world.Scenes.Register(new SceneDefinition("Other", 1, w => w.CreateObject("OtherMarker")));
    }
}
