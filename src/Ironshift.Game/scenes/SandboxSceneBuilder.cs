using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes;

/// <summary>A development scene that exercises the engine layers together; not part of the play flow.</summary>
public static class SandboxSceneBuilder
{
    public static void Build(World world)
    {
        world.CreateObject("Ground");
    }
}
