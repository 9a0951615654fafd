/*
 * Builds seeded worlds, steps them by whole frames and attaches journalling recorders for engine
 * tests.
 */
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Support;

/// <summary>Small fixtures for engine tests: a world that throws on failing callbacks.</summary>
public static class TestWorld
{
    public const float Dt = 0.02f;

    public static World Create(int seed = 1) => new(seed: seed) { RethrowErrors = true };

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
