using System.Numerics;
using Ironshift.Game.Scenes.Gameplay.City;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.VirtualCameras;

namespace Ironshift.Tests.Play;

/// <summary>
/// The river's banks in the city: the railing keeps what walks or drives along them out of the water, also
/// where a bank meets a bridge; whatever does get into the channel is lost there, never left standing in it.
/// </summary>
public class RiverBankTests
{
    private static readonly RiverPlan River = new(new StreetGrid(new CityLayout(), CityScene.RandomFor(new CityLayout().Seed, 0)));

    /// <summary>The last bridge's deck edge, west of it, where the bank's corner met the open channel.</summary>
    private static float DeckWest => River.Bridges[^1].MinX;

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 30f)]
    [InlineData(0, -60f)]
    [InlineData(1, 0f)]
    [InlineData(1, 30f)]
    [InlineData(1, -45f)]
    public void A_form_pushed_off_the_bank_beside_a_bridge_is_held_by_the_railing(int slot, float heading)
    {
        var run = GameplayRun.Start(1, city: true).Play();
        var robot = run.Gm.players[0]!;
        robot.Transform.SetPositionAndRotation(new Vector3(DeckWest - 3f, 0.2f, River.South - 6f), Rotation.FromEuler(0f, heading, 0f));
        run.Gm.cameras[0]!.GetComponent<OrbitCamera>()!.Yaw = heading;
        run.Seconds(0.5f);
        if (slot != 0)
        {
            run.Gm.Transformation(slot);
            run.Seconds(1f);
        }

        var form = run.Gm.players[slot]!;
        form.Transform.Rotation = Rotation.FromEuler(0f, heading, 0f);
        run.Seconds(0.1f);
        var start = form.Transform.Position;
        run.Host.SetAxis("Vertical", 1f);
        run.Host.SetKey(Key.W, true);
        var northest = float.MinValue;
        for (var i = 0; i < 40; i++)
        {
            run.Seconds(0.1f);
            var p = form.Transform.Position;
            northest = MathF.Max(northest, p.Z);
            Assert.False(p.X < DeckWest && p.Z > River.South, $"into the channel at {p}, west of the deck at {DeckWest:F1}");
        }

        var at = form.Transform.Position;
        Assert.False(run.Gm.gameOver, $"lost the level at {at}");
        Assert.InRange(at.Y, -0.3f, 1f);
        Assert.True(northest > River.South - 3f, $"never reached the bank's edge from {start}: {at}");
    }

    [Theory]
    [InlineData("the corner beside the deck", 0f, 2f)]
    [InlineData("mid-channel", -40f, 20f)]
    [InlineData("beyond the city's edge, short of its wall", 0f, 10f)]
    public void A_robot_that_falls_into_the_channel_loses_the_level(string where, float alongX, float fromBank)
    {
        var run = GameplayRun.Start(1, city: true).Play();
        var h = new CityLayout().Size * 0.5f;
        var x = where.StartsWith("beyond", StringComparison.Ordinal) ? h + 4f : DeckWest - 1.5f + alongX;
        var robot = run.Gm.players[0]!;
        robot.Transform.Position = new Vector3(x, 1f, River.South + fromBank);
        run.Seconds(3f);

        Assert.True(run.Gm.gameOver, $"{where}: still in play at {robot.Transform.Position}");
    }
}
