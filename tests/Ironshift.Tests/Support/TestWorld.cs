using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;

namespace Ironshift.Tests.Support;

/// <summary>Small fixtures for engine tests: a world with the engine's services that throws on failing callbacks.</summary>
public static class TestWorld
{
    public const float Dt = 0.02f;

    public static World Create(int seed = 1)
    {
        var world = new World(seed: seed) { RethrowErrors = true };
        EngineServices.Install(world);
        return world;
    }

    public static void Frames(this World world, int n, float dt = Dt)
    {
        for (var i = 0; i < n; i++)
        {
            world.Frame(dt);
        }
    }

    public static Recorder AddRecorder(this GameObject obj, List<string> journal, string label)
    {
        // Journal and label are set before the component is added, so even a callback raised
        // during AddComponent finds them.
        var r = new Recorder { Journal = journal, Label = label };
        return obj.AddComponent(r);
    }
}
