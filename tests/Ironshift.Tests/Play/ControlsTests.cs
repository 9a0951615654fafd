/*
 * Checks how GameManager shows and hides the overlays of the four forms and the crosshairs of
 * weapon launchers. The constructor makes a bare manager in a test world and gives it four hidden
 * canvases, so no level has to be built. Tests then call the manager directly and read the active
 * flags and the launcher list.
 */
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

public class ControlsTests
{
    private readonly World world = TestWorld.Create();
    private readonly GameManager gm;
    private readonly GameObject[] overlays;

    public ControlsTests()
    {
        // The instance is static and outlives a test, so one left by an earlier test is cleared
        // before the new manager is added.
        GameManager.instance = null;
        gm = world.CreateObject("GameManager").AddComponent<GameManager>();
        // The order must follow the numbers of MyPlayerState, because the tests find an overlay by
        // casting the form to an index.
        overlays = [Overlay("Robot"), Overlay("Car"), Overlay("Dragon"), Overlay("Heli")];
        (gm.robotCanvas, gm.carCanvas, gm.dragonCanvas, gm.heliCanvas) = (overlays[0], overlays[1], overlays[2], overlays[3]);
    }

    [Theory]
    [InlineData(MyPlayerState.Walk)]
    [InlineData(MyPlayerState.Car)]
    [InlineData(MyPlayerState.Dragon)]
    [InlineData(MyPlayerState.Heli)]
    public void Switching_shows_the_overlay_of_the_form_and_only_it(MyPlayerState form)
    {
        foreach (var o in overlays)
        {
            o.SetActive(true);
        }

        gm.SwitchControls(form);
        for (var i = 0; i < overlays.Length; i++)
        {
            Assert.Equal(i == (int)form, overlays[i].ActiveSelf);
        }

        // 7 is no known form; the overlay already showing must stay.
        gm.SwitchControls((MyPlayerState)7);
        Assert.True(overlays[(int)form].ActiveSelf);
    }

    [Fact]
    public void Enabling_shows_the_current_forms_overlay_and_touches_no_other_while_disabling_hides_all()
    {
        // The car's overlay is on although the form is the dragon, to show that EnableControls
        // adds index 2 and leaves index 1 alone.
        overlays[1].SetActive(true);
        gm.playerState = MyPlayerState.Dragon;
        gm.EnableControls();
        Assert.Equal([false, true, true, false], overlays.Select(o => o.ActiveSelf));

        gm.DisableControls();
        Assert.All(overlays, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void Crosshairs_come_back_only_on_the_launchers_that_were_active_when_they_were_hidden()
    {
        var shown = world.CreateObject("Gun").AddComponent<WeaponLauncher>();
        var later = world.CreateObject("Spare").AddComponent<WeaponLauncher>();
        later.GameObject.SetActive(false);

        gm.HideCrossHairs();
        Assert.False(shown.display);
        Assert.True(later.display);
        Assert.Equal([shown], gm.weaponLaunchers);

        later.GameObject.SetActive(true);
        // Set by hand, so that it stays false only if ShowCrossHairs skips a launcher it did not
        // hide.
        later.display = false;
        gm.ShowCrossHairs();
        Assert.True(shown.display);
        Assert.False(later.display);

        // The destroyed launcher is still in the remembered list, so ShowCrossHairs has to cope
        // with it. The next hide builds the list anew, with just the launcher that is left.
        world.DestroyNow(shown.GameObject);
        gm.ShowCrossHairs();
        gm.HideCrossHairs();
        Assert.Equal([later], gm.weaponLaunchers);
    }

    private GameObject Overlay(string name)
    {
        var o = world.CreateObject(name + "Canvas");
        o.SetActive(false);
        return o;
    }
}
