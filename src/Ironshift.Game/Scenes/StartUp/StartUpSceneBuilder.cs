using System.Numerics;
using Ironshift.Game.Ads;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.StartUp;

/// <summary>
/// The start-up scene (build index 0): the ad manager, which outlives it, on a plain backdrop for
/// the terms dialog of a first launch. The ad manager loads the splash scene once the terms are accepted.
/// </summary>
public static class StartUpSceneBuilder
{
    public const string AdsManagerName = "AdsManager";
    public const string PrivacyPolicyLink = "https://ironshift.example.com/privacy";
    public const string TermsLink = "https://ironshift.example.com/terms";

    private static readonly Color Backdrop = new(0.05f, 0.07f, 0.11f);
    private static readonly Color Title = new(0.95f, 0.55f, 0.1f);

    public static void Build(World world)
    {
        var canvas = UiFactory.Canvas(world, "StartUp");
        var back = UiFactory.Panel(canvas.Transform, "Backdrop", Backdrop);
        back.RaycastTarget = false;
        UiFactory.Label(back.Transform, "Title", "IRONSHIFT", UiFactory.Top, new Vector2(0f, 40f), new Vector2(800f, 90f), 72f, color: Title);

        var ads = world.CreateObject(AdsManagerName).AddComponent<AdsPluginScript>();
        ads.privacyPolicyLink = PrivacyPolicyLink;
        ads.termAndServicesLink = TermsLink;
    }
}
