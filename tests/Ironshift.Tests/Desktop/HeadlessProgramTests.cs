using Ironshift.Desktop;

namespace Ironshift.Tests.Desktop;

public class HeadlessProgramTests
{
    [Fact]
    public void A_headless_run_steps_the_game_and_exits_0()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Program.Run(["--headless", "--frames", "3", "--seed", "42"], stdout, stderr);

        Assert.Equal(Program.ExitOk, code);
        Assert.Contains("seed 42, scene Sandbox", stdout.ToString());
        Assert.Equal(string.Empty, stderr.ToString());
    }

    [Fact]
    public void An_unusable_data_folder_is_one_line_and_exit_1()
    {
        var file = Path.GetTempFileName();
        try
        {
            var stderr = new StringWriter();

            var code = Program.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub")], new StringWriter(), stderr);

            Assert.Equal(Program.ExitCannotRun, code);
            var text = stderr.ToString().TrimEnd('\n', '\r');
            Assert.DoesNotContain('\n', text);
            Assert.Contains(file, text);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
