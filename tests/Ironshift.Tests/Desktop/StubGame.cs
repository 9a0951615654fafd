using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Tests.Desktop;

/// <summary>A two-scene game with no statics, so in-process program runs cannot disturb other tests.</summary>
internal sealed class StubGame : IGameSetup
{
    private readonly SceneDefinition[] scenes =
    [
        new("Start", 0, w => w.CreateObject("StartMarker")),
        new("Other", 1, w => w.CreateObject("OtherMarker")),
    ];

    public World? World { get; private set; }

    public string FirstScene => "Start";

    public IReadOnlyCollection<string> SceneNames => Array.ConvertAll(scenes, s => s.Name);

    /// <summary>Extra work for the first scene's build, such as a write to the store.</summary>
    public Action<World>? OnStart { get; init; }

    public void LoadContent()
    {
    }

    public void ResetLaunchStatics()
    {
    }

    public void Install(World world)
    {
        World = world;
        foreach (var scene in scenes)
        {
            world.Scenes.Register(scene.Name == FirstScene && OnStart is { } extra ? scene with { Build = w => { scene.Build(w); extra(w); } } : scene);
        }
    }
}
