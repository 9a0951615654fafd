using System.Numerics;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Scenes;

/// <summary>
/// The fall detector counts only "Ground" and "Buildings" as ground: coming down anywhere on a street,
/// pavement, park, roof, bridge or the stadium must meet one, or the robot keeps its fly-down pose
/// after it has landed. Knock-over props and the river are not landing places.
/// </summary>
public class CityLandingTests
{
    private const float Spacing = 4f;

    [Fact]
    public void Every_surface_the_robot_can_come_down_on_counts_as_ground()
    {
        var world = TestWorld.Create();
        var physics = world.AddSystem(new PhysicsSystem());
        var map = CityBuilder.Build(world, new CityLayout());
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

    private static string PathOf(Transform t) => t.Parent is null ? t.Name : PathOf(t.Parent) + "/" + t.Name;
}
