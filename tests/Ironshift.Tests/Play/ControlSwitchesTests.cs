/*
 * Checks ControlSwitches without a game manager, on five plain objects that stand in as overlays.
 * The constructor creates them hidden and hands the switches a count and a lookup by index, so
 * slots run from 0 to 4. The tests set some overlays by hand, call one switch and compare which
 * are active. The last test covers the crosshairs of weapon launchers and the fall detector.
 */
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Play;

/// <summary>The in-play switches alone, over as many overlays as they are given.</summary>
public class ControlSwitchesTests
{
    private readonly World world = TestWorld.Create();
    private readonly List<GameObject> overlays = [];
    private readonly ControlSwitches controls;

    public ControlSwitchesTests()
    {
        for (var i = 0; i < 5; i++)
        {
            var overlay = world.CreateObject("Overlay" + i);
            overlay.SetActive(false);
            overlays.Add(overlay);
        }

        // Both delegates read the overlays list, which is already filled here.
        controls = new ControlSwitches(() => overlays.Count, i => overlays[i]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Switching_shows_one_slots_overlay_and_hides_every_other(int slot)
    {
        // With all five on first, the test also proves that Switch hides the others, not just that
        // it shows one.
        overlays.ForEach(o => o.SetActive(true));
        controls.Switch(slot);
        // For slot 4 the expected row is false, false, false, false, true.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == slot), overlays.Select(o => o.ActiveSelf));
        Assert.True(controls.Shown(slot));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void A_slot_out_of_range_switches_and_shows_nothing(int slot)
    {
        // Slot 2 is left on as a witness: a bad slot must neither hide it nor show another.
        overlays[2].SetActive(true);
        controls.Switch(slot);
        controls.Enable(slot);
        Assert.Equal([false, false, true, false, false], overlays.Select(o => o.ActiveSelf));
        Assert.False(controls.Shown(slot));
    }

    [Fact]
    public void Enabling_touches_no_other_overlay_and_disabling_hides_all()
    {
        overlays[1].SetActive(true);
        controls.Enable(3);
        Assert.Equal([false, true, false, true, false], overlays.Select(o => o.ActiveSelf));
        controls.Disable();
        Assert.All(overlays, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void Crosshairs_come_back_only_where_they_were_hidden_and_the_fall_detector_switches()
    {
        var shown = world.CreateObject("Gun").AddComponent<WeaponLauncher>();
        var off = world.CreateObject("Spare");
        var spare = off.AddComponent<WeaponLauncher>();
        // An inactive launcher is passed over by HideCrossHairs, so it does not enter the
        // Launchers list.
        off.SetActive(false);
        // Turned off by hand, so that a ShowCrossHairs reaching beyond the hidden ones would be
        // noticed.
        spare.display = false;
        controls.HideCrossHairs(world);
        Assert.Equal([shown], controls.Launchers);
        Assert.False(shown.display);
        // Active again before the crosshairs return: what counts is being active when they were
        // hidden, not when they are shown.
        off.SetActive(true);
        controls.ShowCrossHairs();
        Assert.True(shown.display);
        Assert.False(spare.display);

        controls.FallDetector = world.CreateObject("Detector");
        controls.DisableFallDetect();
        Assert.False(controls.FallDetector.ActiveSelf);
        controls.EnableFallDetect();
        Assert.True(controls.FallDetector.ActiveSelf);
    }
}
