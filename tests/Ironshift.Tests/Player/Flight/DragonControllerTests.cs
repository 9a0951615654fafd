/*
 * Checks the flight controller in a small FlightScene, mostly one physics step of 0.02 s at a
 * time, so that each expected number can be worked out by hand. The engine force ties the tests
 * together: input raises or lowers it, a small drain takes 0.012 per step, and the form counts as
 * airborne (_takeOff) once it is above 30 % of the maximum. That state in turn decides whether the
 * hover governor and the speed cap act. Input arrives through the scene's axes and keys or is
 * written straight into the controller, and the two differ in which step first uses it.
 */
using System.Numerics;
using Ironshift.Game.Player.Flight;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Tests.Player.Flight;

public class DragonControllerTests
{
    /// <summary>
    /// Clear of the ground and well below the ceiling of 100, so neither touchdown nor the
    /// ceiling's pull disturbs the numbers.
    /// </summary>
    private static readonly Vector3 High = new(0f, 30f, 0f);

    [Fact]
    public void Creation_starts_the_engine_at_1300_once_and_a_later_activation_resumes_it()
    {
        using var scene = new FlightScene(High, c => c.MaxAngle = 35f);
        var c = scene.Controller;

        Assert.Equal(DragonController.StartEngineForce, c.CurEngineForce);
        Assert.Same(scene.Pivot, c._heliPivot);
        Assert.Same(scene.Body, c._rigidbody);
        // The lower limit is kept as an engine angle: 360 − 35 = 325.
        Assert.Equal(325f, c._minAngle);

        // A value other than the start force, so an engine started afresh by the reactivation
        // would show up as 1300.
        c.CurEngineForce = 2000f;
        scene.Form.SetActive(false);
        scene.Form.SetActive(true);
        Assert.Equal(2000f, c.CurEngineForce);
    }

    // The start force 1300 is above 30 % of 4000 but not of 5000; the hover governor lifts only an airborne engine.
    [Theory]
    [InlineData(4000f, true, 1300f - 0.012f + 72f)]
    [InlineData(5000f, false, 1300f - 0.012f)]
    public void The_first_step_is_airborne_only_above_30_percent_of_the_engine_force(float max, bool airborne, float force)
    {
        // 30 % of 4000 is 1200, below the start force, so the step ends at 1371.988; 30 % of 5000
        // is 1500, so only the drain acts and leaves 1299.988.
        using var scene = new FlightScene(High, c => c.MaxEngineForce = max);
        scene.Step();

        Assert.Equal(airborne, scene.Controller._takeOff);
        Assert.Equal(force, scene.Controller.CurEngineForce, 0.01f);
    }

    [Fact]
    public void Holding_climb_on_the_ground_takes_off_once_the_force_passes_30_percent_and_then_rises()
    {
        using var scene = new FlightScene(new Vector3(0f, 0.6f, 0f), c => c.MaxEngineForce = 5000f);
        scene.Controller.SetVerticalInputValue(1);

        // 80 per second of the maximum, less the drain: 1300 + 3 × 79.988 is the first value above 1500.
        scene.Step(3);
        // A step judges the force it begins with: the third starts at 1459.976, still under 1500,
        // and the fourth at 1539.964 takes off.
        Assert.False(scene.Controller._takeOff);
        Assert.True(scene.Controller.touchDown);
        scene.Step();
        Assert.True(scene.Controller._takeOff);

        // Fifty steps are one second of climbing.
        scene.Step(50);
        Assert.True(scene.Form.Transform.Position.Y > 2f, $"at {scene.Form.Transform.Position.Y}");
    }

    // Only exactly 1 and −1 climb or descend; every other value hovers, and only exactly 0 runs the governor.
    [Theory]
    [InlineData(0f, 1300f - 0.012f + 72f, -0.01f, 0f)]
    [InlineData(0.5f, 1300f - 0.012f, -0.01f, 0f)]
    [InlineData(-0.5f, 1300f - 0.012f, -0.01f, 0f)]
    [InlineData(2f, 1300f - 0.012f, -0.01f, 0f)]
    [InlineData(1f, 1300f - 0.012f + 64f, 0.01f, 0.05f)]
    [InlineData(-1f, 1300f - 0.012f - 4f, -1f, -0.2f)]
    public void Vertical_input_other_than_exactly_one_or_minus_one_hovers(float vertical, float force, float minVy, float maxVy)
    {
        using var scene = new FlightScene(High);
        // Written directly so that this very step uses it. From 1300, a value of 1 ends at
        // 1363.988, −1 at 1295.988 and 0.5 at 1299.988.
        scene.Controller.verticalInput = vertical;
        scene.Step();

        Assert.Equal(force, scene.Controller.CurEngineForce, 0.01f);
        var vy = scene.Body.Velocity.Y;
        Assert.InRange(vy, minVy, maxVy);
    }

    [Theory]
    [InlineData(1e6f, 4000f)]
    [InlineData(-500f, 0f)]
    public void The_engine_force_is_clamped_to_its_range_every_step(float set, float expected)
    {
        using var scene = new FlightScene(High);
        scene.Controller.CurEngineForce = set;
        scene.Step();

        // The match is exact, with no trace of the 0.012 drain, so the range must hold at the end
        // of the step and not just at its start.
        Assert.Equal(expected, scene.Controller.CurEngineForce);
    }

    [Fact]
    public void Disabled_controls_read_no_input_and_run_the_engine_down_at_30_percent_a_second()
    {
        using var scene = new FlightScene(High);
        scene.Controller.EnableControls = false;
        // Both the field and the axis ask for a climb, so a falling force shows that neither is
        // heeded.
        scene.Controller.verticalInput = 1f;
        scene.Input.SetAxis(InputAxes.Vertical, 1f);
        scene.Step(10);

        // 30 % of 4000 over 0.02 s is 24 per step; with the drain, ten steps take 240.12 and leave
        // 1059.88.
        Assert.Equal(1300f - (10 * (0.012f + 24f)), scene.Controller.CurEngineForce, 0.01f);
        Assert.Equal(0f, scene.Controller._input[2]);

        // No lift at all: the form falls under gravity, a little slowed by the drift damping.
        Assert.InRange(scene.Body.Velocity.Y, -1.97f, -1.85f);
    }

    [Fact]
    public void A_form_above_its_ceiling_sinks_back_by_one_percent_of_the_excess_each_step_even_when_grounded()
    {
        using var scene = new FlightScene(new Vector3(0f, 110f, 0f), gravity: false);
        scene.Controller.EnableControls = false;
        // With no force the form does not count as airborne, and with gravity off only the
        // ceiling's pull can move it.
        scene.Controller.CurEngineForce = 0f;

        scene.Step();
        // The excess over 100 is 10, so the first step takes 0.1; the second takes one percent of
        // the remaining 9.9.
        Assert.Equal(109.9f, scene.Form.Transform.Position.Y, 0.001f);
        scene.Step();
        Assert.Equal(109.9f - 0.099f, scene.Form.Transform.Position.Y, 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Speed_is_capped_only_while_airborne(bool airborne)
    {
        using var scene = new FlightScene(new Vector3(0f, 60f, 0f), gravity: false);
        // 3000 is above the 1200 needed to count as airborne, while 0 is not.
        scene.Controller.CurEngineForce = airborne ? 3000f : 0f;
        scene.Body.Velocity = new Vector3(0f, 0f, 100f);
        scene.Step();

        var speed = scene.Body.Velocity.Length();
        if (airborne)
        {
            // The lower bound shows that the speed is cut to the cap rather than lost altogether.
            Assert.InRange(speed, 19f, scene.Controller.MaxSpeed + 0.01f);
        }
        else
        {
            Assert.Equal(100f, speed, 0.01f);
        }
    }

    // Each row: Mouse X (and the same for Mouse Y) frame by frame, then right/forward and left/backward entries.
    [Theory]
    [InlineData(new[] { 0.5f }, 0.5f, 0f)]
    [InlineData(new[] { -0.5f }, 0f, 0.5f)]
    [InlineData(new[] { 0.5f, 2.5f }, 0.5f, 0f)]
    [InlineData(new[] { 0.5f, -2f }, 0.5f, 0f)]
    [InlineData(new[] { 0.5f, -0.3f }, 0.5f, 0.3f)]
    [InlineData(new[] { 0.5f, -0.3f, 0f }, 0f, 0f)]
    public void The_pointer_scheme_keeps_values_of_two_or_more_and_clears_only_at_zero(float[] values, float plus, float minus)
    {
        using var scene = new FlightScene(High, c => c.MouseControl = true);
        foreach (var v in values)
        {
            scene.Input.SetAxis(InputAxes.MouseX, v);
            scene.Input.SetAxis(InputAxes.MouseY, v);
            scene.Step();
        }

        // The order is right, left, forward, backward. After 0.5 then −0.3 both directions stay
        // filled (0.5 and 0.3), since a change of sign does not clear the other side; a following
        // 0 empties them all.
        var input = scene.Controller._input;
        Assert.Equal([plus, minus, plus, minus], input, new FloatTolerance());
        Assert.Equal(plus > 0f || minus > 0f, scene.Controller._anyInput);
    }

    // Pulled fully back with no turn key, the joystick counts as no input: the drift is damped under backward thrust.
    [Theory]
    [InlineData(false, 5f * (1f - 0.004f))]
    [InlineData(true, 5f)]
    public void A_backward_joystick_is_no_input_for_the_drift_damping(bool turnKey, float vx)
    {
        using var scene = new FlightScene(High, c => c.moveSpeed = 1000f, gravity: false);
        scene.Input.SetAxis(InputAxes.Vertical, -1f);
        scene.Input.SetKey(Key.L, turnKey);

        // The frame samples the input after its physics step, so the next step is the first to use it.
        scene.Step();
        // The drift is set only now, so exactly one step can damp it: 5 × 0.996 = 4.98 without the
        // turn key, an unchanged 5 with it.
        scene.Body.Velocity = new Vector3(5f, 0f, 0f);
        scene.Step();

        Assert.Equal(-1f, scene.Controller._input[2]);
        Assert.Equal(turnKey, scene.Controller._anyInput);
        Assert.Equal(vx, scene.Body.Velocity.X, 0.01f);
        Assert.True(scene.Body.Velocity.Z < -0.3f, $"backward thrust gave {scene.Body.Velocity.Z}");
    }

    // Horizontal axis, yaw rate before the step, yaw rate after it, sign of the visual body's bank.
    [Theory]
    [InlineData(1f, 0f, 0.02f * 1.5f, -1)]
    [InlineData(-1f, 0f, -0.02f * 1.5f, 1)]
    [InlineData(0f, 0.7f, 0.7f * (1f - (0.02f * 2f)), 0)]
    [InlineData(0.5f, 0.7f, 0.7f, 0)]
    [InlineData(-0.5f, 0.7f, 0.7f, 0)]
    public void Steering_blends_the_yaw_rate_and_banks_the_body_but_not_at_exactly_half_a_stick(float h, float before, float after, int bank)
    {
        using var scene = new FlightScene(High, c =>
        {
            c.RotationSpeed = 1.5f;
            c.StabilizationForce = 2f;
        }, gravity: false);
        scene.Input.SetAxis(InputAxes.Horizontal, h);
        // A rate set beforehand makes the blend visible: no stick turns 0.7 into 0.7 × 0.96 =
        // 0.672, full stick turns 0 into 0.03, and half a stick leaves 0.7 alone.
        scene.Body.AngularVelocity = new Vector3(0f, before, 0f);
        scene.Step();

        Assert.Equal(after, scene.Body.AngularVelocity.Y, 0.001f);
        // ClampAngle comes first because a small negative bank may read as, say, 350, whose sign
        // would be positive; a stick to the right must give a negative bank.
        Assert.Equal(bank, MathF.Sign(DragonController.ClampAngle(scene.Visual.EulerAngles.Z)));
    }

    [Fact]
    public void On_the_ground_the_visual_body_is_levelled_and_steering_waits()
    {
        using var scene = new FlightScene(new Vector3(0f, 0.6f, 0f));
        scene.Visual.LocalEulerAngles = new Vector3(10f, 40f, 15f);
        scene.Input.SetAxis(InputAxes.Horizontal, 1f);
        scene.Step();

        Assert.True(scene.Controller.touchDown);
        // The start force of 1300 already passes the 1200 limit, so _takeOff is true on the
        // ground; it is touchDown that has to hold the steering back.
        Assert.True(scene.Controller._takeOff);
        Assert.Equal(0f, scene.Body.AngularVelocity.Y, 0.001f);
        var e = scene.Visual.LocalEulerAngles;
        Assert.Equal(0f, DragonController.ClampAngle(e.X), 0.01f);
        // Only pitch and roll are levelled; the heading of 40 is kept.
        Assert.Equal(40f, e.Y, 0.01f);
        Assert.Equal(0f, DragonController.ClampAngle(e.Z), 0.01f);
    }

    [Fact]
    public void The_engine_sound_is_enabled_only_while_the_game_clock_runs()
    {
        using var scene = new FlightScene(High);
        var source = scene.Form.AddComponent<AudioSource>();
        scene.Controller.heliSource = source;

        // A stopped clock must switch the source off on the next step, and a running one must
        // switch it back on.
        scene.World.Time.TimeScale = 0f;
        scene.Step();
        Assert.False(source.Enabled);
        scene.World.Time.TimeScale = 1f;
        scene.Step();
        Assert.True(source.Enabled);
    }

    [Theory]
    [InlineData(3500f, 3420f)]
    [InlineData(3000f, 3000f)]
    public void Slowing_the_engine_acts_only_above_75_percent(float force, float expected)
    {
        using var scene = new FlightScene(High);
        scene.Step();
        scene.Controller.CurEngineForce = force;
        // The limit is 75 % of 4000, or 3000: 3500 lies above it and loses 80, while exactly 3000
        // is not above it and stays.
        scene.Controller.EngineSlowDown(1f);

        Assert.Equal(expected, scene.Controller.CurEngineForce, 0.01f);
        Assert.Equal(expected / 4000f, scene.Controller.GetEngineForceValue(), 0.0001f);
    }

    /// <summary>
    /// 350 becomes 350 − 360 = −10 and a small lean such as 10 passes through, but 270 also comes
    /// back as it is, so the result is not confined to ±180.
    /// </summary>
    [Theory]
    [InlineData(350f, -10f)]
    [InlineData(10f, 10f)]
    [InlineData(-350f, -10f)]
    [InlineData(270f, 270f)]
    public void ClampAngle_reads_an_engine_angle_as_a_signed_lean(float angle, float lean) =>
        Assert.Equal(lean, DragonController.ClampAngle(angle), 0.001f);

    /// <summary>
    /// Compares the input arrays entry by entry, allowing for float rounding.
    /// </summary>
    private sealed class FloatTolerance : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values that count as equal must share a hash, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
