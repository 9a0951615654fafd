/*
 * Checks that a link reaches the opener program as plain data, and that a program which cannot be
 * started gives false and a log line.
 */
using Ironshift.Desktop.Shell;
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Desktop;

public class XdgLinkOpenerTests
{
    [Fact]
    public void The_address_is_one_argument_and_no_shell_sees_it()
    {
        // A shell would act on $( ), ; and |. The comparison uses AbsoluteUri because Uri escapes
        // the space.
        var address = new Uri("https://example.com/a?b=1&c=$(touch x);d|e");

        var info = new XdgLinkOpener().StartInfo(address);

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal([address.AbsoluteUri], info.ArgumentList);
    }

    [Fact]
    public void A_missing_opener_is_logged_not_thrown()
    {
        var world = new World();
        world.App.Opener = new XdgLinkOpener("/nonexistent/ironshift-opener");

        Assert.False(world.App.OpenUrl("https://example.com/"));
        Assert.True(world.Log.Contains("could not open link"));
    }
}
