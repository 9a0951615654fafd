/*
 * Drives virtual cameras one frame at a time and checks where the brain on the main camera ends
 * up. Each test builds a fresh world through Fixture, adds cameras with Shot or an OrbitCamera on
 * a rig, then calls Frame, since poses and the active camera are read only after a frame has run.
 * The orbit tests read the rig's own State instead of the brain, so they do not depend on
 * blending. Frames last 0.02 s, so 50 of them make one second.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Tests.Packages;

public class VirtualCameraTests
{
    /// <summary>
    /// Installs the engine services before any object exists, then puts the brain on the same
    /// object as the Camera, so the brain's Transform is the pose the tests compare.
    /// </summary>
    private static (World World, CameraBrain Brain) Fixture()
    {
        var w = new World { RethrowErrors = true };
        EngineServices.Install(w);
        var main = w.CreateObject("Main Camera");
        main.AddComponent<Camera>();
        return (w, main.AddComponent<CameraBrain>());
    }

    private static VirtualCamera Shot(World w, string name, int priority, Vector3 at)
    {
        var o = w.CreateObject(name);
        o.Transform.Position = at;
        var cam = o.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        return cam;
    }

    [Fact]
    public void The_brain_follows_the_highest_priority_live_camera()
    {
        var (w, brain) = Fixture();
        var low = Shot(w, "low", 5, new Vector3(0, 0, 0));
        var high = Shot(w, "high", 20, new Vector3(10, 0, 0));
        // With no blend time a change of camera is a cut, so a single frame is enough for the
        // exact position checks below.
        brain.BlendTime = 0f;
        w.Frame(0.02f);
        Assert.Same(high, brain.ActiveCamera);
        Assert.Equal(new Vector3(10, 0, 0), brain.Transform.Position);
        high.GameObject.SetActive(false);
        w.Frame(0.02f);
        Assert.Same(low, brain.ActiveCamera);
        Assert.Equal(Vector3.Zero, brain.Transform.Position);
    }

    [Fact]
    public void A_change_of_camera_blends_over_the_blend_time()
    {
        var (w, brain) = Fixture();
        Shot(w, "a", 10, new Vector3(0, 0, 0));
        // This frame makes "a" the active camera; without it there would be no earlier pose for
        // the blend to start from.
        w.Frame(0.02f);
        var b = Shot(w, "b", 11, new Vector3(100, 0, 0));
        brain.BlendTime = 1f;
        w.Frame(0.02f);
        // Together with the frame above this makes 25 frames, or 0.5 s of a 1 s blend. The range
        // of 20 to 80 around the midpoint leaves room for an eased curve.
        for (var i = 0; i < 24; i++)
        {
            w.Frame(0.02f);
        }

        Assert.True(brain.IsBlending);
        Assert.InRange(brain.Transform.Position.X, 20f, 80f);
        // Thirty more frames bring the total to 1.1 s, past the end of the blend.
        for (var i = 0; i < 30; i++)
        {
            w.Frame(0.02f);
        }

        Assert.False(brain.IsBlending);
        Assert.Equal(b.State.Position, brain.Transform.Position);
    }

    [Fact]
    public void The_orbit_camera_reads_its_axes_through_the_hook()
    {
        var (w, _) = Fixture();
        var target = w.CreateObject("robot");
        var orbit = w.CreateObject("rig").AddComponent<OrbitCamera>();
        orbit.Follow = target.Transform;
        orbit.Yaw = 0f;
        w.Input.SetAxis(InputAxes.MouseX, 5f);
        // The input says 5 and the hook says 1, so the yaw shows which of them was read.
        CameraInput.Of(w).AxisHook = name => name == InputAxes.MouseX ? 1f : 0f;
        w.Frame(0.02f);
        Assert.Equal(orbit.XSpeed, orbit.Yaw, 3);
        Assert.True(orbit.State.Position.Z < 0f, "the camera sits behind a target facing +z");
        CameraInput.Of(w).AxisHook = null;
        w.Frame(0.02f);
        // The first frame added one XSpeed through the hook and this one adds five from the input,
        // making six. The frame time does not scale the turn.
        Assert.Equal(orbit.XSpeed * 6f, orbit.Yaw, 3);
    }

    [Fact]
    public void A_hook_belongs_to_its_world_and_leaves_a_world_beside_it_reading_its_own_input()
    {
        var (hooked, _) = Fixture();
        var (plain, _) = Fixture();
        var orbits = new List<OrbitCamera>();
        foreach (var w in new[] { hooked, plain })
        {
            var orbit = w.CreateObject("rig").AddComponent<OrbitCamera>();
            orbit.Follow = w.CreateObject("robot").Transform;
            orbit.Yaw = 0f;
            w.Input.SetAxis(InputAxes.MouseX, 2f);
            orbits.Add(orbit);
        }

        // The hooked world comes first in the array, so orbits[0] must stay still while orbits[1]
        // turns by its own input of 2.
        CameraInput.Of(hooked).AxisHook = _ => 0f;
        hooked.Frame(0.02f);
        plain.Frame(0.02f);
        Assert.Equal(0f, orbits[0].Yaw, 3);
        Assert.Equal(orbits[1].XSpeed * 2f, orbits[1].Yaw, 3);
        Assert.Null(CameraInput.Of(plain).AxisHook);
    }

    [Fact]
    public void A_wall_pulls_the_orbit_camera_in()
    {
        var (w, _) = Fixture();
        var target = w.CreateObject("robot");
        var orbit = w.CreateObject("rig").AddComponent<OrbitCamera>();
        orbit.Follow = target.Transform;
        orbit.Distance = 16f;
        // Reports a free distance of 4 m whatever is asked, so the camera must stop about 4 m from
        // the pivot instead of 16.
        orbit.Obstruction = (_, _, _) => 4f;
        w.Frame(0.02f);
        var pivot = target.Transform.Position + new Vector3(orbit.Shoulder, orbit.PivotHeight, 0f);
        Assert.InRange(Vector3.Distance(orbit.State.Position, pivot), 3.5f, 4.5f);
    }

    [Fact]
    public void A_physics_wall_behind_the_target_pulls_the_camera_in_but_the_target_itself_does_not()
    {
        var (w, _) = Fixture();
        w.AddSystem(new PhysicsSystem());
        var target = w.CreateObject("robot");
        target.AddComponent<CapsuleCollider>().Height = 6f;
        var wall = w.CreateObject("wall");
        // The wall is 1 m thick, so its near face lies at z = -5.5, between the target and the
        // wanted 16 m.
        wall.Transform.Position = new Vector3(0, 5, -6);
        wall.AddComponent<BoxCollider>().Size = new Vector3(40, 20, 1);
        var orbit = w.CreateObject("rig").AddComponent<OrbitCamera>();
        orbit.Follow = target.Transform;
        orbit.Pitch = 0f;
        orbit.Distance = 16f;
        w.Frame(0.02f);
        w.Frame(0.02f);
        Assert.InRange(orbit.State.Position.Z, -6f, -3f);
        w.DestroyNow(wall);
        // Four seconds of frames let the camera travel back out to its full distance once the wall
        // is gone.
        for (var i = 0; i < 200; i++)
        {
            w.Frame(0.02f);
        }

        Assert.InRange(orbit.State.Position.Z, -16.5f, -15.5f);
    }

    [Fact]
    public void Noise_shakes_the_pose_until_cleared()
    {
        var (w, brain) = Fixture();
        var cam = Shot(w, "a", 10, new Vector3(0, 5, 0));
        cam.SetNoise(NoiseProfile.Shake, 2f);
        // Gathered over ten frames, because the shake may pass close to the rest pose in any
        // single one.
        var moved = false;
        for (var i = 0; i < 10; i++)
        {
            w.Frame(0.02f);
            moved |= Vector3.Distance(brain.Transform.Position, new Vector3(0, 5, 0)) > 0.01f;
        }

        Assert.True(moved);
        cam.ClearNoise();
        w.Frame(0.02f);
        Assert.Equal(new Vector3(0, 5, 0), brain.Transform.Position);
    }
}
