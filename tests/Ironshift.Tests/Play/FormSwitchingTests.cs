/*
 * Exercises form switching through the whole game: GameManager.Transformation, the buttons and the
 * keys, with physics, cameras and sound running. A switch sets playerState within a frame, hides
 * the robot and plays the effect, then shows the new form about 0.7 s later; a return keeps the
 * old form and state until the effect ends. Tests therefore check once early and once after Done.
 * Refused requests are told apart by the mixer, whose voice count rises though the form does not
 * change.
 */
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>Switching between the robot and the other forms, in play on the plain square.</summary>
public class FormSwitchingTests
{
    /// <summary>Comfortably past the effect's 0.7 s and the step after it.</summary>
    private const float Done = 0.8f;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no run is shared between
    /// them.
    /// </summary>
    private readonly GameplayRun run = GameplayRun.Start(1).Play();

    private GameManager Gm => run.Gm;

    private GameObject Robot => Gm.players[0]!;

    private GameObject Car => Gm.players[1]!;

    /// <summary>
    /// Tests compare VoiceCount before and after a call rather than with a fixed number, so sounds
    /// already playing do not matter.
    /// </summary>
    private AudioMixer Mixer => AudioMixer.Install(run.World);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_form_comes_up_where_the_robot_stands_with_its_camera_and_overlay_after_the_effect(int form)
    {
        Robot.Transform.SetPositionAndRotation(new Vector3(12f, 0f, -7f), Rotation.FromEuler(0f, 65f, 0f));
        run.Host.Step();
        // Read after the frame, so it is the pose the switch starts from even if the controller
        // has moved the robot a little.
        var at = Robot.Transform.Position;
        Gm.Transformation(form);
        run.Host.Step();

        // In the middle of the switch the state is ahead of the scene: it names the new form while
        // currentPlayer is still the robot and no player body is shown.
        Assert.Equal((MyPlayerState)form, Gm.playerState);
        Assert.Same(Robot, Gm.currentPlayer);
        Assert.All(Gm.players, p => Assert.False(run.Shown(p)));
        Assert.True(run.Shown(Gm.transformParticle));
        Assert.Equal(at, Gm.transformParticle!.Transform.Position);

        run.Seconds(Done);
        var shown = Gm.players[form]!;
        Assert.True(run.Shown(shown));
        Assert.True(run.Shown(Gm.cameras[form]));
        Assert.Same(shown, Gm.currentPlayer);
        Assert.False(run.Shown(Robot));
        Assert.False(run.Shown(Gm.transformParticle));
        // The car, form 1, brings its own camera; the other forms are viewed through the brain.
        Assert.Equal(form != 1, run.Shown(Gm.cineMachineBrain));
        // One canvas is shown, at the form's own index: form 2 expects false, false, true, false.
        Assert.Equal([form == 0, form == 1, form == 2, form == 3], new[] { Gm.robotCanvas, Gm.carCanvas, Gm.dragonCanvas, Gm.heliCanvas }.Select(run.Shown));
        Assert.Equal(65f, shown.Transform.EulerAngles.Y, 1f);
        // The form has been in play for a moment by now, so half a metre of drift is allowed.
        // Height is left out.
        Assert.Equal(at.X, shown.Transform.Position.X, 0.5f);
        Assert.Equal(at.Z, shown.Transform.Position.Z, 0.5f);
    }

    [Fact]
    public void The_car_drives_with_its_own_chase_camera_in_view()
    {
        Gm.Transformation(1);
        run.Seconds(Done);
        Assert.Same(Gm.cameras[1]!.GetComponent<Camera>(), Camera.Main(run.World));

        var start = Car.Transform.Position;
        run.Host.SetKey(Key.W, true);
        run.Seconds(2f);
        run.Host.SetKey(Key.W, false);
        Assert.True(Vector3.Distance(start, Car.Transform.Position) > 3f, $"the car stayed at {Car.Transform.Position}");
    }

    [Fact]
    public void From_the_car_the_dragon_button_only_plays_the_sound()
    {
        Gm.Transformation(1);
        run.Seconds(Done);
        var voices = Mixer.VoiceCount;

        Gm.Transformation(2);
        // The sound comes within the call itself, before any frame runs and although the switch is
        // refused.
        Assert.Equal(voices + 1, Mixer.VoiceCount);
        run.Seconds(Done);
        Assert.Equal(MyPlayerState.Car, Gm.playerState);
        Assert.True(run.Shown(Car));
        Assert.False(run.Shown(Gm.players[2]));
        Assert.False(run.Shown(Gm.transformParticle));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void A_number_that_names_no_form_plays_the_sound_and_starts_nothing(int no)
    {
        var voices = Mixer.VoiceCount;
        Gm.Transformation(no);
        // Forms have the numbers 0 to 3. The neighbours 4 and -1 still give the press its sound,
        // but Switching stays false.
        Assert.Equal(voices + 1, Mixer.VoiceCount);
        Assert.False(Gm.Switching);
        Assert.False(run.Shown(Gm.transformParticle));
        run.Seconds(Done);
        Assert.Equal(MyPlayerState.Walk, Gm.playerState);
        Assert.True(run.Shown(Robot));
    }

    [Fact]
    public void Two_quick_car_presses_give_one_car_and_two_sounds()
    {
        var voices = Mixer.VoiceCount;
        Gm.Transformation(1);
        run.Host.Step();
        // One frame after the first press the state is already Car, so this press finds the robot
        // no longer on foot and adds a sound without a second switch.
        Gm.Transformation(1);
        Assert.Equal(voices + 2, Mixer.VoiceCount);

        run.Seconds(Done);
        Assert.Equal(MyPlayerState.Car, Gm.playerState);
        Assert.True(run.Shown(Car));
        Assert.False(run.Shown(Robot));
        Assert.False(Gm.Switching);
    }

    [Fact]
    public void The_robot_button_on_foot_shows_the_robot_again_in_place_and_makes_the_enemies_look_anew()
    {
        var registry = run.World.CreateObject("Registry").AddComponent<AIContoller>();
        var enemy = run.World.CreateObject("Enemy");
        // Far beyond the detection radius of 5 set below, so the enemy cannot find the robot again
        // by itself and hide that its target was cleared.
        enemy.Transform.Position = new Vector3(0f, 0f, 150f);
        var ai = enemy.AddComponent<CharacterAI>();
        ai.DetectionRadius = 5f;
        registry.AddToList(enemy);
        run.Host.Step();
        ai.SetTarget(Robot.Transform);
        var at = Robot.Transform.Position;
        var anim = Robot.GetComponent<Animator>()!;

        Gm.Transformation(0);
        run.Host.Step();
        // On foot the robot stays visible under the effect, unlike in a switch to another form.
        Assert.True(run.Shown(Robot));
        Assert.True(run.Shown(Gm.transformParticle));
        // Zeroed while the effect runs, so the 1 read afterwards must have been written as the
        // robot was shown again.
        anim.SetFloat(RobotAnimations.InputMagnitude, 0f);
        run.Host.StepUntil(() => !run.Shown(Gm.transformParticle));

        Assert.Equal(1f, anim.GetFloat(RobotAnimations.InputMagnitude));
        Assert.True(run.Shown(Robot));
        Assert.True(run.Shown(Gm.robotCanvas));
        Assert.Equal(MyPlayerState.Walk, Gm.playerState);
        Assert.True(Vector3.Distance(at, Robot.Transform.Position) < 0.1f);
        Assert.Null(ai.CurrentTarget);
    }

    [Fact]
    public void The_robot_button_during_a_switch_to_the_car_shows_the_car_then_the_robot_where_the_car_is()
    {
        Gm.Transformation(1);
        run.Seconds(0.3f);
        Gm.Transformation(0);
        // 0.3 + 0.5 = 0.8 s since the first press, so the car is up. The return, asked for at 0.3
        // s, is due at about 1.0 s and has not ended.
        run.Seconds(0.5f);
        Assert.True(run.Shown(Car));
        Assert.Equal(MyPlayerState.Car, Gm.playerState);

        var carAt = Car.Transform.Position;
        // Now 1.3 s since the first press, past the end of the return.
        run.Seconds(0.5f);
        Assert.Equal(MyPlayerState.Walk, Gm.playerState);
        Assert.True(run.Shown(Robot));
        Assert.False(run.Shown(Car));
        Assert.True(Vector3.Distance(carAt, Robot.Transform.Position) < 0.5f);
    }

    [Fact]
    public void Leaving_the_car_puts_the_robot_down_upright_and_airborne_facing_the_cars_heading()
    {
        Gm.Transformation(1);
        run.Seconds(Done);
        var controller = Robot.GetComponent<ThirdPersonController>()!;
        // Both locks are set by hand so that the hand-over can be seen to clear them.
        controller.LockMovement = true;
        controller.LockStrafe = true;
        // Held where it is put, tilted as on a kerb, so the hand-over sees this pose.
        Car.GetComponent<Rigidbody>()!.IsKinematic = true;
        Car.Transform.SetPositionAndRotation(new Vector3(30f, 0.2f, 40f), Rotation.FromEuler(12f, 140f, -20f));

        Gm.Transformation(0);
        run.Host.Step();
        // The car stays in view while the effect of the return plays.
        Assert.True(run.Shown(Car));
        // Stops at the first frame that shows the robot. It is put down 0.2 above the ground and
        // airborne, so a later frame could find it fallen and fail the exact position check.
        run.Host.StepUntil(() => run.Shown(Robot));

        Assert.True(controller.IsAirborne);
        Assert.False(controller.LockMovement);
        Assert.False(controller.LockStrafe);
        var euler = Robot.Transform.EulerAngles;
        Assert.Equal(140f, euler.Y, 1f);
        Assert.Equal(140f, Gm.cameras[0]!.GetComponent<OrbitCamera>()!.Yaw, 1f);
        // A dot product above 0.999 allows a lean of about 2.5 degrees, so the car's 12 and -20
        // degrees of tilt must be gone.
        Assert.True(Vector3.Dot(Robot.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.Equal(new Vector3(30f, 0.2f, 40f), Robot.Transform.Position);
        Assert.False(run.Shown(Car));
        Assert.False(run.Shown(Gm.fallDetector));
        Assert.True(run.Shown(Gm.cineMachineBrain));
        Assert.True(run.Shown(Gm.robotCanvas));
        Assert.False(run.Shown(Gm.carCanvas));
    }

    [Fact]
    public void A_pause_holds_a_switch_in_the_middle_and_the_resume_shows_the_new_forms_overlay()
    {
        Gm.Transformation(1);
        run.Seconds(0.3f);
        run.World.Time.TimeScale = 0f;
        Gm.DisableControls();
        // With the time scale at 0 these 200 frames add nothing to the wait, which stays at 0.3 s.
        run.Host.Step(200);
        Assert.Equal(MyPlayerState.Car, Gm.playerState);
        Assert.False(run.Shown(Car));
        Assert.False(run.Shown(Robot));
        Assert.True(run.Shown(Gm.transformParticle));

        Gm.EnableControls();
        run.World.Time.TimeScale = 1f;
        // The overlay follows playerState, which already says Car, and so appears before the car's
        // body does.
        Assert.True(run.Shown(Gm.carCanvas));
        Assert.False(run.Shown(Car));
        // 0.3 s before the pause and 0.5 s after it make 0.8 s of game time, enough for the
        // effect.
        run.Seconds(0.5f);
        Assert.True(run.Shown(Car));
    }

    [Fact]
    public void A_switch_away_from_the_robot_while_a_return_waits_is_refused_with_the_sound_only()
    {
        // Asking for the robot while on foot also starts a waiting return, even though the form
        // does not change.
        Gm.Transformation(0);
        run.Seconds(0.3f);
        var voices = Mixer.VoiceCount;
        Gm.Transformation(1);
        Assert.Equal(voices + 1, Mixer.VoiceCount);

        // Long enough for the remaining 0.4 s of the return and a full 0.7 s effect after it, so a
        // car that was queued instead of refused would show up here.
        run.Seconds(1.5f);
        Assert.Equal(MyPlayerState.Walk, Gm.playerState);
        Assert.True(run.Shown(Robot));
        Assert.False(run.Shown(Car));
        Assert.True(run.Shown(Gm.robotCanvas));

        // Once the return is over the car comes as usual.
        Gm.Transformation(1);
        run.Seconds(Done);
        Assert.True(run.Shown(Car));
    }

    [Fact]
    public void Tab_goes_round_the_forms_through_the_robot_and_asks_for_nothing_while_a_switch_waits()
    {
        var seen = new List<MyPlayerState>();
        for (var i = 0; i < 6; i++)
        {
            Tab();
            // Comes while the first press's switch still waits. If it counted, the order of forms
            // below would change.
            Tab();
            run.Seconds(Done);
            seen.Add(Gm.playerState);
        }

        // Each trip out goes one form further than the last, with the robot between them, and the
        // sixth switch closes the round.
        Assert.Equal(
            [MyPlayerState.Car, MyPlayerState.Walk, MyPlayerState.Dragon, MyPlayerState.Walk, MyPlayerState.Heli, MyPlayerState.Walk],
            seen);
    }

    [Theory]
    [InlineData("RobotCanvas/CarFormButton", MyPlayerState.Car, "CarCanvas/RobotFormButton")]
    [InlineData("RobotCanvas/HeliFormButton", MyPlayerState.Heli, "HeliCanvas/RobotFormButton")]
    public void The_form_buttons_switch_there_and_back(string button, MyPlayerState form, string back)
    {
        Assert.True(run.Host.Click(button));
        run.Seconds(Done);
        Assert.Equal(form, Gm.playerState);
        Assert.True(run.Host.Click(back));
        run.Seconds(Done);
        Assert.Equal(MyPlayerState.Walk, Gm.playerState);
    }

    [Theory]
    [InlineData(Key.Alpha1, MyPlayerState.Car)]
    [InlineData(Key.Alpha2, MyPlayerState.Dragon)]
    [InlineData(Key.Alpha3, MyPlayerState.Heli)]
    public void The_number_row_switches_from_foot_and_zero_comes_back(Key key, MyPlayerState form)
    {
        Press(key);
        run.Seconds(Done);
        Assert.Equal(form, Gm.playerState);
        Press(Key.Alpha0);
        run.Seconds(Done);
        Assert.Equal(MyPlayerState.Walk, Gm.playerState);
    }

    private void Tab() => Press(Key.Tab);

    /// <summary>
    /// One frame down and one frame up. The release needs its own frame so that a second press of
    /// the same key, as in the Tab test, is a new press.
    /// </summary>
    private void Press(Key key)
    {
        run.Host.SetKey(key, true);
        run.Host.Step();
        run.Host.SetKey(key, false);
        run.Host.Step();
    }
}
