using Ironshift.Game;
using Ironshift.Platform.Hosting;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

[Collection(StaticsCollection.Name)]
public class SceneListTests
{
    // A launch refuses an unknown --scene from this list before it opens anything; a scene registered
    // some other way would be refused although it exists.
    [Fact]
    public void The_scene_names_a_launch_checks_are_the_scenes_the_game_registers()
    {
        var game = new IronshiftGame();
        var host = new GameHost(new HostOptions(), game);
        Assert.Equal(host.World.Scenes.Definitions.Select(d => d.Name).Order(StringComparer.Ordinal), game.SceneNames.Order(StringComparer.Ordinal));
    }
}
