/*
 * Adds a fifth form to the standard list and checks that the game builds it, switches to it and
 * includes it in the Tab round. The constructor passes the list with HoverFormKind at its end and
 * starts play, so the new form has index 4 in players, cameras and Forms. The tests switch by
 * overlay button or key, wait for the change to finish and compare what is shown. The gate kept by
 * the kind tells whether the form may take input.
 */
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay.Forms;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play.FifthForm;

/// <summary>A form added to the level's list alone, with nothing else of the game changed, is switched to like the four.</summary>
public class FifthFormTests
{
    /// <summary>
    /// Seconds to wait after a switch before its result is checked.
    /// </summary>
    private const float Done = 0.8f;
    /// <summary>
    /// The enum has no name for the fifth form, so its value is cast from its index in the list.
    /// </summary>
    private const MyPlayerState Hover = (MyPlayerState)4;

    private readonly HoverFormKind kind = new();
    private readonly GameplayRun run;

    public FifthFormTests() => run = GameplayRun.Start(1, forms: [.. FormKinds.Standard, kind]).Play();

    private GameManager Gm => run.Gm;

    private GameObject Robot => Gm.players[0]!;

    private GameObject Form => Gm.players[4]!;

    [Fact]
    public void The_level_fills_its_players_and_cameras_from_the_list_and_every_overlay_carries_its_button()
    {
        Assert.Equal(5, Gm.Forms.Count);
        Assert.Equal(HoverFormKind.Name, Form.Name);
        Assert.Equal(HoverFormKind.Name + "Camera", Gm.cameras[4]!.Name);
        // The four standard overlays must carry the new button too, not just the form's own.
        foreach (var overlay in new[] { "RobotCanvas", "CarCanvas", "DragonCanvas", "HeliCanvas", "HoverCanvas" })
        {
            Assert.NotNull(run.World.Find(overlay + "/HoverFormButton"));
        }

        Assert.False(run.Shown(Form));
        // The robot is the current form, so the new one must not take input yet.
        Assert.False(kind.Gate!());
    }

    [Theory]
    [InlineData("button")]
    [InlineData("key")]
    public void It_is_switched_to_from_the_robot_and_back_like_the_others(string how)
    {
        if (how == "button")
        {
            Assert.True(run.Host.Click("RobotCanvas/HoverFormButton"));
        }
        else
        {
            Press(Key.Alpha4);
        }

        // The state changes at once, while the objects are checked only after the wait.
        Assert.Equal(Hover, Gm.playerState);
        // The form must appear where the robot stood when the switch was asked for.
        var at = Robot.Transform.Position;
        run.Seconds(Done);
        Assert.True(run.Shown(Form));
        Assert.True(run.Shown(Gm.cameras[4]));
        Assert.Same(Form, Gm.currentPlayer);
        Assert.Equal(at, Form.Transform.Position);
        // Fails if two bodies are shown together, or none.
        Assert.Single(Gm.players, p => run.Shown(p));
        Assert.True(run.Shown(Gm.Forms[4].Overlay));
        Assert.False(run.Shown(Gm.robotCanvas));
        Assert.True(kind.Gate!());
        Assert.True(Gm.ControlsShown);

        // Moves the form 5 m away, so that the robot coming back at its old place would be
        // noticed.
        Form.Transform.Position += new System.Numerics.Vector3(5f, 0f, 0f);
        var left = Form.Transform.Position;
        Assert.True(run.Host.Click("HoverCanvas/RobotFormButton"));
        run.Seconds(Done);
        Assert.Equal(MyPlayerState.Walk, Gm.playerState);
        Assert.True(run.Shown(Robot));
        Assert.False(run.Shown(Form));
        // Only x and z are compared, to two decimals; the height may differ.
        Assert.Equal(left.X, Robot.Transform.Position.X, 2);
        Assert.Equal(left.Z, Robot.Transform.Position.Z, 2);
        Assert.False(kind.Gate!());
    }

    [Fact]
    public void Tab_goes_round_all_five_through_the_robot()
    {
        var seen = new List<MyPlayerState>();
        // Four other forms, each followed by the robot, take 4 × 2 = 8 presses.
        for (var i = 0; i < 8; i++)
        {
            Press(Key.Tab);
            run.Seconds(Done);
            seen.Add(Gm.playerState);
        }

        Assert.Equal(
            [MyPlayerState.Car, MyPlayerState.Walk, MyPlayerState.Dragon, MyPlayerState.Walk, MyPlayerState.Heli, MyPlayerState.Walk, Hover, MyPlayerState.Walk],
            seen);
    }

    /// <summary>
    /// The key is down for one step and up for the next, so a later press of it counts as new.
    /// </summary>
    private void Press(Key key)
    {
        run.Host.SetKey(key, true);
        run.Host.Step();
        run.Host.SetKey(key, false);
        run.Host.Step();
    }
}
