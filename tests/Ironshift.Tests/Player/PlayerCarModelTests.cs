using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Player;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.CarController;
using Ironshift.Platform.Rendering;

namespace Ironshift.Tests.Player;

public class PlayerCarModelTests
{
    // The car controller places, steers and spins the wheels it is given, and wants them as direct
    // children of the car; a wheel that is the body, or under another part, would drag that along.
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_car_shape_gives_four_separate_wheels_at_the_four_corners(int robot)
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true }, new IronshiftGame());
        GameObject root = null!;
        CarWheels wheels = null!;
        host.World.Build(() =>
        {
            root = host.World.CreateObject("Car");
            wheels = PlayerCarModel.Build(host.World, root.Transform, robot);
        });

        Transform[] all = [wheels.FrontLeft, wheels.FrontRight, wheels.RearLeft, wheels.RearRight];
        Assert.Equal(4, all.Distinct().Count());
        var signs = new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) };
        for (var i = 0; i < all.Length; i++)
        {
            var w = all[i];
            Assert.Same(root.Transform, w.Parent);
            Assert.Equal(PlayerCarModel.WheelNames[i], w.GameObject.Name);
            Assert.Equal(signs[i], (Math.Sign(w.LocalPosition.X), Math.Sign(w.LocalPosition.Z)));
            Assert.Equal(PlayerCarModel.WheelRadius, w.LocalPosition.Y, 3);
            Assert.NotEmpty(w.GameObject.GetComponentsInChildren<MeshRenderer>());
        }

        // The controller puts the wheels at its own mounts and the road at its own wheel radius.
        var controller = root.AddComponent<CarController>();
        Assert.Equal((controller.track, controller.wheelBase, controller.wheelRadius), (PlayerCarModel.Track, PlayerCarModel.WheelBase, PlayerCarModel.WheelRadius));

        // The tyre's axle runs along the wheel's x: it is as wide as the tyre in y and z and narrow in x.
        var tyre = wheels.FrontLeft.Find("Shell")!.GameObject.GetComponent<MeshFilter>()!.Mesh!.Bounds;
        Assert.Equal(PlayerCarModel.WheelRadius * 2f, tyre.Size.Y, 2);
        Assert.Equal(PlayerCarModel.WheelRadius * 2f, tyre.Size.Z, 2);
        Assert.True(tyre.Size.X < tyre.Size.Y * 0.6f, $"tyre {tyre.Size}");
    }
}
