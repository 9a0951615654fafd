/*
 * Covers handing a web address to the system's own opener and what the player sees when that
 * fails. StartInfo is inspected without starting anything; two tests then run a missing command
 * and a failing one and expect the address in LinkNotice. LinkNoticeLabel, which draws an address
 * for a limited time, is tested apart from the opener, with a made-up clock and text measurer.
 */
using Ironshift.Desktop.Overlay;
using Ironshift.Desktop.Shell;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Desktop;

public class SystemLinkOpenerTests
{
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    public static TheoryData<string, string[]> Openers => new()
    {
        { "xdg-open", [] },
        { "open", [] },
        { "rundll32.exe", ["url.dll,FileProtocolHandler"] },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void The_address_is_one_argument_and_no_shell_sees_it(string command, string[] leading)
    {
        // The ampersand, $( ), semicolon, bar and space would each mean something to a shell.
        // AbsoluteUri escapes the space, so the check below compares with that and not with the
        // text typed here.
        var address = new Uri("https://example.com/a?b=1&c=$(touch x);d|e");

        var info = new SystemLinkOpener(command, leading).StartInfo(address);

        Assert.Equal(command, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([.. leading, address.AbsoluteUri], info.ArgumentList);
    }

    [Fact]
    public void This_system_uses_its_own_opener()
    {
        Assert.Equal(OperatingSystem.IsWindows() ? "rundll32.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", SystemLinkOpener.ForThisSystem(null).StartInfo(new Uri("https://example.com/")).FileName);
    }

    [Fact]
    public void A_missing_opener_is_logged_and_the_address_shown()
    {
        var world = new World();
        var notice = new LinkNotice();
        // No such file exists, so the start itself fails and OpenUrl can answer false at once,
        // unlike an opener that starts and fails later.
        world.App.Opener = new SystemLinkOpener("/nonexistent/ironshift-opener", [], notice);

        Assert.False(world.App.OpenUrl("https://example.com/page"));

        Assert.True(world.Log.Contains("could not open link"));
        Assert.Equal("https://example.com/page", notice.Take());
        // Taking the notice clears it, so one failure is shown once.
        Assert.Null(notice.Take());
    }

    // xdg-open without a browser to hand it to exits 3 or 4 a moment later: the only sign it failed.
    [Fact]
    public void An_opener_that_exits_with_a_failure_shows_the_address()
    {
        var notice = new LinkNotice();
        // With -c, sh takes the next word as $0 and the address as $1, so the script ignores the
        // address and exits 3.
        var opener = new SystemLinkOpener("sh", ["-c", "exit 3", "opener"], notice);

        opener.Open(new Uri("https://example.com/page"));

        // The child's exit arrives on another thread; the guard only bounds a hung child.
        string? shown = null;
        // Take empties the notice, so the value has to be kept in the same call that tests it.
        Assert.True(SpinWait.SpinUntil(() => (shown = notice.Take()) is not null, Guard), "the failed opener was never reported");
        Assert.Equal("https://example.com/page", shown);
    }

    [Fact]
    public void The_notice_is_shown_for_a_while_then_goes()
    {
        var label = new LinkNoticeLabel();
        var commands = new List<UiDrawCommand>();
        label.Show("https://example.com/page", now: 5f, new FixedWidth());

        label.Add(commands, 1280, 720, now: 5f + LinkNoticeLabel.ShownSeconds - 0.1f);
        Assert.Contains(commands, c => c.Text == LinkNoticeLabel.Prefix + "https://example.com/page");

        // Add appends to the list, so the earlier command would still be there without this.
        commands.Clear();
        // The end is exclusive: the text is drawn 0.1 seconds before ShownSeconds have passed and
        // gone once they have.
        label.Add(commands, 1280, 720, now: 5f + LinkNoticeLabel.ShownSeconds);
        Assert.Empty(commands);
    }

    private sealed class FixedWidth : ITextMeasurer
    {
        /// <summary>
        /// Half the font size for each character, so 10 characters at size 20 measure 100 and no
        /// font is needed.
        /// </summary>
        public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;
    }
}
