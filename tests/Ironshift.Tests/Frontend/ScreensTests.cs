/*
 * Checks how Screens and MenuManager switch objects on and off, using objects built by hand in a
 * TestWorld. The Screens tests keep the owning object inactive while its fields are filled, then
 * activate it and read the result at once, without stepping a frame. The MenuManager test steps
 * one frame first, then calls LoadMenu and reads both the active states and a journal of
 * activation callbacks.
 */
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

public class ScreensTests
{
    [Theory]
    [InlineData(ScreenStatus.enabled, false, true)]
    [InlineData(ScreenStatus.enabled, true, true)]
    [InlineData(ScreenStatus.disabled, true, false)]
    [InlineData(ScreenStatus.disabled, false, false)]
    public void Each_activation_puts_the_group_back_to_its_default_and_shows_the_header(ScreenStatus status, bool shownBefore, bool shownAfter)
    {
        var world = TestWorld.Create();
        var member = world.CreateObject("Member");
        var header = world.CreateObject("Header");
        var screenObj = world.CreateObject("Screen");
        // The owner goes inactive before the component is added, so that the SetActive(true) below
        // is the activation that sees screenData and header filled in.
        screenObj.SetActive(false);
        var screens = screenObj.AddComponent<Screens>();
        screens.screenData.Add(new ScreenData { myObject = member, defaultStatus = status });
        screens.header = header;

        member.SetActive(shownBefore);
        header.SetActive(false);
        screenObj.SetActive(true);

        Assert.Equal(shownAfter, member.ActiveSelf);
        Assert.True(header.ActiveSelf);
    }

    [Fact]
    public void An_empty_group_shows_only_the_header()
    {
        var world = TestWorld.Create();
        var header = world.CreateObject("Header");
        header.SetActive(false);
        var screenObj = world.CreateObject("Screen");
        screenObj.SetActive(false);
        screenObj.AddComponent<Screens>().header = header;
        screenObj.SetActive(true);
        Assert.True(header.ActiveSelf);
    }

    [Fact]
    public void The_menu_switcher_starts_with_its_first_object_and_reloading_the_active_one_runs_its_activation_again()
    {
        var world = TestWorld.Create();
        var journal = new List<string>();
        var a = world.CreateObject("A");
        var b = world.CreateObject("B");
        a.AddRecorder(journal, "a");
        var manager = world.CreateObject("Manager").AddComponent<MenuManager>();
        manager.menuObjects = [a, b];
        // menuObjects is assigned only after AddComponent has run on an active object, so the
        // first object can be chosen no earlier than in this frame.
        world.Frame(TestWorld.Dt);
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);

        // Clearing drops what was logged during start-up. Index 0 is already showing, yet loading
        // it must still switch it off and on again.
        journal.Clear();
        manager.LoadMenu(0);
        Assert.Equal(["a.OnDisable", "a.OnEnable"], journal);
        manager.LoadMenu(1);
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        // Index 2 is one past the end of the two objects, and the failed call must leave b
        // showing.
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.LoadMenu(2));
        Assert.True(b.ActiveSelf);
    }
}
