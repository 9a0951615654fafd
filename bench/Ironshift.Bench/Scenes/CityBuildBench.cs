/*
 * Measures how long the gameplay city takes to build and how much that allocates, and prints a
 * census of the result. Run times one build in a new world, has Describe count its contents, then
 * repeats 12 times with a fresh world each, timing the build, a separate navigation bake and the
 * first frame in that order. The order matters, since the bake needs the built map's landmarks and
 * only the first frame after a build takes in the static colliders.
 */
using System.Diagnostics;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Navigation;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Scenes;

/// <summary>
/// Building the gameplay city: the first build in the process (cold, as on a scene load after launch),
/// then warm builds with the navigation bake, the bake on its own, and the first physics step that
/// takes in every static collider.
/// </summary>
public sealed class CityBuildBench : IScenario
{
    private const int Runs = 12;

    public string Name => "city-build";

    public void Run()
    {
        var first = NewWorld();
        // Started after NewWorld, so setting up the engine is not in the figure. This build has to
        // stay ahead of the loop, because the loop would leave the code already compiled.
        var cold = Stopwatch.StartNew();
        var firstMap = CityBuilder.Build(first, new CityLayout());
        Console.WriteLine($"first build + bake in the process (code not yet compiled): {cold.Elapsed.TotalMilliseconds:F0} ms");
        Describe(first, firstMap);

        var builds = new double[Runs];
        var bakes = new double[Runs];
        var steps = new double[Runs];
        long bytes = 0;
        for (var i = 0; i < Runs; i++)
        {
            var world = NewWorld();
            // Counts this thread's allocations only, so anything allocated on another thread is
            // not in the printed MB.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            var map = CityBuilder.Build(world, new CityLayout());
            builds[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;

            t = Stopwatch.GetTimestamp();
            NavigationSystem.Of(world).Bake(world, new NavBakeSettings { CellSize = 2f, Landmarks = map.Layout.NavLandmarks }, NavSceneCollector.ByTag([GameTags.Ground], [GameTags.Buildings, GameTags.Water]));
            bakes[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;

            t = Stopwatch.GetTimestamp();
            world.Frame(0.02f);
            steps[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            world.GetSystem<PhysicsSystem>()!.Dispose();
        }

        var build = new Samples(builds);
        // With 12 runs the median is the sorted sample at index 12 * 50 / 100 = 6, the seventh
        // smallest. The byte count is divided in whole numbers, so 600,000,000 bytes over 12 runs
        // prints as 47 MB.
        Console.WriteLine($"build + bake: median {build.Median:F1} ms, max {build.Max:F1} ms, {bytes / Runs / 1024 / 1024} MB allocated per build");
        Console.WriteLine($"navigation bake alone: median {new Samples(bakes).Median:F1} ms");
        Console.WriteLine($"first physics step (registers the static colliders): median {new Samples(steps).Median:F1} ms");
        first.GetSystem<PhysicsSystem>()!.Dispose();
    }

    /// <summary>A world with physics, as the gameplay scene has, so colliders register as they would there.</summary>
    private static World NewWorld()
    {
        var world = new World(seed: 1);
        EngineServices.Install(world);
        world.AddSystem(new PhysicsSystem());
        return world;
    }

    private static void Describe(World world, CityMap map)
    {
        int objects = 0, renderers = 0, colliders = 0, vertices = 0;
        var materials = new HashSet<Material>();
        // Walks the whole hierarchy with an explicit stack instead of recursion; each child is
        // pushed when its parent is popped, and the visiting order does not affect the sums.
        var stack = new Stack<Transform>(world.Roots.Select(r => r.Transform));
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            objects++;
            if (t.GameObject.GetComponent<MeshRenderer>() is { } r)
            {
                renderers++;
                // Adds up per renderer, so a 24-vertex mesh shared by two renderers counts as 48,
                // while the set below counts a shared material once.
                vertices += r.Mesh?.VertexCount ?? 0;
                materials.UnionWith(r.SharedMaterials);
            }

            colliders += t.GameObject.GetComponents<Collider>().Length;
            foreach (var c in t.Children)
            {
                stack.Push(c);
            }
        }

        var nav = map.Navigation;
        Console.WriteLine(
            $"city: {objects} objects, {renderers} renderers ({vertices} vertices, {materials.Count} materials), {colliders} colliders, " +
            $"{world.Find("Buildings")!.Transform.ChildCount} buildings, {map.Streets.Count} streets, {map.Intersections.Count} intersections, " +
            $"{map.Streets.Sum(s => s.Points.Count)} road nodes, {map.PickupPoints.Count} pickup points, {map.FlyingRoutes.Count} flying routes; " +
            $"nav {nav.Width}x{nav.Depth}, {nav.WalkableCellCount} walkable");
    }
}
