using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Tests.Packages;

/// <summary>The orbit camera against scenery: a 6 m robot on open ground facing +z, the camera over its right shoulder.</summary>
public sealed class OrbitCameraTests : IDisposable
{
    /// <summary>
    /// Height in metres of the point that must stay visible; it feeds KeepInViewHeight and is also
    /// the target of the sight checks.
    /// </summary>
    private const float Head = 5.5f;

    private readonly CharacterScene scene = new();
    private readonly ThirdPersonController robot;
    private readonly OrbitCamera orbit;
    private readonly Camera lens;
    /// <summary>
    /// Result buffers that the physics queries fill, shared by the tests' overlap and ray checks.
    /// </summary>
    private readonly List<Collider> found = [];
    private readonly List<RaycastHit> hits = [];

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts from this same setup
    /// and may change the rig freely.
    /// </summary>
    public OrbitCameraTests()
    {
        robot = scene.Robot(Vector3.Zero);
        var main = scene.World.CreateObject("Main Camera");
        lens = main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        orbit = scene.World.CreateObject("Rig").AddComponent<OrbitCamera>();
        orbit.Follow = robot.Transform;
        orbit.Distance = 16f;
        orbit.PivotHeight = 7f;
        orbit.Shoulder = 2f;
        orbit.Pitch = 10f;
        orbit.KeepInViewHeight = Head;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_worlds_look_sensitivity_scales_turning_and_its_invert_y_flips_the_pitch()
    {
        var look = CameraInput.Of(scene.World);
        // Both mouse axes report a steady 0.5 and all others 0, so the turns differ only through
        // the settings under test.
        look.AxisHook = name => name == InputAxes.MouseX || name == InputAxes.MouseY ? 0.5f : 0f;
        // The three turns must stay inside the pitch limits, because a clamped turn would break
        // the exact doubling and mirroring checked below.
        orbit.Pitch = 15f;

        (float Yaw, float Pitch) Turn()
        {
            var (yaw, pitch) = (orbit.Yaw, orbit.Pitch);
            scene.World.Frame(0.02f);
            scene.World.Frame(0.02f);
            return (orbit.Yaw - yaw, orbit.Pitch - pitch);
        }

        var plain = Turn();
        look.LookSensitivity = 2f;
        var quick = Turn();
        look.InvertY = true;
        // Sensitivity is still 2 here, so the inverted turn is compared with the quick one and not
        // with the plain one.
        var inverted = Turn();

        Assert.True(plain.Yaw > 0f && plain.Pitch < 0f, $"turned {plain}");
        Assert.Equal(2f * plain.Yaw, quick.Yaw, 3);
        Assert.Equal(2f * plain.Pitch, quick.Pitch, 3);
        Assert.Equal(-quick.Pitch, inverted.Pitch, 3);
    }

    /// <summary>
    /// In the last case there is no box: looking up swings the camera down behind the robot, so the
    /// ground is the obstacle.
    /// </summary>
    public static TheoryData<string, float> Walls => new()
    {
        { "behind", 10f },
        { "right behind", 10f },
        { "beside the shoulder", 10f },
        { "low ceiling", 10f },
        { "none, looking up at the ground", -25f },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void The_eye_ends_clear_of_scenery_with_the_robot_in_view(string wall, float pitch)
    {
        switch (wall)
        {
            case "behind":
                scene.Box("Wall", new Vector3(0f, 10f, -6f), new Vector3(40f, 20f, 1f));
                break;
            case "right behind":
                scene.Box("Wall", new Vector3(0f, 10f, -2.5f), new Vector3(40f, 20f, 1f));
                break;
            case "beside the shoulder":
                // Its face 0.1 m from the robot's side: the shoulder point would lie inside it.
                scene.Box("Wall", new Vector3(2.3f, 10f, 0f), new Vector3(2f, 20f, 60f));
                break;
            case "low ceiling":
                scene.Box("Ceiling", new Vector3(0f, 8.5f, 0f), new Vector3(60f, 1f, 60f));
                break;
        }

        orbit.Pitch = pitch;
        scene.Step(0.4f);

        var eye = lens.Transform.Position;
        // A sphere reaching to the near plane's corners shows that no scenery touches the near
        // plane, which a test of the eye point alone would miss.
        scene.Physics.OverlapSphere(eye, NearCorners(), found);
        Assert.DoesNotContain(found, c => !c.Transform.IsChildOf(robot.Transform));
        var head = robot.Transform.Position + new Vector3(0f, Head, 0f);
        scene.Physics.RaycastAll(eye, head - eye, hits, Vector3.Distance(eye, head));
        // The ray ends inside the robot, so hits on its own colliders are expected and ignored.
        Assert.DoesNotContain(hits, h => !h.Transform.IsChildOf(robot.Transform));
        var onScreen = lens.WorldToViewportPoint(head);
        // A positive Z means in front of the camera; X and Y between 0 and 1 mean within the
        // picture.
        Assert.True(onScreen.Z > 0f && onScreen.X is > 0f and < 1f && onScreen.Y is > 0f and < 1f, $"head at {onScreen} from {eye}");
    }

    [Fact]
    public void A_wall_pulls_the_camera_in_at_once_and_it_eases_back_out_once_the_wall_is_gone()
    {
        var wall = scene.Box("Wall", new Vector3(0f, 10f, -6f), new Vector3(40f, 20f, 1f));
        scene.Step(0.1f);
        var pulledIn = orbit.CurrentDistance;
        Assert.InRange(pulledIn, 3f, 5.5f);

        // The wall's face is at z = -5.5: the eye keeps the probe's radius from it.
        Assert.InRange(lens.Transform.Position.Z, -5.5f + orbit.ProbeRadius - 0.03f, -5.5f + orbit.ProbeRadius + 0.05f);

        wall.SetActive(false);
        var before = pulledIn;
        for (var i = 0; i < 150; i++)
        {
            scene.Step(0.02f);
            var d = orbit.CurrentDistance;
            // Each frame may move the eye outwards by at most ReturnSpeed times the frame time,
            // and never back in.
            Assert.InRange(d - before, 0f, (orbit.ReturnSpeed * 0.02f) + 1e-3f);
            before = d;
        }

        Assert.Equal(orbit.Distance, orbit.CurrentDistance, 3);
        wall.SetActive(true);
        // A single frame has to be enough to pull in, unlike the slow return, or the eye would
        // spend frames inside the wall.
        scene.Step(0.02f);
        Assert.Equal(pulledIn, orbit.CurrentDistance, 1);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(60f)]
    public void Forward_still_walks_the_robot_away_from_a_wall_the_camera_is_pressed_against(float pitch)
    {
        scene.Box("Wall", new Vector3(0f, 10f, -2.5f), new Vector3(40f, 20f, 1f));
        // The right-hand assignment runs first, so MaxPitch is already at the new value when Pitch
        // is set and 60 degrees is not cut off.
        orbit.Pitch = orbit.MaxPitch = pitch;
        scene.Step(0.2f);
        Assert.True(orbit.CurrentDistance < 4f, $"camera {orbit.CurrentDistance} m back");

        scene.World.Input.SetAxis(InputAxes.Vertical, 1f);
        scene.Step(1f);

        Assert.True(robot.Transform.Position.Z > 3f, $"robot at {robot.Transform.Position}");
        // A dot product above 0.99 allows the robot about 8 degrees off straight ahead.
        Assert.True(Vector3.Dot(robot.Transform.Forward, Vector3.UnitZ) > 0.99f, $"faces {robot.Transform.Forward}");
    }

    /// <summary>
    /// The two numbers bound the shoulder offset once settled. A wall on the right sends it from 2
    /// to the mirrored -2, and one on the left leaves it at 2.
    /// </summary>
    public static TheoryData<string, float, float> Sides => new()
    {
        // Face 0.1 m from the robot's right side: the shoulder has no room there, the left is open.
        { "right", -2f, -2f },
        { "left", 2f, 2f },
        // Both faces 0.1 m off: no side is better, the shoulder stays on its own, short of the wall.
        { "both", 0.1f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_walled_shoulder_eases_over_to_the_free_side_and_back_once_the_wall_is_gone(string walled, float low, float high)
    {
        var walls = new List<GameObject>();
        if (walled is "right" or "both")
        {
            walls.Add(scene.Box("WallR", new Vector3(2.3f, 10f, 0f), new Vector3(2f, 20f, 60f)));
        }

        if (walled is "left" or "both")
        {
            walls.Add(scene.Box("WallL", new Vector3(-2.3f, 10f, 0f), new Vector3(2f, 20f, 60f)));
        }

        // The first frame places the camera from scratch; measuring starts after it, so that
        // placement does not count as a jump.
        scene.Step(0.02f);
        var before = orbit.CurrentShoulder;
        var largestStep = 0f;
        for (var i = 0; i < 50; i++)
        {
            scene.Step(0.02f);
            largestStep = MathF.Max(largestStep, MathF.Abs(orbit.CurrentShoulder - before));
            before = orbit.CurrentShoulder;
        }

        Assert.InRange(orbit.CurrentShoulder, low - 0.01f, high + 0.01f);
        // Crossing from 2 to -2 covers 4 m, so a sudden switch of sides would far exceed this
        // limit.
        Assert.True(largestStep < 0.5f, $"the shoulder jumped {largestStep} m in a frame");
        Assert.Equal(orbit.Distance, orbit.CurrentDistance, 2);
        var onScreen = lens.WorldToViewportPoint(robot.Transform.Position + new Vector3(0f, Head, 0f));
        Assert.True(onScreen.X is > 0.1f and < 0.9f, $"head at {onScreen}");

        foreach (var wall in walls)
        {
            wall.SetActive(false);
        }

        // The previous offset is carried over from the first loop, so the very first frame without
        // walls is measured as well.
        largestStep = 0f;
        for (var i = 0; i < 50; i++)
        {
            scene.Step(0.02f);
            largestStep = MathF.Max(largestStep, MathF.Abs(orbit.CurrentShoulder - before));
            before = orbit.CurrentShoulder;
        }

        Assert.Equal(orbit.Shoulder, orbit.CurrentShoulder, 2);
        Assert.True(largestStep < 0.5f, $"the shoulder jumped {largestStep} m in a frame on the way back");
    }

    [Fact]
    public void Along_a_wall_beside_it_the_camera_keeps_its_distance_past_a_jut_in_the_wall_behind()
    {
        // The robot's right side touches the wall; 6 m back the wall steps 0.3 m out towards the street.
        scene.Box("Wall", new Vector3(2.2f, 10f, 10f), new Vector3(2f, 20f, 30f));
        // The faces are at x = 1.2 for the wall and x = 0.9 for the jut, which runs from z = -6
        // back to -34. A camera 16 m behind therefore sits alongside the jut, and it should change
        // sides rather than come closer.
        scene.Box("Jut", new Vector3(1.9f, 10f, -20f), new Vector3(2f, 20f, 28f));
        orbit.Shoulder = 2f;
        scene.Step(0.6f);

        Assert.Equal(orbit.Distance, orbit.CurrentDistance, 2);
        Assert.True(orbit.CurrentShoulder < 0f, $"shoulder at {orbit.CurrentShoulder}");
    }

    /// <summary>
    /// The eye climbs over a 10 m wall but not over a 20 m one, where it must stay clear by other
    /// means.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(20f, false)]
    public void Something_low_behind_raises_the_eye_over_it_with_the_look_direction_kept(float wallHeight, bool rises)
    {
        // Centring the box at half its height puts its base on the ground.
        var wall = scene.Box("Wall", new Vector3(0f, wallHeight * 0.5f, -6f), new Vector3(40f, wallHeight, 1f));
        scene.Step(0.6f);

        Assert.Equal(rises, orbit.CurrentRise > 1f);
        if (rises)
        {
            Assert.Equal(orbit.Distance, orbit.CurrentDistance, 2);
            var forward = lens.Transform.Forward;
            // A camera pitched down by p degrees has forward.Y = -sin p, so this recovers the
            // pitch. The comparison rounds to whole degrees, enough to show the eye was lifted
            // without tilting the view.
            var pitch = MathF.Asin(-forward.Y) * Mathx.Rad2Deg;
            Assert.Equal(orbit.Pitch, pitch, 0);
        }

        var eye = lens.Transform.Position;
        scene.Physics.OverlapSphere(eye, NearCorners(), found);
        Assert.DoesNotContain(found, c => !c.Transform.IsChildOf(robot.Transform));
        var head = robot.Transform.Position + new Vector3(0f, Head, 0f);
        var onScreen = lens.WorldToViewportPoint(head);
        Assert.True(onScreen.Z > 0f && onScreen.Y is > 0f and < 1f, $"head at {onScreen} from {eye}");

        wall.SetActive(false);
        var before = orbit.CurrentRise;
        for (var i = 0; i < 50; i++)
        {
            scene.Step(0.02f);
            // The rise may only shrink, and no faster per frame than ReturnSpeed allows.
            Assert.InRange(before - orbit.CurrentRise, 0f, (orbit.ReturnSpeed * 0.02f) + 1e-3f);
            before = orbit.CurrentRise;
        }

        Assert.Equal(0f, orbit.CurrentRise);
    }

    public static TheoryData<string> TightPlaces => new() { "gap", "back to a wall", "corner" };

    /// <summary>
    /// Held in close, with the look left alone, the view comes round (or rises) until the eye is well
    /// back again and the robot in view; the player's own look stops it at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(TightPlaces))]
    public void In_a_tight_place_the_view_comes_round_to_room_unless_the_player_looks(string place)
    {
        switch (place)
        {
            case "gap":
                // A 4 m gap along x, the camera looking along z across it.
                scene.Box("North", new Vector3(0f, 15f, 12f), new Vector3(80f, 30f, 20f));
                scene.Box("South", new Vector3(0f, 15f, -12f), new Vector3(80f, 30f, 20f));
                break;
            case "back to a wall":
                scene.Box("Wall", new Vector3(0f, 15f, -3f), new Vector3(80f, 30f, 1f));
                break;
            default:
                scene.Box("Wall", new Vector3(0f, 15f, -3f), new Vector3(80f, 30f, 1f));
                scene.Box("Side", new Vector3(-3.5f, 15f, 10f), new Vector3(1f, 30f, 40f));
                break;
        }

        scene.Step(0.5f);
        Assert.True(orbit.CurrentDistance < orbit.Distance * 0.45f, $"not tight: {orbit.CurrentDistance} m");

        var look = CameraInput.Of(scene.World);
        look.AxisHook = name => name == InputAxes.MouseX ? 0.01f : 0f;
        scene.Step(2f);
        Assert.True(orbit.CurrentDistance < orbit.Distance * 0.45f, $"came round while looked: {orbit.CurrentDistance} m");

        look.AxisHook = _ => 0f;
        scene.Step(4f);
        Assert.True(orbit.CurrentDistance > orbit.Distance * 0.75f, $"still in close: {orbit.CurrentDistance} m, yaw {orbit.Yaw}, pitch {orbit.Pitch}");
        var head = robot.Transform.Position + new Vector3(0f, Head, 0f);
        var onScreen = lens.WorldToViewportPoint(head);
        Assert.True(onScreen.Z > 0f && onScreen.X is > 0f and < 1f && onScreen.Y is > 0f and < 1f, $"head at {onScreen}");
    }

    /// <summary>
    /// The player who keeps turning the look in a tight place never sees the view come round: every
    /// frame the eye is where the look puts it, pulled in, and the robot (its middle or its head) stays
    /// on screen however the walls cut the eye's distance from one frame to the next.
    /// </summary>
    [Theory]
    [InlineData("gap", 1f)]
    [InlineData("gap", -3f)]
    [InlineData("back to a wall", 3f)]
    [InlineData("corner", 2f)]
    [InlineData("corner", -1f)]
    public void In_a_tight_place_the_robot_stays_on_screen_while_the_player_keeps_turning(string place, float turn)
    {
        switch (place)
        {
            case "gap":
                scene.Box("North", new Vector3(0f, 15f, 12f), new Vector3(80f, 30f, 20f));
                scene.Box("South", new Vector3(0f, 15f, -12f), new Vector3(80f, 30f, 20f));
                break;
            case "back to a wall":
                scene.Box("Wall", new Vector3(0f, 15f, -3f), new Vector3(80f, 30f, 1f));
                break;
            default:
                scene.Box("Wall", new Vector3(0f, 15f, -3f), new Vector3(80f, 30f, 1f));
                scene.Box("Side", new Vector3(-3.5f, 15f, 10f), new Vector3(1f, 30f, 40f));
                break;
        }

        scene.Step(0.5f);
        CameraInput.Of(scene.World).AxisHook = name => name == InputAxes.MouseX ? turn : 0f;
        var missed = new List<string>();
        for (var i = 0; i < 300; i++)
        {
            scene.Step(0.02f);
            if (!Seen() && missed.Count < 5)
            {
                missed.Add($"frame {i}: yaw {orbit.Yaw:F0}, {orbit.CurrentDistance:F1} m, rise {orbit.CurrentRise:F1}");
            }
        }

        Assert.True(missed.Count == 0, string.Join("; ", missed));
    }

    /// <summary>
    /// A wall that cuts the eye in at once (the robot stepped back to it, or a turn of the look swept the
    /// eye against it) tips the view down in the same frame: the robot is never below the screen's edge
    /// while the tip would catch up.
    /// </summary>
    [Theory]
    [InlineData(-2.2f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(-2.2f, 25f)]
    public void A_wall_that_cuts_the_eye_in_keeps_the_robot_on_screen_in_that_very_frame(float wallZ, float yaw)
    {
        var wall = scene.Box("Wall", new Vector3(0f, 15f, wallZ - 0.5f), new Vector3(80f, 30f, 1f));
        wall.SetActive(false);
        orbit.Yaw = yaw;
        scene.Step(0.5f);

        wall.SetActive(true);
        for (var i = 0; i < 10; i++)
        {
            scene.Step(0.02f);
            Assert.True(Seen(), $"frame {i}: {orbit.CurrentDistance:F1} m, looking {lens.Transform.Forward}");
        }
    }

    /// <summary>
    /// A corner behind, on the side away from the shoulder: the legs out to the shoulder and back pass it
    /// clear while the line from the eye to the robot's head runs through it. The eye comes in until it
    /// sees the head.
    /// </summary>
    [Fact]
    public void A_corner_between_the_eye_and_the_robot_brings_the_eye_in_until_it_sees_the_head()
    {
        // Its edge at x = 1: the shoulder's legs at x = 2 pass it with the probe's radius to spare.
        scene.Box("Corner", new Vector3(-19f, 15f, -8f), new Vector3(40f, 30f, 4f));
        scene.Step(0.5f);

        var eye = lens.Transform.Position;
        var head = robot.Transform.Position + new Vector3(0f, Head, 0f);
        scene.Physics.RaycastAll(eye, head - eye, hits, Vector3.Distance(eye, head));
        Assert.DoesNotContain(hits, h => !h.Transform.IsChildOf(robot.Transform));
        Assert.True(Seen(), $"head off screen from {eye}");
    }

    private bool Seen()
    {
        var seen = false;
        foreach (var up in new[] { Head * 0.4f, Head })
        {
            var v = lens.WorldToViewportPoint(robot.Transform.Position + new Vector3(0f, up, 0f));
            seen |= v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f;
        }

        return seen;
    }

    /// <summary>How far the near plane's corners are from the eye.</summary>
    private float NearCorners()
    {
        // With t the tangent of half the field of view and a the aspect, a corner lies n forward,
        // n·t up and n·t·a sideways, hence n·sqrt(1 + t² + t²a²). A 90 degree view with aspect 1
        // gives about 1.73 n.
        var t = MathF.Tan(lens.FieldOfView * 0.5f * Mathx.Deg2Rad);
        var a = scene.World.Screen.Aspect;
        return lens.NearClip * MathF.Sqrt(1f + (t * t) + (t * t * a * a));
    }
}
