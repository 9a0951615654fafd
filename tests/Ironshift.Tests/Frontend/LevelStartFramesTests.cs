using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;
using Ironshift.Tests.Play;

namespace Ironshift.Tests.Frontend;

/// <summary>
/// The new scene is built while the bar runs and comes in on the frame the bar reaches 99, so its
/// first frame is the very next; until then nothing of it is in the world.
/// </summary>
public class LevelStartFramesTests
{
    /// <summary>Steps until the bar reads "99 %"; checks every frame before that the old scene alone is there.</summary>
    private static void UntilTheBarEnds(GameHost host, Text label, string oldScene, Func<bool> newSceneThere)
    {
        var loads = host.World.Scenes.LoadCount;
        for (var frame = 0; frame < 400; frame++)
        {
            host.Step();
            if (host.World.Scenes.LoadCount != loads)
            {
                Assert.Equal("99 %", label.Value);
                return;
            }

            Assert.Equal(oldScene, host.World.Scenes.ActiveScene.Name);
            Assert.False(newSceneThere(), $"the new scene showed at frame {frame}, bar at {label.Value}");
            Assert.NotEqual("99 %", label.Value);
        }

        Assert.Fail("the bar never ended");
    }

    [Fact]
    public void The_level_button_plays_on_the_frame_after_the_bar_ends()
    {
        var run = MenuRun.Start();
        run.Host.Click(MenuRun.PlayButton);
        Assert.True(run.Until("ModeSelection/Mode0"));
        run.Host.Click("ModeSelection/Mode0");
        Assert.True(run.Until("CharacterSelection/SelectButton"));
        run.Host.Click("CharacterSelection/SelectButton");
        Assert.True(run.Until("LevelSelection/PlayButton"));
        var label = run.Host.Get("LevelSelection").GetComponent<LevelSelection>()!.percentText!;
        Assert.True(run.Host.Click("LevelSelection/PlayButton"));

        UntilTheBarEnds(run.Host, label, SceneTable.Menu, () => run.Host.Find("Buildings") is not null || GameManager.instance.Exists());

        Assert.Equal(SceneTable.Gameplay, run.World.Scenes.ActiveScene.Name);
        Assert.True(GameManager.instance.Exists());
        Assert.NotNull(run.Host.Find("Buildings"));
    }

    [Theory]
    [InlineData("restart", SceneTable.Gameplay)]
    [InlineData("next", SceneTable.Gameplay)]
    [InlineData("home", SceneTable.Menu)]
    public void Restart_next_and_home_come_in_on_the_frame_after_the_bar_ends(string way, string target)
    {
        var run = GameplayRun.Start(currentLevel: 0, levelsDone: 1, city: true).Play();
        var old = run.Gm;
        var label = old.percentText!;
        var oldBuildings = run.Host.Find("Buildings");
        switch (way)
        {
            case "restart":
                old.Restart();
                break;
            case "next":
                old.NextLevel();
                break;
            default:
                old.Home();
                break;
        }

        // The old scene's objects are the only ones: one game manager, one city.
        UntilTheBarEnds(run.Host, label, SceneTable.Gameplay, () => GameManager.instance != old || run.Host.Find("Buildings") != oldBuildings);

        Assert.Equal(target, run.World.Scenes.ActiveScene.Name);
        Assert.False(old.Exists());
    }
}
