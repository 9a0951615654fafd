using Ironshift.Bench.Durability;
using Ironshift.Tests.Desktop;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Storage;

/// <summary>
/// The real program killed while it wins, a few times, in turn anywhere, just after a save and inside a
/// write; bench's "storage.kill-durability" runs a hundred. Alone: its kills are timed against the
/// child's lines, which a machine busy with the rest of the suite delays.
/// </summary>
[Collection(AllocationCollection.Name)]
public class KilledWhilePlayingTests
{
    private const int Kills = 6;
    private const int Seed = 17;

    [Fact]
    public void After_each_kill_the_save_opens_is_intact_and_holds_every_acknowledged_value()
    {
        using var folder = new TempFolder();

        var result = new KillLoop(DesktopProcess.ProgramPath, folder.Path, Seed).Run(Kills);

        Assert.True(result.Failure is null, result.ToString());
        Assert.Equal(Kills, result.Kills);
        Assert.Equal(Kills, result.AckedBeforeKill.Count);
        Assert.True(result.AfterSave >= 2, result.ToString());
        Assert.True(result.InsideWrite >= 1, result.ToString());
    }
}
