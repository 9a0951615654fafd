/*
 * Sends a fast sphere from inside the default city toward each of its edges and upward, and checks
 * that after 300 frames it is still within the map's boundary. The fixture builds one city with
 * physics for the whole class, so the cases share a world and each removes its own body at the
 * end.
 */
using System.Numerics;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

public class CityEdgeTests(CityEdgeTests.PhysicsCity city) : IClassFixture<CityEdgeTests.PhysicsCity>
{
    /// <summary>
    /// A body flying (no gravity) straight at the edge at 60 m/s, as a dragon or a helicopter might:
    /// low over the bank, at drone height, high above the towers, along the river channel below street
    /// level, across a corner, and straight up.
    /// </summary>
    [Theory]
    [InlineData("north", 0f, 1f, 3f)]
    [InlineData("south", 0f, -1f, 60f)]
    [InlineData("east", 1f, 0f, 300f)]
    [InlineData("west", -1f, 0f, 120f)]
    [InlineData("north-east", 1f, 1f, 45f)]
    [InlineData("river east", 1f, 0f, -3f)]
    [InlineData("river west", -1f, 0f, -3f)]
    [InlineData("up", 0f, 0f, 300f)]
    public void Nothing_flies_out_of_the_world(string course, float dx, float dz, float height)
    {
        var map = city.Map;
        // "up" has dx and dz of 0, and normalising a zero vector gives NaN, so its direction is
        // set outright. Normalising the rest keeps the corner course at 60 m/s instead of about
        // 85.
        var dir = course == "up" ? Vector3.UnitY : Vector3.Normalize(new Vector3(dx, 0f, dz));
        // River courses start on the channel's centre line, because at a height of -3 any other z
        // would put the body inside the ground.
        var from = course.StartsWith("river", StringComparison.Ordinal)
            ? new Vector3(dx * 450f, height, map.River.Center.Z)
            : new Vector3(dx * 450f, height, dz * 450f);
        var obj = city.World.CreateObject(course);
        obj.Transform.Position = from;
        obj.AddComponent<SphereCollider>().Radius = 1f;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 2000f;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        body.Velocity = dir * 60f;

        city.World.Frames(300);

        var p = body.Position;
        var inside = map.Boundary;
        Assert.True(inside.Contains(p), $"{course}: {p} is outside {inside}");
        Destroy(city.World, obj);
    }

    private static void Destroy(World world, GameObject obj)
    {
        // The extra frame lets a deferred destroy finish before the next case uses the world.
        world.Destroy(obj);
        world.Frame(TestWorld.Dt);
    }

    public sealed class PhysicsCity : IDisposable
    {
        public PhysicsCity()
        {
            World = TestWorld.Create();
            Physics = World.AddSystem(new PhysicsSystem());
            Map = CityBuilder.Build(World, new CityLayout());
        }

        public World World { get; }

        public PhysicsSystem Physics { get; }

        public CityMap Map { get; }

        public void Dispose() => Physics.Dispose();
    }
}
