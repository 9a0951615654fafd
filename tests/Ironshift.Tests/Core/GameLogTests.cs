/*
 * Checks the log's optional line limit through a `GameHost`, which takes it from `HostOptions`. A
 * null limit keeps everything, a positive one keeps the newest lines, and zero or less is refused
 * on construction.
 */
using Ironshift.Platform.Hosting;

namespace Ironshift.Tests.Core;

public class GameLogTests
{
    [Theory]
    [InlineData(null, 5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(3, 2, new[] { 0, 1 })]
    [InlineData(3, 3, new[] { 0, 1, 2 })]
    [InlineData(3, 7, new[] { 4, 5, 6 })]
    [InlineData(3, 9, new[] { 6, 7, 8 })]
    [InlineData(1, 4, new[] { 3 })]
    public void A_limited_log_keeps_the_newest_lines_in_order_and_the_sink_still_sees_every_one(int? limit, int written, int[] kept)
    {
        var log = new GameHost(new HostOptions { LogLimit = limit }).Log;
        var sunk = new List<string>();
        log.Sink = sunk.Add;

        for (var i = 0; i < written; i++)
        {
            log.Info($"line {i}");
        }

        var expected = kept.Select(i => $"line {i}").ToArray();
        Assert.Equal(expected, log.Lines);
        Assert.Equal(expected, Enumerable.Range(0, log.Lines.Count).Select(i => log.Lines[i]));
        Assert.Equal(written, sunk.Count);
        Assert.Equal(limit is null || written <= limit, log.Contains("line 0"));
        // One past the newest line must throw, even when the log is full.
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Lines[log.Lines.Count]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_limit_that_keeps_no_line_is_refused(int limit)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameHost(new HostOptions { LogLimit = limit }));
    }
}
