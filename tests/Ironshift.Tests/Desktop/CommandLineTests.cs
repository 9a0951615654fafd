/*
 * Checks the command line from the argument list to the exit code. Good lines go straight to
 * CommandLine.Parse and are compared with the expected options; bad lines, help and version go
 * through Program.Run with string writers, so that the exit code and the choice of output stream
 * are checked too. The last test follows the ad settings on into the game's ad network.
 */
using Ironshift.Desktop;
using Ironshift.Desktop.Cli;
using Ironshift.Desktop.Shell;

namespace Ironshift.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// An ad setting left out takes its default, fill 1 or latency 0, and the two may come in
    /// either order. Help and version drop the other options, so the seed is absent from those
    /// results. The file type of a screenshot is matched without regard to case.
    /// </summary>
    public static TheoryData<string[], LaunchOptions> GoodLines => new()
    {
        { [], new LaunchOptions() },
        { ["--headless", "--frames", "5"], new LaunchOptions { Headless = true, Frames = 5 } },
        { ["--frames", "30", "--screenshot", "out/shot.png"], new LaunchOptions { Frames = 30, Screenshot = "out/shot.png" } },
        { ["--data-dir", "/tmp/x y", "--scene", "Menu", "--seed", "-12"], new LaunchOptions { DataDir = "/tmp/x y", Scene = "Menu", Seed = -12 } },
        { ["--ads", "fill=0.25,latency=1.5"], new LaunchOptions { Ads = new AdsSimulation(0.25f, 1.5f) } },
        { ["--ads", "latency=0"], new LaunchOptions { Ads = new AdsSimulation(1f, 0f) } },
        { ["--ads", "fill=1"], new LaunchOptions { Ads = new AdsSimulation(1f, 0f) } },
        { ["--ads", "latency=2,fill=0"], new LaunchOptions { Ads = new AdsSimulation(0f, 2f) } },
        { ["--frames", "1", "--screenshot", "a.QOI"], new LaunchOptions { Frames = 1, Screenshot = "a.QOI" } },
        { ["--seed", "3", "--help"], new LaunchOptions { ShowHelp = true } },
        { ["--seed", "3", "--version"], new LaunchOptions { ShowVersion = true } },
    };

    /// <summary>
    /// Besides malformed values, these rows fix how options depend on each other: headless needs a
    /// frame count, and a screenshot needs one too but cannot be headless. An option name is not
    /// accepted as another's value, an option or ad setting may not be repeated, and asking for
    /// help does not excuse an unknown option.
    /// </summary>
    public static TheoryData<string[]> BadLines => new()
    {
        { ["--bogus"] },
        { ["--bogus", "--help"] },
        { ["stray"] },
        { ["--frames"] },
        { ["--frames", "0"] },
        { ["--frames", "-3"] },
        { ["--frames", "ten"] },
        { ["--frames", "5", "--frames", "6"] },
        { ["--seed", "1.5"] },
        { ["--seed", "--headless"] },
        { ["--data-dir"] },
        { ["--data-dir", ""] },
        { ["--data-dir", " "] },
        { ["--scene"] },
        { ["--headless"] },
        { ["--screenshot", "a.png"] },
        { ["--headless", "--frames", "3", "--screenshot", "a.png"] },
        { ["--frames", "3", "--screenshot", "a.tga"] },
        { ["--frames", "3", "--screenshot", "noextension"] },
        { ["--ads"] },
        { ["--ads", "fill=2"] },
        { ["--ads", "fill=-0.1"] },
        { ["--ads", "latency=-1"] },
        { ["--ads", "fill=NaN"] },
        { ["--ads", "fill=0.5,fill=0.6"] },
        { ["--ads", "fill=0.5,speed=3"] },
        { ["--ads", "fill"] },
        { ["--ads", "fill=,latency=1"] },
        { ["--headless", "--frames", "1", "--scene", "NoSuchScene"] },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options(string[] args, LaunchOptions expected)
    {
        // Parse makes a new object, so this relies on LaunchOptions comparing by value.
        Assert.Equal(expected, CommandLine.Parse(args));
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Bad_lines_print_usage_to_stderr_and_exit_2(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(args, stdout, stderr, new StubGame());

        Assert.Equal(Program.ExitUsage, code);
        // The first line must be the error message itself; the usage text may come anywhere in the
        // stream, and stdout must stay empty.
        var lines = stderr.ToString().Split('\n');
        Assert.StartsWith("Ironshift: ", lines[0]);
        Assert.Contains("Usage: Ironshift [options]", stderr.ToString());
        Assert.Equal(string.Empty, stdout.ToString());
    }

    [Fact]
    public void Help_prints_usage_to_stdout_and_exits_0()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Help that was asked for is normal output: it goes to stdout, the reverse of the usage
        // text after a bad line.
        var code = Program.Run(["--help"], stdout, stderr, new StubGame());

        Assert.Equal(Program.ExitOk, code);
        Assert.StartsWith("Usage: Ironshift [options]", stdout.ToString());
        Assert.Equal(string.Empty, stderr.ToString());
    }

    [Fact]
    public void Version_prints_the_builds_version_and_exits_0()
    {
        var stdout = new StringWriter();

        var code = Program.Run(["--version"], stdout, new StringWriter(), new StubGame());

        Assert.Equal(Program.ExitOk, code);
        // TrimEnd removes the line break at the end, which is not part of AppVersion.Line.
        Assert.Equal(AppVersion.Line, stdout.ToString().TrimEnd());
        Assert.StartsWith("Ironshift 0.", stdout.ToString());
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, stdout.ToString());
    }

    [Theory]
    [InlineData(new[] { "--ads", "fill=0.25,latency=1.5" }, 0.25f, 1.5f)]
    [InlineData(new string[0], 1f, 0f)]
    public void The_ads_option_reaches_the_games_ad_network_with_the_runs_seed(string[] args, float fill, float latency)
    {
        // The seed, 9, is passed beside the options and not read from them. The row with no
        // arguments shows the network's values when no ads option is given: fill 1 and latency 0.
        var network = Program.DefaultGame(CommandLine.Parse(args), 9).AdNetwork;

        Assert.Equal(fill, network.FillRate);
        Assert.Equal(latency, network.LatencySeconds);
        Assert.Equal(9, network.Seed);
    }
}
