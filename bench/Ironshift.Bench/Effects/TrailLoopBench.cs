/*
 * Measures what the running robot's trail allocates and how long one bake of its skinned mesh
 * takes. Run builds ground, robot and trail, holds the run input through 180 warm-up frames, then
 * plays 1,800 frames one at a time. It sorts each frame's bytes by whether a snapshot's mesh
 * version changed, and the difference of the two averages is the cost of placing. The last part
 * times 4,000 bakes into one reused mesh, outside the frame loop.
 */
using System.Diagnostics;
using System.Numerics;
using Ironshift.Game.Content;
using Ironshift.Game.Effects;
using Ironshift.Game.Frontend;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Effects;

/// <summary>
/// The afterimage loop behind the running robot, as the gameplay scene sets it up: bytes allocated per
/// snapshot placed once the pool is made (frames that place one against frames that do not), and the
/// cost of one bake of the robot's pose.
/// </summary>
public sealed class TrailLoopBench : IScenario
{
    private const float Dt = 1f / 60f;
    private const int WarmFrames = 180;
    private const int Frames = 1800;
    private const int Bakes = 4000;


    public string Name => "effects.trail-loop";

    public void Run()
    {
        CharacterSelection.characerNo = 0;
        var world = new World(seed: 1);
        EngineServices.Install(world);
        using var physics = world.AddSystem(new PhysicsSystem());
        TrailsHandler? trails = null;
        GameObject? robot = null;
        // The callback fills trails and robot, which the code below uses without a null check, so
        // it has to have run by the time Build returns.
        world.Build(() =>
        {
            Shapes.Box(world, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2000f, 1f, 2000f), Color.Gray, isStatic: true);
            robot = PlayerRobot.Build(world, GameContent.Shipped.Forms.Robot, Vector3.Zero, 0f, 0).Robot;
            trails = RobotEffects.BuildTrails(world, robot);
        });

        // Running straight ahead, shift held; the pool is made and every snapshot placed once in the warm-up.
        world.Input.SetAxis("Vertical", 1f);
        world.Input.SetKey(Key.LeftShift, true);
        for (var i = 0; i < WarmFrames; i++)
        {
            world.Frame(Dt);
        }

        var manager = trails!.Trail[0]!.GetComponent<Trail_manager>()!;
        // Inactive snapshots are included, since one that is hidden now may be placed later.
        var snapshots = manager.GameObject.GetComponentsInChildren<Trail_control>(includeInactive: true);
        var versions = new int[snapshots.Length];
        var placing = new List<double>();
        var quiet = new List<double>();
        var start = robot!.Transform.Position;
        for (var f = 0; f < Frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Frame(Dt);
            // Read before the scan below, so the scan's own work is not in the figure.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var placed = 0;
            for (var s = 0; s < snapshots.Length; s++)
            {
                // A snapshot with no baked mesh counts as version -1, so getting its first mesh
                // shows up as a change too.
                var v = snapshots[s].baked_mesh_result?.Version ?? -1;
                placed += v != versions[s] ? 1 : 0;
                versions[s] = v;
            }

            (placed > 0 ? placing : quiet).Add(bytes);
        }

        // Straight-line distance over 1800 / 60 = 30 s, so 300 m would print as 10 m/s.
        var run = Vector3.Distance(start, robot.Transform.Position) / (Frames * Dt);
        // Average throws on an empty list, so a run without such frames counts as 0.
        var perPlacing = placing.Count > 0 ? placing.Average() : 0;
        var perQuiet = quiet.Count > 0 ? quiet.Average() : 0;
        // Held at 0 when the quiet frames cost more: 900 against 700 gives 200, 700 against 900
        // gives 0.
        var extra = Math.Max(0, perPlacing - perQuiet);
        Console.WriteLine($"robot running at {run:F1} m/s; {snapshots.Length} snapshots, {placing.Count} placed in {Frames} frames, {snapshots.Count(s => s.GameObject.ActiveSelf)} showing at the end");
        Console.WriteLine($"bytes per frame: {perPlacing:F0} on frames placing a snapshot, {perQuiet:F0} on the others");
        Console.WriteLine($"bytes allocated per snapshot placed (after the pool): {extra:F0} B, {Goals.TrailSnapshotBytes.Verdict(extra)}");

        var body = robot.GetComponent<SkinnedMeshRenderer>()!;
        var mesh = new Mesh("bench bake");
        // One untimed bake first, so work needed only for a new mesh stays out of the average.
        body.BakeMesh(mesh);
        var bakeBytes = GC.GetAllocatedBytesForCurrentThread();
        var t = Stopwatch.GetTimestamp();
        for (var i = 0; i < Bakes; i++)
        {
            body.BakeMesh(mesh);
        }

        var micros = Stopwatch.GetElapsedTime(t).TotalMicroseconds / Bakes;
        // The variable held the starting count until here and now becomes the average per bake; in
        // whole numbers, a total under 4,000 bytes prints as 0.
        bakeBytes = (GC.GetAllocatedBytesForCurrentThread() - bakeBytes) / Bakes;
        Console.WriteLine($"one bake of the robot ({mesh.VertexCount} vertices): {micros:F1} µs, {bakeBytes} B allocated, {Goals.TrailBake.Verdict(micros)}");
    }
}
