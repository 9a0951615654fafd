namespace Ironshift.Tests.Storage;

public class FullDiskTests
{
    // The log grew into the last free bytes and SQLite folds it back only after a commit that works,
    // so once the disk was full no save worked again, whatever was freed a little at a time. A save
    // never closed keeps all its pages in the log; folding them in first needs that much room.
    [SmallDiskTheory]
    [InlineData(false, 16)]
    [InlineData(true, 8)]
    public void Once_a_few_kilobytes_are_free_again_saving_works_and_keeps_working(bool closedBefore, int freedKilobytes)
    {
        using var store = new SmallDiskStore(512);
        for (var i = 0; i < 20; i++)
        {
            store.Send($"text k{i} 100");
        }

        Assert.Equal("ok", store.Send(closedBefore ? "reopen" : "flush"));
        store.Fill();
        for (var frame = 0; frame < 10; frame++)
        {
            store.Send($"set coins {frame}");
            Assert.StartsWith("failing database or disk is full", store.Send("flush"), StringComparison.Ordinal);
        }

        store.Free(freedKilobytes * 1024);
        for (var frame = 0; frame < 500; frame++)
        {
            store.Send($"set coins {1000 + frame}");
            var answer = store.Send("flush");
            Assert.True(answer == "ok", $"frame {frame} after the space was freed: {answer}");
        }

        Assert.Equal(2, store.Log.Count);
        Assert.EndsWith("works again", store.Log[1], StringComparison.Ordinal);
        store.Send("reopen");
        Assert.Equal("1499", store.Send("get coins"));
    }
}
