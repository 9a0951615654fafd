/*
 * Places map markers around the robot in a running game and checks what EnemyMarkers draws for
 * them: a marker over an enemy in view, or an arrow at the screen's edge for one out of view.
 * Positions are given relative to the robot's own facing, so the tests do not depend on where the
 * level puts it. A frame has to be stepped after placing or hiding enemies, since the counts are
 * read from the last update. The final test spawns real enemy templates to compare the marker with
 * the health bar.
 */
using System.Numerics;
using Ironshift.Game.Scenes.Gameplay.Feedback;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Tests.Play;

namespace Ironshift.Tests.Scenes.Feedback;

/// <summary>Enemies marked on the play view: over those in view and in range, at the edge for the nearest others.</summary>
public class EnemyMarkersTests
{
    private static EnemyMarkers Markers(GameplayRun run) => run.World.Find("FeedbackHud")!.GetComponent<EnemyMarkers>()!;

    /// <summary>An enemy's map marker at <paramref name="ahead"/> metres in front of the robot and <paramref name="aside"/> to its right.</summary>
    private static MinimapMarker Enemy(GameplayRun run, float ahead, float aside, MinimapMarkerKind kind = MinimapMarkerKind.Enemy)
    {
        var robot = run.Gm.players[0]!.Transform;
        var obj = run.World.CreateObject("TestEnemy");
        obj.Transform.Position = robot.Position + (robot.Forward * ahead) + (robot.Right * aside);
        var marker = obj.AddComponent<MinimapMarker>();
        marker.kind = kind;
        return marker;
    }

    /// <summary>
    /// The second of play comes before enemies are placed, because their positions are worked out
    /// once from where the robot stands and do not follow it.
    /// </summary>
    private static GameplayRun InPlay()
    {
        var run = GameplayRun.Start(1).Play();
        run.Seconds(1f);
        return run;
    }

    [Fact]
    public void An_enemy_in_view_and_in_range_gets_a_marker_in_its_map_colour_over_it()
    {
        var run = InPlay();
        var near = Enemy(run, 40f, 0f);
        // This enemy is past the range and the next object is a pickup; both lie ahead, so they
        // must raise neither the on-screen nor the off-screen count.
        Enemy(run, EnemyMarkers.Range + 30f, 0f);
        Enemy(run, 30f, 5f, MinimapMarkerKind.Pickup);
        run.Host.Step();

        var markers = Markers(run);
        Assert.Equal(1, markers.OnScreen);
        Assert.Equal(0, markers.OffScreen);
        var image = markers.MarkerAt(0);
        Assert.Equal(near.DisplayColor, image.Color);

        // Straight ahead: near the middle of the screen (the view looks over the shoulder).
        var rect = image.GameObject.GetComponent<Platform.UI.RectTransform>()!.GetScreenRect();
        Assert.InRange(rect.X + (rect.Width * 0.5f), (run.World.Screen.Width * 0.5f) - 60f, (run.World.Screen.Width * 0.5f) + 60f);
    }

    /// <summary>
    /// The angles run clockwise from straight ahead: 90 is right, -90 left and 180 behind. The last
    /// row, 30 m back and 30 m right, gives 135.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0f, 180f)]
    [InlineData(0f, 60f, 90f)]
    [InlineData(0f, -60f, -90f)]
    [InlineData(-30f, 30f, 135f)]
    public void An_enemy_out_of_view_gets_an_arrow_at_the_edge_pointing_its_way(float ahead, float aside, float degrees)
    {
        var run = InPlay();
        Enemy(run, ahead, aside);
        run.Host.Step();

        var markers = Markers(run);
        Assert.Equal(0, markers.OnScreen);
        Assert.Equal(1, markers.OffScreen);
        var rect = markers.EdgeArrowAt(0).GameObject.GetComponent<Platform.UI.RectTransform>()!;
        var p = rect.AnchoredPosition;
        // The anchored Y grows downwards, so it is negated to make up the zero heading. An arrow
        // at the bottom centre, X 0 and Y positive, gives 180, which stands for behind.
        var heading = MathF.Atan2(p.X, -p.Y) * 180f / MathF.PI;
        // Takes the shorter way round the circle. A heading of -170 against 180 gives 190 after
        // the shift and the remainder, then 10, not 350.
        var off = MathF.Abs(((heading - degrees + 540f) % 360f) - 180f);
        Assert.True(off < 35f, $"arrow at {heading:0}°, enemy at {degrees}°");

        // On the screen's edge band, not in the middle.
        var screen = rect.GetScreenRect();
        var cx = screen.X + (screen.Width * 0.5f);
        var cy = screen.Y + (screen.Height * 0.5f);
        var w = run.World.Screen.Width;
        var h = run.World.Screen.Height;
        // One coordinate in the outer 15 percent of the screen is enough, as an arrow at the side
        // may sit at any height.
        Assert.True(cx < w * 0.15f || cx > w * 0.85f || cy < h * 0.15f || cy > h * 0.85f, $"arrow at {cx:0},{cy:0}");
    }

    [Fact]
    public void Only_the_nearest_enemies_out_of_view_get_arrows_and_they_follow_the_enemies()
    {
        var run = InPlay();
        for (var i = 0; i < 6; i++)
        {
            // Six enemies stand behind the robot from 20 to 70 m, alternating 8 m right and left,
            // more than there are arrows to show.
            Enemy(run, -20f - (i * 10f), (i % 2 == 0 ? 1f : -1f) * 8f);
        }

        run.Host.Step();
        Assert.Equal(EnemyMarkers.EdgeArrows, Markers(run).OffScreen);

        // Hiding every marker in the world, not just the six, lets both counts be compared with
        // zero.
        foreach (var m in run.World.FindObjectsOfType<MinimapMarker>())
        {
            m.GameObject.SetActive(false);
        }

        run.Host.Step();
        Assert.Equal(0, Markers(run).OffScreen);
        Assert.Equal(0, Markers(run).OnScreen);
    }

    [Theory]
    [InlineData("zombie")]
    [InlineData("robot")]
    [InlineData("drone")]
    [InlineData("gunner")]
    public void A_marker_sits_just_over_the_enemys_health_bar(string kind)
    {
        var run = InPlay();
        var robot = run.Gm.players[0]!.Transform;
        var enemy = run.World.Spawn(EnemyTemplateTests.Template(kind), robot.Position + (robot.Forward * 45f), System.Numerics.Quaternion.Identity);
        run.Host.Step();

        var markers = Markers(run);
        Assert.Equal(1, markers.OnScreen);
        var marker = markers.MarkerAt(0).GameObject.GetComponent<Platform.UI.RectTransform>()!.GetScreenRect();
        var bar = enemy.GetComponentInChildren<Ironshift.Game.Enemies.EnemyHealthBar>()!.Transform.Position;
        var barOnScreen = Platform.Rendering.Camera.Main(run.World)!.WorldToScreenPoint(bar);
        var bottom = marker.Y + marker.Height;
        // Screen Y grows downwards here, so a positive difference means that the marker's lower
        // edge is above the bar, by 2 to 40 pixels.
        Assert.InRange(barOnScreen.Y - bottom, 2f, 40f);
        // The marker must also be centred on the bar to within 4 pixels.
        Assert.InRange(marker.X + (marker.Width * 0.5f) - barOnScreen.X, -4f, 4f);
    }
}
