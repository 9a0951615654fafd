/*
 * Checks how a rigid body turns pushes into velocity: the four force modes, explosions, off-centre
 * pushes and the kinematic state. Bodies come from Floating, which removes gravity and drag so
 * that the measured velocity is due to the push alone. A push is queued between steps and shows up
 * in the velocity only after the next Step, so the tests step before they assert.
 */
using System.Numerics;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Physics;

public class ForceTests
{
    /// <summary>A push of 10 along x for one 0.02 s step, gravity off.</summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f, 0.2f)]
    [InlineData(ForceMode.Force, 4f, 0.05f)]
    [InlineData(ForceMode.Acceleration, 1f, 0.2f)]
    [InlineData(ForceMode.Acceleration, 4f, 0.2f)]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 4f, 2.5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    public void Force_modes_scale_with_mass_as_named(ForceMode mode, float mass, float expectedSpeed)
    {
        using var s = new PhysicsScene();
        var body = Floating(s, "Body", Vector3.Zero, mass);
        s.Step();

        // Force is spread over the step and divided by mass: 10 × 0.02 / 4 = 0.05. Impulse only
        // divides by mass: 10 / 4 = 2.5. Acceleration only multiplies by the step, 0.2 at either
        // mass, and VelocityChange adds the 10 as it is.
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        s.Step();
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);

        // A force lasts one step: nothing more is added afterwards.
        s.Step(3);
        Assert.Equal(expectedSpeed, body.Velocity.X, 4);
    }

    [Fact]
    public void Explosion_pushes_only_bodies_in_its_radius_and_harder_near_the_centre()
    {
        using var s = new PhysicsScene();
        // The distances from the blast are 2, 6 and 12 m against a radius of 10, which gives
        // shares of 0.8, 0.4 and nothing.
        var near = Floating(s, "Near", new Vector3(2f, 0f, 0f), 1f);
        var mid = Floating(s, "Mid", new Vector3(0f, 0f, 6f), 1f);
        var far = Floating(s, "Far", new Vector3(-12f, 0f, 0f), 1f);
        s.Step();

        foreach (var b in new[] { near, mid, far })
        {
            b.AddExplosionForce(500f, Vector3.Zero, 10f);
        }

        s.Step();
        Assert.True(near.Velocity.X > 0f && MathF.Abs(near.Velocity.Z) < 1e-4f, $"near moved {near.Velocity}");
        Assert.True(mid.Velocity.Z > 0f && MathF.Abs(mid.Velocity.X) < 1e-4f, $"mid moved {mid.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);

        // Linear fall-off: 500 × (1 − d / 10) for one step of 0.02 s on 1 kg.
        Assert.Equal(500f * 0.8f * 0.02f, near.Velocity.Length(), 3);
        Assert.Equal(500f * 0.4f * 0.02f, mid.Velocity.Length(), 3);
    }

    [Fact]
    public void Upwards_modifier_lifts_what_the_explosion_pushes()
    {
        using var s = new PhysicsScene();
        var body = Floating(s, "Body", new Vector3(4f, 0f, 0f), 1f);
        s.Step();
        // The body is 4 m out along x and the modifier is also 4, so the push acts as if the blast
        // sat 4 m lower and its x and y parts come out equal.
        body.AddExplosionForce(100f, Vector3.Zero, 10f, upwardsModifier: 4f, ForceMode.Impulse);
        s.Step();
        Assert.True(body.Velocity.Y > 0f && body.Velocity.X > 0f, $"moved {body.Velocity}");
        Assert.Equal(body.Velocity.X, body.Velocity.Y, 3);
    }

    [Fact]
    public void Force_at_a_point_off_the_centre_spins_the_body()
    {
        using var s = new PhysicsScene();
        var body = Floating(s, "Body", Vector3.Zero, 1f);
        body.AngularDrag = 0f;
        s.Step();
        // The arm (0.5, 0, 0) crossed with the push (0, 0, 1) gives (0, -0.5, 0), hence a negative
        // spin about y. The centre still gains the full 1 m/s, as if the push had gone through it.
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        s.Step();
        Assert.Equal(1f, body.Velocity.Z, 4);
        Assert.True(body.AngularVelocity.Y < -0.1f, $"spin {body.AngularVelocity}");
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_gravity()
    {
        using var s = new PhysicsScene();
        var body = Floating(s, "Body", Vector3.Zero, 1f);
        body.UseGravity = true;
        body.IsKinematic = true;
        // On a dynamic 1 kg body this impulse would give 100 m/s, or 20 m over the ten steps, so
        // an exact zero position leaves no doubt.
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        s.Step(10);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    /// <summary>
    /// The mass is required here because PhysicsScene.Sphere adds a Rigidbody only when it is given
    /// one, and the lookup below relies on that.
    /// </summary>
    private static Rigidbody Floating(PhysicsScene s, string name, Vector3 at, float mass)
    {
        var rb = s.Sphere(name, at, 0.5f, mass).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = 0f;
        return rb;
    }
}
