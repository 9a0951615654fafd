/*
 * Drives FormSwitcher and ControlSwitches in a small test world, without the Gameplay scene. The
 * constructor wires the two together and adds three forms whose flags differ; PutRobotInPlay must
 * run before SwitchFor hands out a routine. Tests start that routine through Run, look at the
 * state one frame in, then run 30 frames to pass the wait and look again. The forms' callbacks
 * write to a shared journal, which shows the order of a return.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>The form switcher alone, over three bare forms: the robot, a ground form with its own camera, a flyer.</summary>
public class FormSwitcherTests
{
    private const float Wait = 0.5f;
    /// <summary>
    /// Must outlast Wait: 30 frames of 0.02 s make 0.6 s against the 0.5 s wait.
    /// </summary>
    private const int Frames = 30; // 0.6 s

    private readonly World world = TestWorld.Create();
    /// <summary>
    /// Filled by the callbacks that Form installs, in the order the switcher calls them.
    /// </summary>
    private readonly List<string> journal = [];
    private readonly Owner owner;
    private readonly ControlSwitches controls;
    private readonly FormSwitcher switcher;

    public FormSwitcherTests()
    {
        owner = world.CreateObject("Owner").AddComponent<Owner>();
        var upright = world.CreateObject("Upright");
        // A heading that the return test does not expect, so a robot left with this 40 instead of
        // the form's 120 fails there.
        upright.Transform.EulerAngles = new Vector3(0f, 40f, 0f);
        // The two objects need each other, so the controls get lambdas that read the switcher
        // field when called. The field is still null on this line and is set by the next
        // statement.
        controls = new ControlSwitches(() => switcher!.Forms.Count, i => switcher!.Forms[i].Overlay);
        switcher = new FormSwitcher(controls)
        {
            Brain = Inactive("Brain"),
            Particle = Inactive("Particle"),
            ParticleWait = Wait,
            Upright = upright.Transform,
        };
        controls.FallDetector = Inactive("Detector");
        switcher.Forms.Add(Form("Robot"));
        switcher.Forms.Add(Form("Ground", usesBrain: false, landsAirborne: true));
        switcher.Forms.Add(Form("Flyer", watchesFall: true));
    }

    private PlayerForm Robot => switcher.Forms[0];

    [Fact]
    public void Nothing_is_switched_before_the_robot_is_in_play_nor_to_a_slot_without_a_form()
    {
        // Even slot 1, which has a form, gives null until the robot is in play.
        Assert.Null(switcher.SwitchFor(1));
        Assert.Null(switcher.SwitchFor(0));
        switcher.PutRobotInPlay();
        Assert.True(Robot.Body.ActiveSelf);
        Assert.True(Robot.Overlay!.ActiveSelf);
        Assert.True(switcher.Brain!.ActiveSelf);
        Assert.Same(Robot.Body, switcher.Current);
        // Three forms fill slots 0 to 2, so 3 and -1 lie just outside on either side.
        Assert.Null(switcher.SwitchFor(3));
        Assert.Null(switcher.SwitchFor(-1));
        Assert.NotNull(switcher.SwitchFor(2));
    }

    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, true)]
    public void A_form_comes_up_at_the_robot_and_the_robot_comes_back_where_the_form_went(int slot, bool brain, bool fallWatched)
    {
        switcher.PutRobotInPlay();
        var form = switcher.Forms[slot];
        Robot.Body.Transform.SetPositionAndRotation(new Vector3(3f, 0f, 4f), Rotation.FromEuler(0f, 30f, 0f));
        Run(switcher.SwitchFor(slot)!);
        // One frame in, the state already names the new form, while Current is still the robot and
        // no body is shown. The body, camera and overlay come up after the wait.
        Assert.Equal((MyPlayerState)slot, switcher.State);
        Assert.Same(Robot.Body, switcher.Current);
        Assert.All(switcher.Forms, f => Assert.False(f.Body.ActiveSelf));
        Assert.True(switcher.Switching);

        world.Frames(Frames);
        Assert.False(switcher.Switching);
        Assert.True(form.Body.ActiveSelf);
        Assert.True(form.Camera.ActiveSelf);
        Assert.True(form.Overlay!.ActiveSelf);
        Assert.False(Robot.Overlay!.ActiveSelf);
        Assert.Equal(brain, switcher.Brain!.ActiveSelf);
        Assert.Same(form.Body, switcher.Current);
        Assert.Equal(new Vector3(3f, 0f, 4f), form.Body.Transform.Position);

        form.Body.Transform.SetPositionAndRotation(new Vector3(10f, 20f, -5f), Rotation.FromEuler(15f, 120f, 5f));
        // Drops what the outward switch wrote, so the last assertion sees the return alone.
        journal.Clear();
        Run(switcher.SwitchFor(0)!);
        // A return runs the other way round: the state and the form's body stay as they are until
        // the wait is over.
        Assert.Equal((MyPlayerState)slot, switcher.State);
        Assert.True(form.Body.ActiveSelf);
        world.Frames(Frames);
        Assert.Equal(MyPlayerState.Walk, switcher.State);
        Assert.False(form.Body.ActiveSelf);
        Assert.True(Robot.Body.ActiveSelf);
        Assert.True(switcher.Brain!.ActiveSelf);
        Assert.Equal(new Vector3(10f, 20f, -5f), Robot.Body.Transform.Position);
        // Heading alone is carried over: the form's (15, 120, 5) becomes pitch 0 and yaw 120 on
        // the robot.
        Assert.Equal(120f, Robot.Body.Transform.EulerAngles.Y, 2);
        Assert.Equal(0f, Robot.Body.Transform.EulerAngles.X, 2);
        Assert.Equal(fallWatched, controls.FallDetector!.ActiveSelf);
        // The form left behind is handed to PutDown, between Entering and Shown; its own callbacks
        // write nothing during the return.
        Assert.Equal(["Robot entering", "Robot put down from " + form.Body.Name, "Robot shown"], journal);
    }

    [Fact]
    public void A_switch_away_is_refused_off_foot_and_while_a_return_waits()
    {
        switcher.PutRobotInPlay();
        Run(switcher.SwitchFor(1)!);
        world.Frames(Frames);
        // Asked from the ground form, not on foot, so the flyer must not come up.
        Run(switcher.SwitchFor(2)!);
        world.Frames(Frames);
        Assert.Equal(MyPlayerState.Car, switcher.State);
        Assert.False(switcher.Forms[2].Body.ActiveSelf);

        Run(switcher.SwitchFor(0)!);
        world.Frames(5);
        // Forces the state to Walk while the return still waits. The refusal that follows must
        // then come from the waiting return, since the state alone would allow the switch.
        switcher.State = MyPlayerState.Walk;
        Run(switcher.SwitchFor(2)!);
        world.Frames(Frames);
        Assert.Equal(MyPlayerState.Walk, switcher.State);
        Assert.Single(switcher.Forms, f => f.Body.ActiveSelf);
        Assert.True(Robot.Body.ActiveSelf);
    }

    /// <summary>
    /// Starts the routine and runs one frame, so callers see the switch begun but its wait
    /// unfinished.
    /// </summary>
    private void Run(System.Collections.IEnumerator routine)
    {
        owner.StartRoutine(routine);
        world.Frames(1);
    }

    private GameObject Inactive(string name)
    {
        var obj = world.CreateObject(name);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// Body, camera and overlay start inactive, so whatever is active later was switched on by the
    /// code under test.
    /// </summary>
    private PlayerForm Form(string name, bool usesBrain = true, bool landsAirborne = false, bool watchesFall = false) =>
        new(Inactive(name), Inactive(name + "Camera"), new InputGate { Overlay = Inactive(name + "Overlay") })
        {
            Caption = name.ToUpperInvariant(),
            UsesCameraBrain = usesBrain,
            LandsAirborne = landsAirborne,
            WatchesFall = watchesFall,
            Entering = () => journal.Add(name + " entering"),
            PutDown = from => journal.Add(name + " put down from " + from.Body.Name),
            Shown = () => journal.Add(name + " shown"),
        };

    private sealed class Owner : Component
    {
    }
}
