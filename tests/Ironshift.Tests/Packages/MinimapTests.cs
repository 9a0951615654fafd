/*
 * Checks where the minimap draws its marker dots, which markers it shows and whom it follows. The
 * Map helper builds a host with a player and, on request, a minimap under a canvas and markers in
 * the world. Tests then read the dots from a UI snapshot as pixel offsets from the disc's centre.
 * The map is heading-up, so the followed object's forward direction points to the top of the
 * screen, which is negative y.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Packages;

public class MinimapTests
{
    private sealed class Map
    {
        public Map()
        {
            Host = new GameHost(new HostOptions { RethrowErrors = true });
            World.AddSystem(new UiSystem(World));
            Player = World.CreateObject("Player").Transform;
        }

        public GameHost Host { get; }

        public World World => Host.World;

        public Transform Player { get; }

        public Minimap? Minimap { get; private set; }

        /// <summary>
        /// Kept apart from the constructor so that tests can create markers both before and after
        /// the minimap exists.
        /// </summary>
        public Minimap Open()
        {
            var hud = UiFactory.Canvas(World, "Hud");
            Minimap = World.CreateObject("Minimap", hud.Transform).AddComponent<Minimap>();
            Minimap.Follow(Player);
            return Minimap;
        }

        public MinimapMarker Marker(string name, Vector3 at, MinimapMarkerKind kind = MinimapMarkerKind.Enemy)
        {
            var obj = World.CreateObject(name);
            obj.Transform.Position = at;
            var marker = obj.AddComponent<MinimapMarker>();
            marker.kind = kind;
            return marker;
        }

        public UiRect Disc => Host.Get("Hud/Minimap/Disc").GetComponent<RectTransform>()!.GetScreenRect();

        /// <summary>Shown marker dots as offsets from the map centre in screen pixels, with their colours.</summary>
        public List<(Vector2 At, Color Color)> Dots()
        {
            // A frame has to run first so the dots reflect the latest changes. Every call
            // therefore advances the world by one frame.
            Host.Step();
            var centre = Disc.Center;
            return Host.UiSnapshot().Canvases.SelectMany(c => c.Widgets)
                .Where(w => w.Path.StartsWith("Hud/Minimap/Disc/Markers/", StringComparison.Ordinal))
                .Select(w => (w.Rect.Center - centre, w.Color))
                .ToList();
        }
    }

    /// <summary>
    /// x and y are fractions of the disc's radius. With a map radius of 120, a marker 60 ahead
    /// lands at -60/120 = -0.5, and one 500 ahead is held at -1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 60f, 0f, -0.5f)]
    [InlineData(90f, 0f, 60f, 0f, -0.5f)]
    [InlineData(225f, 0f, 60f, 0f, -0.5f)]
    [InlineData(90f, 60f, 0f, 0.5f, 0f)]
    [InlineData(30f, 0f, -30f, 0f, 0.25f)]
    [InlineData(30f, -120f, 0f, -1f, 0f)]
    [InlineData(160f, 0f, 500f, 0f, -1f)]
    public void Markers_sit_heading_up_at_their_distance_over_the_radius_and_pin_to_the_rim(float yaw, float right, float ahead, float x, float y)
    {
        var map = new Map();
        map.Player.Position = new Vector3(300f, 5f, -40f);
        map.Player.Rotation = Rotation.FromEuler(0f, yaw, 0f);
        // Placing the marker along the player's own axes makes the expected dot independent of
        // yaw. The extra 30 units of height must not affect the result.
        map.Marker("Drone", map.Player.Position + map.Player.Right * right + map.Player.Forward * ahead + Vector3.UnitY * 30f);
        map.Open().radius = 120f;

        var dot = Assert.Single(map.Dots());
        var r = map.Disc.Width * 0.5f;
        var expected = new Vector2(x, y) * r;
        // A dot at or past the rim is pulled 5 pixels inwards: (0, -1) times r becomes (0, -(r -
        // 5)).
        if (expected.Length() >= r)
        {
            expected *= (r - 5f) / r;
        }

        Assert.True(Vector2.Distance(expected, dot.At) < 0.01f, $"dot at {dot.At}, expected {expected}");
        Assert.Equal(map.Disc.Center, map.Host.Get("Hud/Minimap/Disc/Heading").GetComponent<RectTransform>()!.GetScreenRect().Center);

        // North (+z) is marked on the rim.
        var north = map.Host.Get("Hud/Minimap/Disc/North").GetComponent<RectTransform>()!.GetScreenRect().Center - map.Disc.Center;
        // At yaw 90 the player faces +x, so north lies to the left: (-sin 90, -cos 90) gives (-1,
        // 0), set 10 pixels inside the rim.
        var toNorth = new Vector2(-MathF.Sin(yaw * Mathx.Deg2Rad), -MathF.Cos(yaw * Mathx.Deg2Rad)) * (r - 10f);
        Assert.True(Vector2.Distance(toNorth, north) < 0.01f, $"N at {north}, expected {toNorth}");
    }

    [Fact]
    public void Markers_register_while_enabled_whenever_they_were_made_and_keep_their_colours()
    {
        var map = new Map();
        map.Marker("Early", new Vector3(0f, 0f, 10f));
        var asleep = map.Marker("Asleep", new Vector3(0f, 0f, 20f));
        asleep.GameObject.SetActive(false);
        map.Open();
        map.Marker("Health", new Vector3(10f, 0f, 0f), MinimapMarkerKind.Pickup);
        var goal = map.Marker("Goal", new Vector3(-10f, 0f, 0f), MinimapMarkerKind.Objective);
        var tinted = map.Marker("Ally", new Vector3(0f, 0f, -10f));
        tinted.color = Color.Blue;
        // Five markers exist, but the inactive one is not registered.
        Assert.Equal(4, map.Dots().Count);

        var colours = map.Dots().Select(d => d.Color).ToList();
        // One dot per colour: the enemy is red, the pickup green, the objective high in both, and
        // the explicit blue overrides its kind's colour.
        Assert.Single(colours, c => c.R > 0.8f && c.G < 0.3f);
        Assert.Single(colours, c => c.G > 0.8f && c.R < 0.3f);
        Assert.Single(colours, c => c.R > 0.8f && c.G > 0.8f);
        Assert.Single(colours, c => c == Color.Blue);

        asleep.GameObject.SetActive(true);
        Assert.Equal(5, map.Dots().Count);
        // Three ways for a marker to leave the map: its component disabled, its object
        // deactivated, its object destroyed.
        goal.Enabled = false;
        tinted.GameObject.SetActive(false);
        map.World.Destroy(map.World.Find("Early"));

        // Destruction comes at the end of the frame, so the map drops it on the next.
        map.Host.Step();
        Assert.Equal(2, map.Dots().Count);
        // Only two dots show, yet the container keeps the five children it had at its fullest, so
        // dots that fall out of use are hidden rather than destroyed.
        Assert.Equal(5, map.Host.Get("Hud/Minimap/Disc/Markers").Transform.ChildCount);
    }

    [Fact]
    public void Switching_the_followed_object_recentres_the_map_and_nothing_followed_shows_no_markers()
    {
        var map = new Map();
        map.Marker("Car", new Vector3(0f, 0f, 60f));
        var minimap = map.Open();
        // The radius is left at its default here; 60 units landing at half the disc means that
        // default is 120.
        Assert.Equal(-0.5f, map.Dots()[0].At.Y / (map.Disc.Width * 0.5f), 3);

        // The dragon flies the other way beyond the car.
        var dragon = map.World.CreateObject("Dragon").Transform;
        dragon.Position = new Vector3(0f, 40f, 120f);
        // Facing back along -z from 120, the dragon has the car 60 units ahead. Neither its height
        // nor its 20 degrees of pitch may shorten that distance on the map.
        dragon.Rotation = Rotation.FromEuler(20f, 180f, 0f);
        minimap.Follow(dragon);
        var dot = Assert.Single(map.Dots());
        Assert.Equal(new Vector2(0f, -0.5f), dot.At / (map.Disc.Width * 0.5f));

        minimap.Follow(null);
        Assert.Empty(map.Dots());
        // Following the transform of a destroyed object has to count as following nothing, just
        // like null.
        map.World.DestroyNow(dragon.GameObject);
        minimap.Follow(dragon);
        Assert.Empty(map.Dots());
    }
}
