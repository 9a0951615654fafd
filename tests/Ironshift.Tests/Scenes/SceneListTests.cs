using Ironshift.Game;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Hosting;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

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

    // A launch walks the build order from index 0; a development scene there would be what a player
    // starts in, and two scenes at one index would leave a load by index to chance.
    [Fact]
    public void Each_scene_loads_by_its_own_index_and_the_development_scenes_stand_outside_the_build_order()
    {
        var scenes = new GameHost(new HostOptions(), new IronshiftGame()).World.Scenes;
        Assert.All(scenes.Definitions, d => Assert.Equal(d.Name, scenes.Get(d.BuildIndex).Name));
        Assert.Equal(SceneTable.Gameplay, scenes.Get(SceneTable.GameplayIndex).Name);
        Assert.All([SceneTable.Sandbox, SceneTable.Street], name => Assert.True(scenes.Get(name).BuildIndex >= SceneTable.FirstDevelopmentIndex, name));
    }
}
