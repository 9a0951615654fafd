/*
 * Drives the car through real physics steps and checks how it rests, accelerates, steers, brakes,
 * reverses and meets a wall, along with the meshes and the chase camera that go with it. Nearly
 * every test works through `Drive`, which owns a physics scene, a settled car and a table of axis
 * values. A test writes `Throttle` or `Steer`, lets time pass with `Seconds`, and then reads the
 * car. An axis keeps its value until it is written again, so inputs carry over from one phase of a
 * test to the next.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Physics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Packages;

public class CarControllerTests
{
    /// <summary>A car resting on a 2 km slab, driven through an axis table the test fills.</summary>
    private sealed class Drive : IDisposable
    {
        public Drive()
        {
            // The slab is 1 m thick and centred at y = -0.5, which puts the road surface at y = 0,
            // the level the height checks rely on.
            Scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f));
            Car = CarFactory.Create(Scene.World, "Car", Color.White);
            Car.Transform.Position = new Vector3(0f, 0.3f, 0f);
            // Looks the table up on each call, so a changed axis takes effect in later steps. An
            // axis not yet written reads as 0, which leaves the car without input while it
            // settles.
            Car.Axis = name => Axes.TryGetValue(name, out var v) ? v : 0f;
            // 75 steps of 0.02 s give the car 1.5 s to drop from 0.3 m and come to rest on its
            // springs before a test begins.
            Scene.Step(75);
        }

        public PhysicsScene Scene { get; } = new();

        public CarController Car { get; }

        public Dictionary<string, float> Axes { get; } = [];

        public float Throttle
        {
            set => Axes[CarController.ThrottleAxis] = value;
        }

        public float Steer
        {
            set => Axes[CarController.SteerAxis] = value;
        }

        /// <summary>
        /// Length of the whole velocity, so it is never negative and includes sideways and vertical
        /// motion; `ForwardSpeed` is the one that tells reversing from driving.
        /// </summary>
        public float Speed => Car.Body!.Velocity.Length();

        /// <summary>
        /// Rounds rather than truncates, because a float division that lands just below a whole
        /// number would otherwise lose a step.
        /// </summary>
        public void Seconds(float s) => Scene.Step((int)MathF.Round(s / 0.02f));

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Driven into a wall (head on, or at an angle from the wall's normal) and held there, the car then
    /// either turns away under steering or slides along the wall; it is never pinned in place.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(30f, 1f, true)]
    [InlineData(30f, -1f, true)]
    [InlineData(30f, 0f, false)]
    [InlineData(60f, 0f, false)]
    public void A_car_held_against_a_wall_turns_away_or_slides_along_it(float angle, float steer, bool turns)
    {
        using var d = new Drive();
        // The wall is 2 m deep around z = 12, so its near face is at z = 11; it reaches 30 m to
        // either side, which leaves room to slide.
        d.Scene.Box("Wall", new Vector3(0f, 2f, 12f), new Vector3(60f, 4f, 2f));
        d.Car.Body!.Position = new Vector3(0f, 0.3f, 0f);
        d.Car.Body.Rotation = Rotation.FromEuler(0f, angle, 0f);
        d.Seconds(0.5f);
        d.Throttle = 1f;
        d.Seconds(3f);
        Assert.True(d.Car.Transform.Position.Z > 6f, $"never reached the wall: {d.Car.Transform.Position}");

        // Taken after the run-up, so only what happens against the wall counts. The throttle stays
        // at 1 from here on, which keeps the car pressed against it.
        var at = d.Car.Transform.Position;
        var yaw = d.Car.Transform.EulerAngles.Y;
        d.Steer = steer;
        d.Seconds(4f);
        // `DeltaAngle` takes the short way round: from 350° to 10° is 20°, not 340°. The sign is
        // dropped because turning to either side counts.
        var turned = MathF.Abs(Mathx.DeltaAngle(yaw, d.Car.Transform.EulerAngles.Y));
        var moved = Vector3.Distance(at, d.Car.Transform.Position);
        Assert.True(turns ? turned > 40f : moved > 5f, $"turned {turned}°, moved {moved} m");
    }

    [Fact]
    public void Cars_of_two_worlds_share_their_meshes_and_neither_can_change_them()
    {
        var first = CarFactory.Create(TestWorld.Create(), "Car", Color.White);
        var second = CarFactory.Create(TestWorld.Create(), "Car", Color.Red);
        var a = first.GameObject.GetComponentsInChildren<MeshFilter>();
        var b = second.GameObject.GetComponentsInChildren<MeshFilter>();
        Assert.Equal(a.Length, b.Length);
        for (var i = 0; i < a.Length; i++)
        {
            // Compares references, not contents: both worlds must hold the very same mesh object,
            // which is why it also has to be read-only.
            Assert.Same(a[i].Mesh, b[i].Mesh);
            Assert.True(a[i].Mesh!.IsReadOnly, a[i].GameObject.Name);
        }
    }

    [Fact]
    public void A_car_rests_level_on_its_four_springs_with_the_body_clear_of_the_road()
    {
        using var d = new Drive();

        Assert.Equal(4, d.Car.GroundedWheels);
        Assert.InRange(d.Car.Transform.Position.Y, -0.1f, 0.15f);
        Assert.True(d.Car.Transform.Up.Y > 0.999f);
        Assert.True(d.Speed < 0.05f, $"still moving at {d.Speed}");

        // The wheel visuals sit where the springs put them: tyre bottoms on the road.
        var wheel = d.Car.frontLeftWheel!;
        Assert.InRange(wheel.Position.Y - d.Car.wheelRadius, -0.05f, 0.05f);
    }

    [Fact]
    public void Full_throttle_drives_forward_and_levels_off_near_thirty_metres_per_second()
    {
        using var d = new Drive();
        d.Throttle = 1f;

        d.Seconds(3f);
        Assert.True(d.Car.ForwardSpeed > 15f, $"{d.Car.ForwardSpeed} m/s after 3 s");
        Assert.True(d.Car.Transform.Position.Z > 15f);

        // Runs on from the first check, so the top speed is judged after 15 s of full throttle in
        // total.
        d.Seconds(12f);
        Assert.InRange(d.Car.ForwardSpeed, 28f, 30.5f);
        Assert.InRange(d.Car.Transform.Position.X, -0.5f, 0.5f);
        Assert.True(d.Car.Transform.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_towards_the_steered_side_tighter_when_slow(float steer)
    {
        using var d = new Drive();
        d.Throttle = 0.6f;
        d.Seconds(2f);
        d.Steer = steer;
        // Eases off so the car turns at modest speed; the lock measured here is the slow one that
        // the second half compares against.
        d.Throttle = 0.3f;
        d.Seconds(1.5f);

        var heading = d.Car.Transform.Forward;
        // The car starts out facing +z, so the sign of X tells the side. Multiplying by `steer`
        // lets one check serve both: a heading X of -0.7 with steer -1 gives 0.7.
        Assert.True(heading.X * steer > 0.5f, $"heading {heading} after steering {steer}");
        Assert.Equal(4, d.Car.GroundedWheels);

        // Full lock narrows with speed, so the same input turns the wheels less at speed.
        var slowLock = MathF.Abs(d.Car.SteerAngle);
        // Straightens the wheels to gain speed first. The half second after steering again gives
        // the wheels time to swing out before the angle is compared.
        d.Steer = 0f;
        d.Throttle = 1f;
        d.Seconds(6f);
        d.Steer = steer;
        d.Seconds(0.5f);
        Assert.True(MathF.Abs(d.Car.SteerAngle) < slowLock - 5f, $"{d.Car.SteerAngle} at speed vs {slowLock} slow");
    }

    [Fact]
    public void Pulling_back_brakes_first_and_then_reverses()
    {
        using var d = new Drive();
        d.Throttle = 1f;
        d.Seconds(3f);
        var fast = d.Car.ForwardSpeed;

        d.Throttle = -1f;
        // Short enough that the car is still rolling forward, the phase in which a negative
        // throttle has to act as the brake. The loss of 4 m/s in that time means at least 8 m/s²
        // of braking.
        d.Seconds(0.5f);
        Assert.True(d.Car.Brake > 0f && d.Car.Throttle == 0f, "pulling back while rolling forward brakes");
        Assert.True(d.Car.ForwardSpeed < fast - 4f);

        d.Seconds(6f);
        Assert.True(d.Car.ForwardSpeed < -6f, $"reversing at {d.Car.ForwardSpeed}");
        // `reverseSpeed` is a positive limit while `ForwardSpeed` is negative in reverse, hence
        // the minus sign; 0.5 m/s of overshoot is allowed.
        Assert.True(d.Car.ForwardSpeed > -d.Car.reverseSpeed - 0.5f);
        Assert.True(d.Car.Transform.Forward.Z > 0.99f, "still facing forward while backing up");
    }

    [Fact]
    public void Holding_the_handbrake_key_slows_the_car_more_than_rolling_free()
    {
        using var free = new Drive();
        using var held = new Drive();
        // Both cars get the same run-up in worlds of their own, so the key pressed in one world is
        // the only difference between them.
        foreach (var d in new[] { free, held })
        {
            d.Throttle = 1f;
            d.Seconds(3f);
            d.Throttle = 0f;
        }

        // The handbrake comes from the world's key input, not from the axis table that `Drive`
        // fills.
        held.Scene.World.Input.SetKey(Key.Space, true);
        free.Seconds(1.5f);
        held.Seconds(1.5f);

        Assert.True(held.Car.Handbrake);
        Assert.True(held.Speed < free.Speed - 5f, $"handbrake {held.Speed} vs free {free.Speed}");
    }

    [Fact]
    public void The_chase_camera_trails_behind_and_above_and_widens_with_speed()
    {
        using var d = new Drive();
        var camObj = d.Scene.World.CreateObject("CarCamera");
        var cam = camObj.AddComponent<Camera>();
        var rig = camObj.AddComponent<CarCameraRig>();
        rig.target = d.Car.Transform;
        // Placed once the target is known and given a moment to settle, so the field of view read
        // next belongs to a car at rest.
        rig.Snap();
        d.Seconds(0.2f);
        var restingFov = cam.FieldOfView;

        d.Throttle = 1f;
        d.Seconds(6f);

        var car = d.Car.Transform.Position;
        var view = camObj.Transform;
        // The car drives along +z, so the gap in z is the trailing distance. At speed the camera
        // may fall behind by up to `maxLag` on top of `distance`.
        Assert.InRange(car.Z - view.Position.Z, rig.distance - 0.5f, rig.distance + rig.maxLag + 0.5f);
        Assert.True(view.Position.Y > car.Y + 1.5f);
        Assert.True(view.Forward.Z > 0.9f, $"camera looks along {view.Forward}");
        Assert.True(cam.FieldOfView > restingFov + 5f, $"fov {cam.FieldOfView} at speed vs {restingFov}");
    }
}
