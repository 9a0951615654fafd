/*
 * Plays the street scene through simulated keys, axes and pointer, and checks how the robot, car,
 * traffic, drone, walker, cameras and gun respond. The long test follows a timetable: before each
 * step, Feed turns the current time into a complete input state from the Held, Tapped and Turns
 * tables, and the loop gathers measurements that are asserted after the minute is over. Several of
 * those measurements are taken at frames chosen to match the tables, so a time changed in one
 * place must be changed in the other. The second test sets the pointer by hand to check which
 * control a press belongs to.
 */
using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Scenes.Street;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Packages.CharacterController;
using Ironshift.Platform.Packages.Toast;
using Ironshift.Platform.Packages.Traffic;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Waypoints;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

public class StreetSceneTests
{
    /// <summary>
    /// Converts frame numbers to the seconds used in the tables. The script and the world keep the
    /// same time only while the host advances 1/60 s per step.
    /// </summary>
    private const int Fps = 60;

    /// <summary>
    /// A minute of play with the keys and mouse a player would use, fed the way the desktop feeds
    /// them (a held key also sets its axis): run, turn, walk, shoot, take the car, drive it, get out, shake, toast.
    /// </summary>
    private static readonly (float From, float To, Key Key)[] Held =
    [
        (1f, 3.5f, Key.W),
        (1f, 3.5f, Key.LeftShift),
        (5f, 7f, Key.W),
        (5f, 6f, Key.LeftShift),
        (7f, 9f, Key.F),
        (10f, 13f, Key.W),
        (13f, 14.5f, Key.A),
        (13f, 16f, Key.W),
        (16f, 17f, Key.D),
        (16f, 18f, Key.S),
        (20f, 23f, Key.W),
        (20f, 23f, Key.LeftShift),
    ];

    /// <summary>
    /// The swap key appears twice: at 9.5 s to take the car and at 19 s to leave it, so the driving
    /// keys in Held must fall between the two.
    /// </summary>
    private static readonly (float At, Key Key)[] Tapped =
    [
        (9.5f, ControlSwap.SwapKey),
        (19f, ControlSwap.SwapKey),
        (24f, StreetDevKeys.ShakeKey),
        (25f, StreetDevKeys.ToastKey),
    ];

    /// <summary>Mouse X per frame: steady drags that turn the orbit camera a quarter turn right, then half a turn left.</summary>
    private static readonly (float From, float To, float PerFrame)[] Turns = [(4f, 5f, 0.5f), (19.2f, 20f, -1.25f)];

    [Fact]
    public void A_scripted_minute_walks_shoots_drives_and_every_piece_does_its_part()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true, Seed = 7 }, new IronshiftGame());
        host.LoadScene("Street");
        var robot = host.Get(StreetSceneBuilder.RobotPath).GetComponent<ThirdPersonController>()!;
        var car = host.Get(StreetSceneBuilder.CarPath).GetComponent<CarController>()!;
        var walker = host.Get(StreetSceneBuilder.WalkerPath).GetComponent<CharacterAI>()!;
        var drone = host.Get(StreetSceneBuilder.DronePath).GetComponent<WaypointMover>()!;
        var gun = robot.GetComponent<StreetGun>()!;
        var swap = host.Get(StreetSceneBuilder.DirectorPath).GetComponent<ControlSwap>()!;
        var orbit = host.Get(StreetSceneBuilder.CameraPath).GetComponent<OrbitCamera>()!;
        var traffic = Array.ConvertAll(StreetSceneBuilder.TrafficPaths, p => host.Get(p).GetComponent<TrafficAI>()!);

        var robotStart = robot.Transform.Position;
        var carStart = car.Transform.Position;
        var robotFarthest = 0f;
        var robotBack = Vector3.Zero;
        var robotBackWalk = 0f;
        var carDriven = 0f;
        var carDriftParked = 0f;
        var droneTravel = 0f;
        var droneTargets = new HashSet<int>();
        var lastDrone = drone.Transform.Position;
        var nodeChanges = new int[traffic.Length];
        var lastNodes = Array.ConvertAll(traffic, t => t.currentNode);
        var sawTarget = false;
        // Starts at -1 so that the later comparison with 0 fails if the sampling frame is never
        // reached.
        var shotsBeforeTrigger = -1;
        var swappedViews = false;
        var shook = false;
        string? toast = null;

        for (var frame = 0; frame < 60 * Fps; frame++)
        {
            var t = frame / (float)Fps;
            // Input is set before the step so that this frame already sees it, and the car's
            // position is taken before the step to measure that frame's movement.
            Feed(host, t);
            var carBefore = car.Transform.Position;
            host.Step();

            robotFarthest = MathF.Max(robotFarthest, Vector3.Distance(Mathx.Flat(robot.Transform.Position), Mathx.Flat(robotStart)));
            var carStep = Vector3.Distance(car.Transform.Position, carBefore);
            if (swap.DrivingCar)
            {
                carDriven += carStep;
                // Both conditions must hold in the same frame: the walking camera's object is off
                // and the main camera is the car's. One such frame is enough to latch the flag.
                swappedViews |= !host.Get("Main Camera").ActiveInHierarchy && Camera.Main(host.World)?.GameObject.Name == "Car Camera";
            }
            else if (t < 9.5f)
            {
                // Overwritten each frame until the first swap, so it ends as the distance between
                // the car's start and its place just before it is taken.
                carDriftParked = Vector3.Distance(car.Transform.Position, carStart);
            }

            droneTravel += Vector3.Distance(drone.Transform.Position, lastDrone);
            lastDrone = drone.Transform.Position;
            droneTargets.Add(drone.TargetIndex);
            for (var i = 0; i < traffic.Length; i++)
            {
                // Counts the frames in which the node differs from the last one seen, so a car
                // that stays at one node adds nothing.
                if (traffic[i].currentNode != lastNodes[i])
                {
                    nodeChanges[i]++;
                    lastNodes[i] = traffic[i].currentNode;
                }
            }

            sawTarget |= walker.CurrentTarget == robot.Transform;
            // Measures from 20 s to 24 s, frames 1200 to 1440, which spans the three seconds of W
            // and Shift after the robot has been taken back.
            if (frame == 20 * Fps)
            {
                robotBack = robot.Transform.Position;
            }
            else if (frame == 24 * Fps)
            {
                robotBackWalk = Vector3.Distance(robot.Transform.Position, robotBack);
            }

            // Frame 419 is the last one before F goes down at 7 s, so a shot counted here was
            // fired without the trigger.
            if (frame == (7 * Fps) - 1)
            {
                shotsBeforeTrigger = gun.ShotsFired;
            }

            // Frame 1446 comes six frames after the shake key goes down at 24 s, which leaves time
            // for the key to take effect.
            if (frame == (24 * Fps) + 6)
            {
                shook = orbit.Noise == NoiseProfile.Shake;
            }

            if (frame == (25 * Fps) + 6)
            {
                toast = ToastService.Current(host.World);
            }
        }

        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.True(robotFarthest > 40f, $"robot got only {robotFarthest:F1} m from its start");
        Assert.True(carDriftParked < 0.5f, $"the parked car crept {carDriftParked:F2} m");
        Assert.True(carDriven > 40f, $"the car covered only {carDriven:F1} m while driven");
        Assert.True(swappedViews, "the car's own camera took over while driving");
        Assert.False(swap.DrivingCar);
        Assert.True(robotBackWalk > 25f, $"back in the robot, W took it only {robotBackWalk:F1} m");
        Assert.All(nodeChanges, n => Assert.True(n >= 8, $"traffic passed only {n} nodes"));
        // The set holds distinct target indexes, so a count of 8 needs eight different waypoints
        // and not repeated visits to a few.
        Assert.True(droneTravel > 300f && droneTargets.Count == 8, $"drone flew {droneTravel:F0} m past {droneTargets.Count} waypoints");
        Assert.True(sawTarget, "the walker never locked on to the robot");
        Assert.True(walker.ShotsFired > 3, $"the walker fired {walker.ShotsFired} shots");
        Assert.Equal(0, shotsBeforeTrigger);
        Assert.InRange(gun.ShotsFired, 12, 17); // 2 s at 8 a second, no more while driving
        Assert.True(shook, "K set the shake");
        // The script has no input after the toast key at 25 s, so the shake has to be over by the
        // end of the minute without a further key.
        Assert.Null(orbit.Noise);
        Assert.NotNull(toast);
    }

    [Fact]
    public void A_mouse_press_on_the_stick_or_the_fire_button_is_theirs_and_only_one_on_open_view_shoots()
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true }, new IronshiftGame());
        host.LoadScene("Street");
        host.Step();
        var robot = host.Get(StreetSceneBuilder.RobotPath).GetComponent<ThirdPersonController>()!;
        var gun = robot.GetComponent<StreetGun>()!;
        var orbit = host.Get(StreetSceneBuilder.CameraPath).GetComponent<OrbitCamera>()!;
        var stick = host.Get("Hud/Joystick").GetComponent<RectTransform>()!.GetScreenRect().Center;
        var fire = host.Get("Hud/FireButton").GetComponent<RectTransform>()!.GetScreenRect().Center;
        var start = robot.Transform.Position;
        var pitch = orbit.Pitch;

        // Pushed up and dragged far past the rim: the stick walks the robot ahead, nothing fires and
        // the drag's mouse motion does not swing the camera.
        Mouse(host, stick, down: true);
        host.Step();
        for (var i = 1; i <= 60; i++)
        {
            // Screen Y grows downwards, so subtracting moves the pointer up: 4 pixels a frame, 240
            // above the stick's centre by the last one.
            Mouse(host, stick - new Vector2(0f, 4f * i), down: true);
            host.SetAxis(InputAxes.MouseY, 0.2f);
            host.Step();
        }

        Assert.Equal(0, gun.ShotsFired);
        // Exact equality is intended: the MouseY motion fed in during the drag must not reach the
        // orbit camera at all.
        Assert.Equal(pitch, orbit.Pitch);
        Assert.True(robot.Transform.Position.Z - start.Z > 3f, $"the stick moved the robot only to {robot.Transform.Position}");
        // The release gets a frame of its own, so that the next press counts as a new one at a new
        // place.
        Mouse(host, stick, down: false);
        host.SetAxis(InputAxes.MouseY, 0f);
        host.Step();

        Mouse(host, fire, down: true);
        host.StepSeconds(0.5f);
        Mouse(host, fire, down: false);
        host.Step();
        var byButton = gun.ShotsFired;
        // Half a second at 8 shots a second is about 4, with one either way allowed for where the
        // frames fall.
        Assert.InRange(byButton, 3, 5);

        Mouse(host, new Vector2(800f, 300f), down: true);
        host.StepSeconds(0.5f);
        Mouse(host, new Vector2(800f, 300f), down: false);
        host.Step();
        // The shots fired by the button are subtracted, so this range covers only the press on the
        // open view.
        Assert.InRange(gun.ShotsFired - byButton, 3, 5);
    }

    /// <summary>The left button as the desktop reports it: the pointer and the mouse key together.</summary>
    private static void Mouse(GameHost host, Vector2 at, bool down)
    {
        host.Input.PointerPosition = at;
        host.Input.SetPointer(down);
        host.SetKey(Key.MouseLeft, down);
    }

    /// <summary>
    /// Sets the scripted keys and axes afresh for time t, so nothing has to be remembered between
    /// frames. Call it once before each step.
    /// </summary>
    private static void Feed(GameHost host, float t)
    {
        foreach (var key in (Key[])[Key.W, Key.A, Key.S, Key.D, Key.F, Key.LeftShift])
        {
            host.SetKey(key, IsHeld(t, key));
        }

        // All tapped keys are released before any is pressed. In a single loop, the swap key's 19
        // s entry would release what its 9.5 s entry had just pressed.
        foreach (var (_, key) in Tapped)
        {
            host.SetKey(key, false);
        }

        foreach (var (at, key) in Tapped)
        {
            // Down for two frames: one key-down edge.
            if (t >= at && t < at + (2f / Fps))
            {
                host.SetKey(key, true);
            }
        }

        // Opposite keys cancel out, and a key held alone gives a full 1 or -1: at 17 s only S is
        // down, so Vertical is -1.
        host.SetAxis(InputAxes.Vertical, (IsHeld(t, Key.W) ? 1f : 0f) - (IsHeld(t, Key.S) ? 1f : 0f));
        host.SetAxis(InputAxes.Horizontal, (IsHeld(t, Key.D) ? 1f : 0f) - (IsHeld(t, Key.A) ? 1f : 0f));
        var look = 0f;
        foreach (var (from, to, perFrame) in Turns)
        {
            // The first drag adds up to 60 frames of 0.5, or 30, and the second to 48 frames of
            // -1.25, or -60: twice as far the other way.
            look += t >= from && t < to ? perFrame : 0f;
        }

        host.SetAxis(InputAxes.MouseX, look);
    }

    /// <summary>
    /// A key may have several spans. Each includes its start but not its end, so W's spans 10 to 13
    /// and 13 to 16 join without a gap: at exactly 13 s the second one matches.
    /// </summary>
    private static bool IsHeld(float t, Key key)
    {
        foreach (var (from, to, k) in Held)
        {
            if (k == key && t >= from && t < to)
            {
                return true;
            }
        }

        return false;
    }
}
