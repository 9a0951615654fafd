/*
 * Checks the camera's view tests, the choice of the main camera, and the mapping between world and
 * screen points. MakeCamera sets up a camera with a 60 degree field of view, and the tests that
 * depend on the picture's shape first give the world's screen a size. World points are then
 * projected to pixels or turned into rays and compared with positions known from the geometry.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(World world, Vector3 position, Vector3 lookAt, float depth = 0f, string name = "cam")
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var cam = obj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Depth = depth;
        return cam;
    }

    /// <summary>
    /// The boxes are one unit wide and the camera looks along +z from the origin. At z = 20 a
    /// vertical field of 60 degrees reaches 11.5 up and, at 16:9, 20.5 sideways. The box at x = 14
    /// is therefore visible, and would not be if the 60 degrees were taken as the width.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Boxes => new()
    {
        { "straight ahead", new(0, 0, 20), true },
        { "behind", new(0, 0, -20), false },
        { "beside, beyond the field of view", new(30, 0, 5), false },
        { "above, beyond the field of view", new(0, 30, 5), false },
        { "just inside the right edge", new(14, 0, 20), true },
        { "past the far plane", new(0, 0, 1200), false },
        { "straddling the near plane", new(0, 0, 0.2f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Frustum_keeps_boxes_in_view_and_drops_the_rest(string name, Vector3 centre, bool visible)
    {
        // The name just labels the case in the test results.
        _ = name;
        var world = TestWorld.Create();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var cam = MakeCamera(world, Vector3.Zero, Vector3.UnitZ);

        Assert.Equal(visible, cam.IsVisible(Bounds.FromCenterSize(centre, Vector3.One)));
    }

    [Fact]
    public void Frustum_follows_the_camera_turning()
    {
        var world = TestWorld.Create();
        var cam = MakeCamera(world, Vector3.Zero, Vector3.UnitX);
        var box = Bounds.FromCenterSize(new Vector3(20, 0, 0), Vector3.One);

        Assert.True(cam.IsVisible(box));
        // The same box is tested again after the turn, so a frustum kept from the first call would
        // show up here.
        cam.Transform.LookAt(-Vector3.UnitX);
        Assert.False(cam.IsVisible(box));
    }

    [Fact]
    public void The_highest_depth_among_active_enabled_cameras_renders()
    {
        var world = TestWorld.Create();
        var low = MakeCamera(world, Vector3.Zero, Vector3.UnitZ, depth: -1f, name: "low");
        var mid = MakeCamera(world, Vector3.Zero, Vector3.UnitZ, depth: 0f, name: "mid");
        var high = MakeCamera(world, Vector3.Zero, Vector3.UnitZ, depth: 5f, name: "high");

        Assert.Same(high, Camera.Main(world));
        high.GameObject.SetActive(false);
        Assert.Same(mid, Camera.Main(world));
        mid.Enabled = false;
        Assert.Same(low, Camera.Main(world));
        // Reactivating the object is enough to put the camera back in front, as depth decides and
        // not the order of activation.
        high.GameObject.SetActive(true);
        Assert.Same(high, Camera.Main(world));
        world.DestroyNow(high.GameObject);
        // With high destroyed, mid still disabled from above and low disabled now, no camera is
        // left and the result is null.
        low.Enabled = false;
        Assert.Null(Camera.Main(world));
    }

    [Fact]
    public void Screen_points_are_not_mirrored()
    {
        var world = TestWorld.Create();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var target = new Vector3(3, 1, 8);
        // Aimed straight at the target, so the target must land in the middle of the 1280 by 720
        // screen, at (640, 360).
        var cam = MakeCamera(world, new Vector3(0, 4, -10), target);

        var centre = cam.WorldToScreenPoint(target);
        var right = cam.WorldToScreenPoint(target + Vector3.UnitX);
        var up = cam.WorldToScreenPoint(target + Vector3.UnitY);

        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        // Z carries the distance from the camera, here about 18.5. On the line of sight this
        // equals the depth along the view direction, so the check does not tell the two apart.
        Assert.Equal(Vector3.Distance(cam.Transform.Position, target), centre.Z, 2);
        Assert.True(right.X > centre.X + 10f, $"+x should be right of centre, got {right.X}");
        Assert.True(up.Y < centre.Y - 10f, $"+y should be above centre (smaller y from the top), got {up.Y}");
        // A point behind the camera gives a negative Z, by which callers can tell it from one in
        // front.
        Assert.True(cam.WorldToScreenPoint(cam.Transform.Position - cam.Transform.Forward).Z < 0f);
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_the_world_point()
    {
        var world = TestWorld.Create();
        world.Screen.Width = 800;
        world.Screen.Height = 600;
        var cam = MakeCamera(world, new Vector3(2, 5, -7), new Vector3(0, 0, 4));
        // The roll tilts the camera's axes against the world's, so a projection and a ray that
        // ignore roll differently would no longer agree.
        cam.Transform.Rotate(new Vector3(0, 0, 20));
        var p = new Vector3(-3, 2, 6);

        var screen = cam.WorldToScreenPoint(p);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray; with a direction of unit length this is the distance to
        // the ray's closest point, which must then coincide with p.
        var along = Vector3.Dot(p - ray.Origin, ray.Direction);

        Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f);
        // Viewport coordinates run from 0 to 1, so (0.5, 0.5) is the middle of the screen and its
        // ray follows the camera's forward direction.
        var crosshair = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Assert.True(Vector3.Distance(cam.Transform.Forward, crosshair.Direction) < 1e-5f);
    }
}
