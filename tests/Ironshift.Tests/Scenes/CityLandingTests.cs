using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

/// <summary>The built city as the robot comes down on it from a flying form, and as it enters the stadium.</summary>
public class CityLandingTests(CityLandingTests.PhysicalCity city) : IClassFixture<CityLandingTests.PhysicalCity>
{
    private const float Spacing = 4f;

    /// <summary>
    /// The fall detector counts only "Ground" and "Buildings" as ground: coming down anywhere on a
    /// street, pavement, park, roof, bridge or the stadium must meet one, or the robot keeps its
    /// fly-down pose after it has landed. Knock-over props and the river are not landing places.
    /// </summary>
    [Fact]
    public void Every_surface_the_robot_can_come_down_on_counts_as_ground()
    {
        var (physics, map) = (city.Physics, city.Map);
        var area = map.Area;
        var wrong = new SortedSet<string>(StringComparer.Ordinal);
        var rays = 0;
        for (var x = area.Min.X + 1f; x < area.Max.X; x += Spacing)
        {
            for (var z = area.Min.Z + 1f; z < area.Max.Z; z += Spacing)
            {
                if (!physics.Raycast(new Vector3(x, 300f, z), -Vector3.UnitY, 1000f, Layers.DefaultRaycastMask, out var hit, TriggerQuery.Ignore))
                {
                    continue;
                }

                rays++;
                var obj = hit.GameObject;
                var riverBed = hit.Point.Y < 0f && hit.Point.X >= map.River.Min.X && hit.Point.X <= map.River.Max.X && hit.Point.Z >= map.River.Min.Z && hit.Point.Z <= map.River.Max.Z;
                if (riverBed)
                {
                    // Under the water that kills; the bridges over it are met first where they stand.
                    continue;
                }

                if (obj.Tag is not (GameTags.Ground or GameTags.Buildings or GameTags.Props or GameTags.Water) && obj.Layer != GameLayers.Water)
                {
                    wrong.Add($"{PathOf(obj.Transform)} ({obj.Tag})");
                }
            }
        }

        Assert.True(rays > 10_000, $"only {rays} rays met the city");
        Assert.True(wrong.Count == 0, "not ground: " + string.Join(", ", wrong));
    }

    [Fact]
    public void Something_entering_the_stadium_cuts_from_the_players_camera_to_the_view_over_the_pitch()
    {
        var world = city.World;
        var playerCam = world.CreateObject("PlayerCam");
        playerCam.AddComponent<Camera>().Depth = PlayerRig.BrainDepth;
        var cut = StadiumCutscene.Build(world, world.Find("Stadium/" + CityBuilder.StadiumCutsceneVolume), city.Map.Stadium, playerCam, PlayerRig.ViewDistance);
        Assert.NotNull(cut);
        Assert.False(cut.cutSceneCam!.ActiveSelf);

        var visitor = world.CreateObject("Visitor");
        visitor.Transform.Position = city.Map.StadiumCutsceneVolume.Center;
        visitor.AddComponent<SphereCollider>().Radius = 1f;
        visitor.AddComponent<Rigidbody>();
        try
        {
            world.Frames(5);
            Assert.True(cut.cutSceneCam.ActiveSelf);
            Assert.False(playerCam.ActiveSelf);
            Assert.Same(cut.cutSceneCam.GetComponent<Camera>(), Camera.Main(world));
            var view = cut.cutSceneCam.Transform;
            Assert.True(Vector3.Dot(view.Forward, Vector3.Normalize(city.Map.Stadium.Center - view.Position)) > 0.99f, "the cut looks at the pitch");
        }
        finally
        {
            // The city is shared with the ray test, which must meet only the city.
            world.DestroyNow(visitor);
            world.DestroyNow(playerCam);
            world.DestroyNow(cut.cutSceneCam);
            world.DestroyNow(cut);
        }
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.Name : PathOf(t.Parent) + "/" + t.Name;

    /// <summary>The city of the default layout in a world with physics, so rays and triggers see it.</summary>
    public sealed class PhysicalCity
    {
        public PhysicalCity()
        {
            World = TestWorld.Create();
            Physics = World.AddSystem(new PhysicsSystem());
            Map = CityBuilder.Build(World, new CityLayout());
        }

        public World World { get; }

        public PhysicsSystem Physics { get; }

        public CityMap Map { get; }
    }
}
