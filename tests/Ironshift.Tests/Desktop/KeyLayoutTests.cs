using Ironshift.Desktop.Input;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Desktop;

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
        Assert.Equal(name, X11KeyLayout.NameOf((nuint)keysym));
    }

    [Fact]
    public void Letters_are_named_by_the_layout_and_every_other_key_by_its_position()
    {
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
        var world = new World();
        KeyNames.Layout = X11KeyLayout.Lookup(letters);

        Assert.Equal("[Z] (A)", KeyNames.Both(Key.Y, Key.GamepadA));
        other.MakeCurrent();
        Assert.Equal("[Y] (A)", KeyNames.Both(Key.Y, Key.GamepadA));
        world.MakeCurrent();
        Assert.Equal("[Z]", KeyNames.Both(Key.Y, Key.None));
    }
}
