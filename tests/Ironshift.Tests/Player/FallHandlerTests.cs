/*
 * Plays the gameplay scene for real and checks what the fall does to the robot's animator, the
 * wind and the special attacks once a flying form turns back in mid-air. Each test goes through
 * LeaveAt, which makes the switch and, in the recording loop, stores one Frame per host step. The
 * tests then look up the first frame where a flag changes and compare frame indexes, times and
 * heights, so the order of the frames is what they rest on. xUnit makes a new instance for each
 * test, so no fall carries over into the next.
 */
using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Player;

/// <summary>The robot coming down from a flying form onto the plain square or a roof, frame by frame.</summary>
public class FallHandlerTests
{
    /// <summary>A frame is shorter than the physics step, so the first frame may run none.</summary>
    private const int FirstStep = 1;

    private readonly GameplayRun run = GameplayRun.Start(1).Play();

    private GameManager Gm => run.Gm;

    /// <summary>
    /// Slot 0 holds the robot; LeaveAt reaches the other forms by casting MyPlayerState to an index
    /// into the same array.
    /// </summary>
    private GameObject Robot => Gm.players[0]!;

    private Animator Anim => Robot.GetComponent<Animator>()!;

    private CustomAttacks Attacks => Robot.GetComponent<CustomAttacks>()!;

    private FallHandler Handler => Gm.fallDetector!.GetComponent<FallHandler>()!;

    [Fact]
    public void Leaving_the_dragon_50_m_up_falls_in_the_wind_then_lands_and_the_detector_goes_off_1_5_s_after_the_first_landing_step()
    {
        var frames = LeaveAt(MyPlayerState.Dragon, new Vector3(0f, 50f, 0f), 5f);

        // FindIndex gives -1 when no frame matches. The first assert would let that through for
        // the fly-down, but the slice after it then throws, so a missing pose still fails the
        // test.
        var high = frames.FindIndex(f => f.FlyDown);
        var land = frames.FindIndex(f => f.Land);
        var off = frames.FindIndex(f => !f.Detector);
        Assert.True(high <= FirstStep, "the fly-down pose starts at the first physics step");
        // The range stops one frame short of the landing, since the pose may change in the landing
        // frame itself.
        Assert.All(frames[high..land], f => Assert.True(f is { Weight: 1f, Wind: true, InPower: true }, f.ToString()));
        Assert.InRange(land, high + 1, frames.Count - 1);
        // More than 2 m up shows that the landing pose begins while the robot is still in the air,
        // not on touching the ground.
        Assert.True(frames[land].Height is > 2f and < 10f + FallHandler.NearDistance, frames[land].ToString());
        // Times are sampled once per frame, hence the 0.05 s of play on either side of the delay.
        Assert.InRange(frames[off].Time - frames[land].Time, FallHandler.LandOffDelay - 0.05f, FallHandler.LandOffDelay + 0.05f);
        Assert.True(frames[off] is { Weight: 0f, Wind: false, InPower: false, FlyDown: false, Land: false }, frames[off].ToString());
        Assert.All(frames[off..], f => Assert.False(f.Detector));

        // Special attacks go again.
        Attacks.Attack(0);
        // The frame where the detector went off had InPower false, so a true value here can only
        // come from the new attack being accepted.
        Assert.True(Attacks.inPower);
    }

    [Fact]
    public void Leaving_the_helicopter_5_m_above_a_roof_lands_at_once_with_no_fly_down()
    {
        // The box is centred at y = 5 and 10 high, so its top is at y = 10; leaving at y = 15 puts
        // the robot 5 m above it.
        var roof = Shapes.Box(run.World, "Block", new Vector3(60f, 5f, 0f), new Vector3(20f, 10f, 20f), Color.Gray, isStatic: true);
        roof.Tag = GameTags.Buildings;
        var frames = LeaveAt(MyPlayerState.Heli, new Vector3(60f, 15f, 0f), 3f);

        Assert.DoesNotContain(frames, f => f.FlyDown || f.Wind);
        var land = frames.FindIndex(f => f.Land);
        // The lower bound of 0 also rejects the -1 of a landing that never came.
        Assert.InRange(land, 0, FirstStep);
        var off = frames.FindIndex(f => !f.Detector);
        Assert.InRange(frames[off].Time - frames[land].Time, FallHandler.LandOffDelay - 0.05f, FallHandler.LandOffDelay + 0.05f);
        Assert.True(Robot.Transform.Position.Y > 9f, "the robot stands on the roof");
    }

    [Fact]
    public void Leaving_the_dragon_1_m_above_the_ground_changes_nothing_and_the_detector_stays_on()
    {
        var frames = LeaveAt(MyPlayerState.Dragon, new Vector3(0f, 1f, 0f), 4f);

        // The 4 s recorded are longer than the whole run in which the helicopter test sees its
        // detector go off, so a late switch-off would show here.
        Assert.All(frames, f => Assert.True(f is { Detector: true, FlyDown: false, Land: false, Wind: false, Weight: 0f }, f.ToString()));
    }

    [Fact]
    public void Switching_the_detector_off_or_an_animation_event_takes_the_wind_away_and_lets_attacks_go()
    {
        // From 80 m up, 0.3 s of falling leaves the robot far above the ground with the wind still
        // blowing.
        LeaveAt(MyPlayerState.Dragon, new Vector3(0f, 80f, 0f), 0.3f);
        var wind = Handler.windDummy!;
        Assert.True(wind.ActiveSelf);
        Handler.landparticleOn();
        Assert.False(wind.ActiveSelf);

        // The event hides the wind but does not end the fall: one more step brings it back. That
        // also gives DisableFallDetect an active wind to take away.
        run.Host.Step();
        Assert.True(wind.ActiveSelf);
        Gm.DisableFallDetect();
        Assert.False(wind.ActiveSelf);
        Assert.False(Attacks.inPower);
    }

    /// <summary>
    /// State as it stands after one host step, with Time counted from the start of the recording.
    /// The record's own ToString puts all the values into the failure messages.
    /// </summary>
    private readonly record struct Frame(float Time, float Height, bool Detector, float Weight, bool FlyDown, bool Land, bool Wind, bool InPower);

    /// <summary>Flies the form to <paramref name="at"/>, returns to the robot and records each frame from the robot's appearance on.</summary>
    private List<Frame> LeaveAt(MyPlayerState form, Vector3 at, float seconds)
    {
        Gm.Transformation((int)form);
        // The switch to the form gets time to finish before the form is moved to its place.
        run.Seconds(0.8f);
        Gm.players[(int)form]!.Transform.Position = at;
        Gm.Transformation(0);
        // The switch back has a wait of its own. Stepping until the robot shows makes the
        // recording start at its appearance and not at the request.
        run.Host.StepUntil(() => run.Shown(Robot));
        Assert.True(run.Shown(Gm.fallDetector));

        // The form still flies through the switch's wait, so the robot comes out a hair from where it was put.
        Assert.InRange(Vector3.Distance(at, Robot.Transform.Position), 0f, 0.1f);

        var frames = new List<Frame>();
        // The length is measured in world time, not in frames, and each pass steps before it
        // records, so the first Frame already has a Time above zero.
        var start = run.World.Time.Time;
        while (run.World.Time.Time - start < seconds)
        {
            run.Host.Step();
            frames.Add(new Frame(
                run.World.Time.Time - start,
                Robot.Transform.Position.Y,
                Gm.fallDetector!.ActiveInHierarchy,
                Anim.GetLayerWeight(RobotAnimations.FallLayer),
                Anim.GetBool(RobotAnimations.FlyDown),
                Anim.GetBool(RobotAnimations.Land),
                Handler.windDummy!.ActiveInHierarchy,
                Attacks.inPower));
        }

        return frames;
    }
}
