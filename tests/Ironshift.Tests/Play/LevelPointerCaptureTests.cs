/*
 * Checks which moments of a level make UiSystem ask for pointer capture. The theory starts a
 * GameplayRun, drives it to a named moment by calling the game manager directly, and reads
 * WantsPointerCapture once at the end. The fact builds its own GameHost for the street scene and
 * reads the same flag before and after the swap into the car.
 */
using Ironshift.Game;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Street;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>When a level wants the pointer captured for mouse look, and when it gives it back for a screen with buttons.</summary>
public class LevelPointerCaptureTests
{
    [Theory]
    [InlineData("intro", false)]
    [InlineData("objective", false)]
    [InlineData("play", true)]
    [InlineData("pause screen", false)]
    [InlineData("won, before the screen", true)]
    [InlineData("win screen", false)]
    [InlineData("fail screen", false)]
    public void Only_play_without_a_screen_with_buttons_captures_the_pointer(string moment, bool captured)
    {
        // Level 0 opens with the intro and level 1 goes straight to the objective, so the intro is
        // the one moment that needs level 0.
        var run = GameplayRun.Start(moment == "intro" ? 0 : 1);
        var gm = run.Gm;
        switch (moment)
        {
            case "intro" or "objective":
                run.Seconds(0.5f);
                break;
            case "play":
                run.Play().Seconds(0.5f);
                break;
            case "pause screen":
                run.Play().Seconds(0.5f);
                // The screen is switched on directly, not through Pause, so the result rests on
                // the screen being up.
                gm.pauseScreen!.SetActive(true);
                break;
            case "won, before the screen" or "win screen":
                run.Play();
                gm.AddPoints(200);
                gm.CheckGameOver();
                // Both moments share the same win. After 1 s the win screen is still pending and
                // the pointer stays captured; by 2.5 s the screen is up and has released it.
                run.Seconds(moment == "win screen" ? 2.5f : 1f);
                break;
            case "fail screen":
                run.Play();
                gm.UpdateHealth(1000f, HealthMode.subtract);
                run.Seconds(2.5f);
                break;
        }

        Assert.Equal(captured, run.World.GetSystem<UiSystem>()!.WantsPointerCapture);
    }

    [Fact]
    public void The_street_scene_captures_the_pointer_on_foot_and_in_the_car()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true, Seed = 7 }, new IronshiftGame());
        host.LoadScene("Street");
        host.Step(5);
        var ui = host.World.GetSystem<UiSystem>()!;
        Assert.True(ui.WantsPointerCapture);

        host.Input.TapKey(ControlSwap.SwapKey);
        host.Step(5);
        Assert.True(host.Get(StreetSceneBuilder.DirectorPath).GetComponent<ControlSwap>()!.DrivingCar);
        Assert.True(ui.WantsPointerCapture);
    }
}
