/*
 * Checks that keys are captioned with the letters the player's keyboard shows. The steps are
 * tested one by one: a key symbol becomes a name, 26 names become a lookup, and KeyNames uses that
 * lookup for the current World. The last test runs the built program on a virtual X display with
 * different layouts and reads the line it prints.
 */
using Ironshift.Desktop.Input;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Desktop;

[Collection(WindowCollection.Name)]
public class KeyLayoutTests
{
    [Theory]
    [InlineData(0x7a, "Z")]
    [InlineData(0x51, "Q")]
    [InlineData(0x2c, ",")] // AZERTY has its comma where US has M
    [InlineData(0xf6, "Ö")]
    [InlineData(0xdf, "ß")] // no capital in Latin-1
    [InlineData(0xff, "ÿ")]
    [InlineData(0x20, null)]
    [InlineData(0x6c1, null)] // Cyrillic: the UI font has no glyph, the position's letter stays
    [InlineData(0xff0d, null)]
    [InlineData(0x10020ac, null)]
    public void A_key_symbol_names_a_key_when_the_UI_font_can_write_it(int keysym, string? name)
    {
        // Latin-1 key symbols equal their character codes, so 0x7a is a small z, shown as a
        // capital. Null means that the caption falls back to the key's position.
        Assert.Equal(name, X11KeyLayout.NameOf((nuint)keysym));
    }

    [Fact]
    public void Letters_are_named_by_the_layout_and_every_other_key_by_its_position()
    {
        // One slot for each letter, indexed by the distance from Key.A. Slots left null, such as Q
        // here, keep the letter of the position.
        var letters = new string?[26];
        letters[Key.Y - Key.A] = "Z";
        letters[Key.Z - Key.A] = "Y";
        var layout = X11KeyLayout.Lookup(letters);

        Assert.Equal("Z", KeyNames.Caption(Key.Y, layout));
        Assert.Equal("Y", KeyNames.Caption(Key.Z, layout));
        Assert.Equal("Q", KeyNames.Caption(Key.Q, layout));
        Assert.Equal("1", KeyNames.Caption(Key.Alpha1, layout));
        Assert.Equal("Esc", KeyNames.Caption(Key.Escape, layout));
    }

    [Fact]
    public void The_layout_set_for_a_launch_names_its_buttons_and_no_other_launch_sees_it()
    {
        var letters = new string?[26];
        letters[Key.Y - Key.A] = "Z";
        var other = new World();
        // The order matters: the world made last is the current one, so the layout set next
        // belongs to this world and not to the other.
        var world = new World();
        KeyNames.Layout = X11KeyLayout.Lookup(letters);

        Assert.Equal("[Z] (A)", KeyNames.Both(Key.Y, Key.GamepadA));
        other.MakeCurrent();
        Assert.Equal("[Y] (A)", KeyNames.Both(Key.Y, Key.GamepadA));
        world.MakeCurrent();
        Assert.Equal("[Z]", KeyNames.Both(Key.Y, Key.None));
    }

    // "[Y]" on the exit panel was another letter on a QWERTZ or AZERTY keyboard. (A bare virtual screen keeps its
    // US keys whatever setxkbmap says; under a window manager the layout takes.)
    [WindowManagerTheory("openbox", "setxkbmap")]
    [InlineData("de", "Y=Z Z=Y")]
    [InlineData("fr", "A=Q M=, Q=A W=Z Z=W")]
    [InlineData("us", null)]
    public void The_program_names_the_letters_by_the_keyboard_layout_of_its_display(string layout, string? named)
    {
        // A file that openbox touches once it is up; the unique name keeps parallel runs apart.
        var ready = Path.Combine(Path.GetTempPath(), "ironshift-kb-" + Guid.NewGuid().ToString("N"));
        // Waits up to 200 * 0.05 = 10 s for that file before setting the layout. The exec replaces
        // the shell, so the exit code that comes back is the program's own.
        var script = "openbox --startup \"touch $0\" >/dev/null 2>&1 & n=0; until [ -e \"$0\" ] || [ $n -ge 200 ]; do sleep 0.05; n=$((n+1)); done; " +
            $"rm -f \"$0\"; setxkbmap {layout} && exec \"$@\"";
        // After -c and the script, sh takes the next argument as $0, here the marker file, and the
        // rest as $@, which is the dotnet command DesktopProcess appends.
        var (code, stdout, stderr) = DesktopProcess.Run(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script, ready],
            ["--frames", "2", "--seed", "1"]);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var line = stdout.Split('\n').FirstOrDefault(l => l.StartsWith("keys named by the keyboard layout: ", StringComparison.Ordinal))?.TrimEnd();
        // Only letters that differ from the US positions are listed, so the us layout must print
        // no such line at all.
        Assert.Equal(named is null ? null : "keys named by the keyboard layout: " + named, line);
    }
}
