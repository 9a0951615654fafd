using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Enemies;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>
/// The crosshair on an enemy's body centre, at 10 to 80 m ahead, aside, above and below, for each form
/// that shoots: held fire hurts it. The enemy stands still (kinematic, its behaviour off), and is put
/// exactly where the screen's middle looks, as a player would have moved the view, steered or flown.
/// </summary>
public class CrosshairAimTests
{
    private const int Car = 1;
    private const int Heli = 3;

    /// <summary>Height of the robot's platform in the cases that look down on the street.</summary>
    private const float Roof = 20f;

    // Metres ahead; degrees the view is turned from the robot's facing; the body centre's height over the
    // ground (negative: the robot stands on a roof that high and the enemy is on the street).
    [Theory]
    [InlineData(10f, 0f, 2.15f)]
    [InlineData(40f, 0f, 2.15f)]
    [InlineData(80f, 0f, 2.15f)]
    [InlineData(20f, 40f, 2.15f)] // aside
    [InlineData(60f, -30f, 2.15f)]
    [InlineData(15f, 0f, 9f)] // above: on a ledge, or a drone
    [InlineData(50f, 20f, 18f)]
    [InlineData(20f, 0f, -Roof)] // below, from a roof
    [InlineData(70f, -25f, -Roof)]
    public void The_robots_gun_hits_what_the_crosshair_is_on(float ahead, float turn, float height)
    {
        var run = GameplayRun.Start(1).Play();
        var robot = run.Gm.players[0]!.Transform;
        var feet = robot.Position;
        if (height < 0f)
        {
            Shapes.Box(run.World, "Roof", feet + new Vector3(0f, (Roof / 2f) - 0.5f, 0f), new Vector3(6f, Roof, 6f), Color.Gray, isStatic: true);
            robot.Position = feet + new Vector3(0f, Roof, 0f);
            run.Seconds(0.3f);
        }

        var look = Rotation.FromEuler(0f, robot.EulerAngles.Y + turn, 0f);
        var centre = feet + Vector3.Transform(new Vector3(0f, 0f, ahead), look) + new Vector3(0f, height < 0f ? 2.15f : height, 0f);
        var orbit = run.Gm.cameras[0]!.GetComponent<OrbitCamera>()!;
        for (var i = 0; i < 80; i++)
        {
            // Mouse look, as a player brings the crosshair on: turn by what is left to turn.
            var ray = CrosshairRay(run);
            var want = Vector3.Normalize(centre - ray.Origin);
            orbit.Yaw += Yaw(want) - Yaw(ray.Direction);
            orbit.Pitch += Pitch(want) - Pitch(ray.Direction);
            run.Host.Step();
        }

        AssertHurtUnderCrosshair(run, Vector3.Distance(centre, CrosshairRay(run).Origin), centre, "robot");
    }

    // Metres ahead; degrees the car is turned from the street's direction.
    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(40f, 0f)]
    [InlineData(80f, 0f)]
    [InlineData(25f, 50f)] // turned to face one aside
    [InlineData(60f, -35f)]
    public void The_cars_roof_gun_hits_what_the_crosshair_is_on(float ahead, float turn)
    {
        var run = GameplayRun.Start(1).Play();
        var car = Become(run, Car);
        car.Transform.Rotation = Rotation.FromEuler(0f, car.Transform.EulerAngles.Y + turn, 0f);
        run.Seconds(1.5f);

        var from = car.Transform.Position;
        var ray = CrosshairRay(run);
        AssertHurtOnRay(run, ray, from, ahead, "car");
    }

    // Altitude of the helicopter; metres ahead; degrees it has turned: the view trails above and behind,
    // so these are below it, but for the nearest.
    [Theory]
    [InlineData(10f, 10f, 0f)]
    [InlineData(15f, 40f, 0f)]
    [InlineData(25f, 80f, 0f)]
    [InlineData(40f, 60f, 0f)]
    [InlineData(20f, 50f, 70f)] // turned to face one aside
    [InlineData(12f, 20f, -120f)]
    public void The_helicopters_pods_hit_what_the_crosshair_is_on(float altitude, float ahead, float turn)
    {
        var run = GameplayRun.Start(1).Play();
        var heli = Become(run, Heli);
        var body = heli.GetComponent<Rigidbody>()!;
        heli.Transform.SetPositionAndRotation(heli.Transform.Position with { Y = altitude }, Rotation.FromEuler(0f, heli.Transform.EulerAngles.Y + turn, 0f));
        body.Velocity = Vector3.Zero;
        run.Seconds(1.5f);

        var ray = CrosshairRay(run);
        AssertHurtOnRay(run, ray, heli.Transform.Position, ahead, "helicopter");
    }

    private static GameObject Become(GameplayRun run, int form)
    {
        run.Gm.Transformation(form);
        run.Seconds(1f);
        var obj = run.Gm.players[form]!;
        Assert.Same(obj, run.Gm.currentPlayer);
        return obj;
    }

    /// <summary>Puts an enemy's body centre on the crosshair ray, <paramref name="ahead"/> metres along the ground from the shooter.</summary>
    private static void AssertHurtOnRay(GameplayRun run, Ray ray, Vector3 from, float ahead, string form)
    {
        var flat = Vector3.Normalize(ray.Direction with { Y = 0f });
        var along = Vector3.Dot(from - ray.Origin, flat) + ahead;
        var t = along / Vector3.Dot(ray.Direction, flat);
        var centre = ray.GetPoint(t);
        Assert.True(centre.Y > 0.5f, $"the {form}'s crosshair meets the ground before {ahead} m (at {centre})");
        AssertHurtUnderCrosshair(run, t, centre, form);
    }

    private static void AssertHurtUnderCrosshair(GameplayRun run, float distance, Vector3 centre, string form)
    {
        var ray = CrosshairRay(run);
        var exact = ray.GetPoint(Vector3.Dot(centre - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(exact, centre) < 0.3f, $"the crosshair is {Vector3.Distance(exact, centre):F2} m off the {form}'s target");

        var zombie = run.World.Spawn(ZombieTemplate.Create(GameContent.Shipped.Roster.Zombie), Vector3.Zero, Quaternion.Identity);
        zombie.GetComponent<Rigidbody>()!.IsKinematic = true;
        zombie.GetComponent<GenericAI>()!.Enabled = false;
        run.Host.Step();
        var offset = zombie.GetComponent<Collider>()!.Bounds.Center - zombie.Transform.Position;
        zombie.Transform.Position = exact - offset;
        var health = zombie.GetComponent<AIDamage>()!;
        run.Host.Step();
        var full = health.curentHealth;

        run.Host.SetKey(Key.F, true);
        run.Seconds(0.6f);
        run.Host.SetKey(Key.F, false);
        run.Seconds(0.8f);

        Assert.True(health.curentHealth < full, $"the {form}'s shots missed a body {distance:F0} m along the crosshair at {exact}");
    }

    private static Ray CrosshairRay(GameplayRun run) => Camera.Main(run.World)!.ViewportPointToRay(new Vector2(0.5f, 0.5f));

    private static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * Mathx.Rad2Deg;

    private static float Pitch(Vector3 d) => -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * Mathx.Rad2Deg;
}
