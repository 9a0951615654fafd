/*
 * Checks which enter, stay and exit events reach the two objects of a contact, and what data they
 * carry. The main test runs each Pair with each Ending: Build sets up A and B apart and returns an
 * action that brings them together, and End parts them in the chosen way. ContactRecorder
 * components on the objects collect the events, which are counted by kind and by the other
 * object's name. The order is settle, join, step, end, step, as events arrive only while the scene
 * steps. Other tests cover sleeping bodies, child colliders, late listeners and listeners that
 * throw.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Physics;

public class ContactEventTests
{
    /// <summary>
    /// Each name gives B first and A second: in BodyInStaticTrigger, B is the body and A the
    /// trigger.
    /// </summary>
    public enum Pair
    {
        BodyOnStatic,
        BodyOnBody,
        BodyInStaticTrigger,
        StaticInStaticTrigger,
        KinematicInStaticTrigger,
        BodyTriggerOnStatic,
        KinematicTriggerOnStatic,
    }

    /// <summary>
    /// How B leaves the contact; A is left untouched in each case. Deactivate and Destroy also take
    /// B's own listener away, while the other two leave it running.
    /// </summary>
    public enum Ending
    {
        Separate,
        Deactivate,
        Destroy,
        DisableCollider,
    }

    /// <summary>
    /// Combines 7 pairs with 4 endings into 28 cases, and picks up new enum values by itself. A new
    /// Pair also needs its own case in Build, or it falls into the default one.
    /// </summary>
    public static TheoryData<Pair, Ending> Cases()
    {
        var data = new TheoryData<Pair, Ending>();
        foreach (var p in Enum.GetValues<Pair>())
        {
            foreach (var e in Enum.GetValues<Ending>())
            {
                data.Add(p, e);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pair_enters_once_stays_and_exits_once(Pair pair, Ending ending)
    {
        using var scene = new PhysicsScene();
        var (a, b, kind, together) = Build(scene, pair);
        var ra = a.AddComponent<ContactRecorder>();
        var rb = b.AddComponent<ContactRecorder>();

        // Long enough for every body to fall asleep: bringing them together must wake them.
        scene.Step(80);
        Assert.DoesNotContain(ra.Events, e => e.Other == "B");
        Assert.DoesNotContain(rb.Events, e => e.Other == "A");

        together();
        scene.Step(60);
        // Two colliders without a rigid body make no events, so silence is checked both while they
        // overlap and after B is gone.
        if (kind is null)
        {
            End(scene, b, ending);
            scene.Step(5);
            Assert.DoesNotContain(ra.Events, e => e.Other == "B");
            Assert.DoesNotContain(rb.Events, e => e.Other == "A");
            return;
        }

        Assert.Equal(1, ra.Count(kind + "Enter", "B"));
        Assert.Equal(1, rb.Count(kind + "Enter", "A"));
        Assert.True(ra.Count(kind + "Stay", "B") >= 1, "A got no stay");
        Assert.True(rb.Count(kind + "Stay", "A") >= 1, "B got no stay");
        // Guards against an early exit, for instance when the bodies come to rest while still
        // touching.
        Assert.Equal(0, ra.Count(kind + "Exit", "B"));

        End(scene, b, ending);
        scene.Step(3);
        Assert.Equal(1, ra.Count(kind + "Exit", "B"));
        // A recorder on a deactivated or destroyed object can no longer hear its exit, so B
        // expects none there, while A expects exactly one in each case.
        var listenerStillRuns = ending is Ending.Separate or Ending.DisableCollider;
        Assert.Equal(listenerStillRuns ? 1 : 0, rb.Count(kind + "Exit", "A"));

        scene.Step(20);
        Assert.Equal(1, ra.Count(kind + "Enter", "B"));
        Assert.Equal(1, ra.Count(kind + "Exit", "B"));
        // Total stays minus the stays before the exit leaves those after it, which must be none.
        // With Enter, Stay, Stay, Exit that is 2 - 2 = 0.
        Assert.Equal(0, ra.Count(kind + "Stay", "B") - StaysBeforeExit(ra, kind, "B"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Body_asleep_inside_a_trigger_stays_inside_until_moved_out(bool kinematic)
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Box("A", new Vector3(0f, 5f, 0f), new Vector3(2f), trigger: true);
        var ball = scene.Sphere("B", new Vector3(0f, 5f, 0f), mass: 1f);
        var rb = ball.GetComponent<Rigidbody>()!;
        // Without gravity the ball rests in mid-air inside the trigger and can fall asleep there.
        rb.UseGravity = false;
        rb.IsKinematic = kinematic;
        var heard = trigger.AddComponent<ContactRecorder>();

        scene.Step(150);
        Assert.True(rb.IsSleeping);
        Assert.Equal(1, heard.Count("TriggerEnter", "B"));
        Assert.Equal(0, heard.Count("TriggerExit", "B"));

        // The trigger reaches only 1 m from its centre, so this is well outside. Moving the
        // transform must wake the sleeping ball, and a single step has to be enough for the exit.
        ball.Transform.Position = new Vector3(0f, 5f, 10f);
        scene.Step();
        Assert.Equal(1, heard.Count("TriggerExit", "B"));
    }

    [Fact]
    public void Collision_reports_point_normal_and_impact_velocity_to_both_sides()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground("A");
        var ball = scene.Sphere("B", new Vector3(0f, 3f, 0f), 0.5f, mass: 1f);
        var onGround = ground.AddComponent<ContactRecorder>();
        var onBall = ball.AddComponent<ContactRecorder>();
        scene.Step(60);

        // FirstEnter is nullable; the assertion also unwraps it, and fails here if no collision
        // was heard.
        var g = Assert.NotNull(onGround.FirstEnter);
        var b = Assert.NotNull(onBall.FirstEnter);
        Assert.Equal(0f, g.Point.Y, 0.05f);
        Assert.Equal(0f, g.Point.X, 0.01f);
        // The normal points towards the object that receives the event, so the two sides get
        // opposite directions.
        Assert.True(Vector3.Distance(b.Normal, Vector3.UnitY) < 1e-3f, $"ball pushed along {b.Normal}");
        Assert.True(Vector3.Distance(g.Normal, -Vector3.UnitY) < 1e-3f, $"ground pushed along {g.Normal}");
        Assert.True(g.Separation <= 0f);

        // Falling 2.5 m gives about 7 m/s; the ground sees the ball coming down, the ball sees the ground coming up.
        Assert.InRange(g.RelativeVelocity.Y, -7.5f, -6f);
        Assert.InRange(b.RelativeVelocity.Y, 6f, 7.5f);
    }

    [Fact]
    public void Child_collider_events_reach_its_own_object_and_the_body_object()
    {
        using var scene = new PhysicsScene();
        var trigger = scene.Box("A", new Vector3(0f, 5f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var root = scene.World.CreateObject("B");
        root.Transform.Position = new Vector3(10f, 5f, 0f);
        root.AddComponent<Rigidbody>().UseGravity = false;
        var arm = scene.World.CreateObject("Arm", root.Transform);
        // The arm sits 3 m in front of a root that has no collider itself. With the root moved to
        // z = -3, the arm is at the trigger's centre while the root's own position is outside.
        arm.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        arm.AddComponent<SphereCollider>().Radius = 0.5f;
        var onRoot = root.AddComponent<ContactRecorder>();
        var onArm = arm.AddComponent<ContactRecorder>();
        var onTrigger = trigger.AddComponent<ContactRecorder>();
        scene.Step(2);

        root.Transform.Position = new Vector3(0f, 5f, -3f);
        scene.Step(2);

        // The trigger is told the name of the collider's object, Arm, not that of the body, B.
        Assert.Equal(1, onTrigger.Count("TriggerEnter", "Arm"));
        Assert.Equal(1, onArm.Count("TriggerEnter", "A"));
        Assert.Equal(1, onRoot.Count("TriggerEnter", "A"));
    }

    [Fact]
    public void Listener_added_after_the_collider_is_still_called()
    {
        using var scene = new PhysicsScene();
        scene.Ground("A");
        var ball = scene.Sphere("B", new Vector3(0f, 3f, 0f), mass: 1f);
        // Five steps are too few for the ball to land, so the recorder joins before the contact
        // but after the physics already knows the collider.
        scene.Step(5);
        var late = ball.AddComponent<ContactRecorder>();
        scene.Step(60);
        Assert.Equal(1, late.Count("CollisionEnter", "A"));
    }

    [Fact]
    public void Failing_listener_is_logged_and_the_other_side_still_hears()
    {
        using var scene = new PhysicsScene();
        // With rethrowing off, the exception goes to the log and the run continues to the
        // assertions.
        scene.World.RethrowErrors = false;
        var ground = scene.Ground("A");
        var ball = scene.Sphere("B", new Vector3(0f, 3f, 0f), mass: 1f);
        ball.AddComponent<Thrower>();
        var heard = ground.AddComponent<ContactRecorder>();
        scene.Step(60);
        Assert.True(scene.World.Log.Contains("Thrower.OnCollisionEnter"));
        Assert.Equal(1, heard.Count("CollisionEnter", "B"));
    }

    [Fact]
    public void A_listener_failing_on_every_stay_is_logged_once_and_disabled_while_the_other_side_still_hears()
    {
        using var scene = new PhysicsScene();
        scene.World.RethrowErrors = false;
        var ground = scene.Ground("A");
        var ball = scene.Sphere("B", new Vector3(0f, 0.6f, 0f), mass: 1f);
        var thrower = ball.AddComponent<StayThrower>();
        var heard = ground.AddComponent<ContactRecorder>();

        scene.Step(30);

        Assert.Single(scene.World.Log.Lines, l => l.StartsWith("error: StayThrower.OnCollisionStay on 'B' failed", StringComparison.Ordinal));
        Assert.False(thrower.Enabled);
        // Disabling follows the first failure, so no second call arrives in the 30 steps, while
        // the ground's recorder keeps getting its stays.
        Assert.Equal(1, thrower.Stays);
        Assert.True(heard.Count("CollisionStay", "B") > 10);
    }

    /// <summary>
    /// Counts up to the first exit from the named object and skips events about others. If there is
    /// no exit, it counts all the stays.
    /// </summary>
    private static int StaysBeforeExit(ContactRecorder r, string kind, string other)
    {
        var n = 0;
        foreach (var (k, o) in r.Events)
        {
            if (o != other)
            {
                continue;
            }

            if (k == kind + "Exit")
            {
                break;
            }

            if (k == kind + "Stay")
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Leaves the objects apart and returns the joining step as an action, so the caller can let
    /// them settle first. Kind is the event name prefix, or null where no events are expected.
    /// </summary>
    private static (GameObject A, GameObject B, string? Kind, Action Together) Build(PhysicsScene s, Pair pair)
    {
        var inside = new Vector3(0f, 5f, 0f);
        var aside = new Vector3(10f, 5f, 0f);
        switch (pair)
        {
            case Pair.BodyOnStatic:
                {
                    var a = s.Ground("A");
                    var b = Floating(s.Sphere("B", new Vector3(0f, 1.5f, 0f), mass: 1f));
                    // B hovers above the ground until gravity is switched on, which must also wake
                    // it, since it has slept by then.
                    return (a, b, "Collision", () => b.GetComponent<Rigidbody>()!.UseGravity = true);
                }

            case Pair.BodyOnBody:
                {
                    s.Ground();
                    var a = s.Box("A", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 5f);
                    var b = Floating(s.Sphere("B", new Vector3(0f, 2.5f, 0f), mass: 1f));
                    return (a, b, "Collision", () => b.GetComponent<Rigidbody>()!.UseGravity = true);
                }

            case Pair.BodyInStaticTrigger:
                {
                    var a = s.Box("A", inside, new Vector3(2f), trigger: true);
                    var b = Floating(s.Sphere("B", aside, mass: 1f));
                    // Here B is moved straight into place from 10 m away instead of falling, as in
                    // the remaining cases.
                    return (a, b, "Trigger", () => b.Transform.Position = inside);
                }

            case Pair.StaticInStaticTrigger:
                {
                    var a = s.Box("A", inside, new Vector3(2f), trigger: true);
                    var b = s.Sphere("B", aside);
                    return (a, b, null, () => b.Transform.Position = inside);
                }

            case Pair.KinematicInStaticTrigger:
                {
                    var a = s.Box("A", inside, new Vector3(2f), trigger: true);
                    var b = s.Sphere("B", aside, mass: 1f);
                    b.GetComponent<Rigidbody>()!.IsKinematic = true;
                    return (a, b, "Trigger", () => b.Transform.Position = inside);
                }

            case Pair.BodyTriggerOnStatic:
                {
                    var a = s.Box("A", inside, new Vector3(2f));
                    var b = Floating(s.Sphere("B", aside, mass: 1f, trigger: true));
                    return (a, b, "Trigger", () => b.Transform.Position = inside);
                }

            // Handles KinematicTriggerOnStatic: B is both the trigger and the kinematic body, and
            // A a plain static box.
            default:
                {
                    var a = s.Box("A", inside, new Vector3(2f));
                    var b = s.Sphere("B", aside, mass: 1f, trigger: true);
                    b.GetComponent<Rigidbody>()!.IsKinematic = true;
                    return (a, b, "Trigger", () => b.Transform.Position = inside);
                }
        }
    }

    /// <summary>
    /// Needs an object with a Rigidbody, and returns the same object so that the call can wrap its
    /// creation.
    /// </summary>
    private static GameObject Floating(GameObject obj)
    {
        obj.GetComponent<Rigidbody>()!.UseGravity = false;
        return obj;
    }

    private static void End(PhysicsScene s, GameObject b, Ending ending)
    {
        switch (ending)
        {
            case Ending.Separate:
                // B has no body in the static pair. Where it has one, gravity and speed are
                // cleared so that it stays at the far position and cannot fall back into contact.
                if (b.GetComponent<Rigidbody>() is { } rb)
                {
                    rb.UseGravity = false;
                    rb.Velocity = Vector3.Zero;
                }

                b.Transform.Position = new Vector3(0f, 30f, 30f);
                break;
            case Ending.Deactivate:
                b.SetActive(false);
                break;
            case Ending.Destroy:
                s.World.Destroy(b);
                break;
            default:
                b.GetComponent<Collider>()!.Enabled = false;
                break;
        }
    }

    /// <summary>
    /// The count rises before the throw, so a failed call is counted too.
    /// </summary>
    private sealed class StayThrower : Component, ICollisionListener
    {
        public int Stays { get; private set; }

        public void OnCollisionStay(Collision collision)
        {
            Stays++;
            throw new InvalidOperationException("stay");
        }
    }

    private sealed class Thrower : Component, ICollisionListener
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }
}
