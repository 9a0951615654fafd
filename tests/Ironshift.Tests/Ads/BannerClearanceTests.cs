/*
 * Checks the layout shift that BannerClearance makes for a top banner, using a canvas with three
 * images. Two of them share group 0 and the third is alone in group 1. The banner is requested,
 * measured and then hidden, with the images' screen positions compared at each stage.
 */
using System.Numerics;
using Ironshift.Game.Ads;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Ads;

/// <summary>Widgets moved down from under a top banner, a group as one, and back when the banner goes.</summary>
public class BannerClearanceTests
{
    [Fact]
    public void A_group_with_a_widget_under_the_banner_moves_down_as_one_and_back_when_it_is_hidden()
    {
        var host = AdsFixture.Launch(AdsFixture.Returning());
        host.World.Screen.Width = 1280;
        host.World.Screen.Height = 720;
        var canvas = UiFactory.Canvas(host.World, "Overlay", 10);
        var clearance = canvas.GameObject.AddComponent<BannerClearance>();
        var under = UiFactory.Image(canvas.Transform, "Under", UiFactory.Top, new Vector2(-100f, 10f), new Vector2(120f, 40f), Color.White);
        // Starts 60 below the first image, at 70 against 10; the shared group must keep that
        // distance while shifted.
        var below = UiFactory.Image(canvas.Transform, "Below", UiFactory.Top, new Vector2(-100f, 70f), new Vector2(120f, 40f), Color.White);
        var aside = UiFactory.Image(canvas.Transform, "Aside", UiFactory.TopLeft, new Vector2(10f, 10f), new Vector2(120f, 40f), Color.White);
        clearance.Add(0, under.GetComponent<RectTransform>());
        clearance.Add(0, below.GetComponent<RectTransform>());
        clearance.Add(1, aside.GetComponent<RectTransform>());

        AdsFixture.Ads.RequestBannerTop();
        host.Step(3);
        Assert.True(AdsFixture.Ads.bannerView!.TryGetScreenRect(out var ad));
        var top = under.GetComponent<RectTransform>()!.GetScreenRect().Y;
        Assert.Equal(ad.Bottom + BannerClearance.Margin, top, 2);
        Assert.Equal(top + 60f, below.GetComponent<RectTransform>()!.GetScreenRect().Y, 2);
        // Sits in the left corner in a group of its own, so group 0's shift must leave it at 10.
        Assert.Equal(10f, aside.GetComponent<RectTransform>()!.GetScreenRect().Y, 2);

        AdsFixture.Ads.HideBanner();
        host.Step();
        // Both return to their starting offsets, so the shift is undone rather than left in place
        // or added to.
        Assert.Equal(10f, under.GetComponent<RectTransform>()!.GetScreenRect().Y, 2);
        Assert.Equal(70f, below.GetComponent<RectTransform>()!.GetScreenRect().Y, 2);
    }
}
