using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.Ads;

/// <summary>
/// The network's screen overlay: banners at their positions and the full-screen ad, each marked
/// "AD". It is not part of any scene: it is made with the first ad and kept across loads, and it
/// counts real time, so a video plays on while the game clock stands still.
/// </summary>
public sealed class AdOverlay : Component
{
    public const int SortOrder = 29000;
    public const string ObjectName = "AdOverlay";
    public const string FullScreenName = "AdFullScreen";
    public const string CloseCaption = "Close";
    public const string SkipCaption = "Skip";
    public const Key CloseKey = Key.X;

    /// <summary>Also closes an interstitial, as a desktop player expects of anything covering the screen.</summary>
    public const Key DismissKey = Key.Escape;

    private static readonly Color Badge = new(1f, 0.84f, 0.1f);
    private static readonly Color Ink = new(0.08f, 0.08f, 0.1f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.92f);

    private readonly Dictionary<BannerView, GameObject> banners = [];
    private SimulatedAdNetwork network = null!;
    private GameObject? fullScreen;
    private FullScreenAd? shownAd;
    private int openedFrame;
    /// <summary>
    /// Non-null only while a rewarded ad is open; Open then also sets countdown and progress, which
    /// Update relies on.
    /// </summary>
    private RewardedAd? video;
    private Text? countdown;
    private Image? progress;
    private Text? closeLabel;
    private double played;
    private int shownSeconds;
    private int nextCreative;

    /// <summary>The canvas of the full-screen ad on screen; null when none.</summary>
    public GameObject? FullScreen => fullScreen;

    /// <summary>
    /// The network is assigned only after AddComponent returns, so nothing that runs while the
    /// component is being added may read it.
    /// </summary>
    internal static AdOverlay Create(World world, SimulatedAdNetwork network)
    {
        var canvas = UiFactory.Canvas(world, ObjectName, SortOrder);
        world.Scenes.KeepAcrossLoads(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<AdOverlay>();
        overlay.network = network;
        return overlay;
    }

    internal void Refresh(BannerView view)
    {
        banners.TryGetValue(view, out var widget);
        if (view.IsVisible)
        {
            widget ??= banners[view] = BuildBanner(view);
            widget.SetActive(true);
        }
        else if (widget is not null && view.IsDestroyed)
        {
            // A destroyed view cannot become visible again, so its entry goes too. Deactivating
            // the widget hides it at once, whenever the destruction itself takes effect.
            banners.Remove(view);
            World.Destroy(widget);
            widget.SetActive(false);
        }
        else
        {
            widget?.SetActive(false);
        }
    }

    /// <summary>Where a banner on screen lies, in window pixels; false when it is not on screen.</summary>
    internal bool TryGetRect(BannerView view, out UiRect rect)
    {
        if (view.IsVisible && banners.TryGetValue(view, out var widget) && widget.ActiveInHierarchy && widget.GetComponent<RectTransform>() is { } r)
        {
            rect = r.GetScreenRect();
            return true;
        }

        rect = default;
        return false;
    }

    internal void Open(FullScreenAd ad)
    {
        CloseFullScreen();
        var creative = NextCreative();

        // A canvas of its own above the banners, which keeps the keys of the screens beneath from
        // working through the ad.
        var canvas = UiFactory.Canvas(World, FullScreenName, SortOrder + 1);
        canvas.BlocksKeysBelow = true;
        World.Scenes.KeepAcrossLoads(canvas.GameObject);
        fullScreen = canvas.GameObject;
        shownAd = ad;
        openedFrame = Time.FrameCount;
        var panel = UiFactory.Panel(canvas.Transform, ad is RewardedAd ? "RewardedAd" : "InterstitialAd", Shade);
        var card = UiFactory.Image(panel.Transform, "Creative", UiFactory.Center, Vector2.Zero, new Vector2(900f, 540f), creative.Back);
        AddBadge(card.Transform, 28f);
        UiFactory.Label(card.Transform, "Advertiser", creative.Advertiser, UiFactory.Center, new Vector2(0f, -110f), new Vector2(860f, 110f), 84f, color: creative.Accent);
        UiFactory.Label(card.Transform, "Line", creative.Line, UiFactory.Center, new Vector2(0f, 10f), new Vector2(860f, 60f), 36f);
        var caption = ad is RewardedAd ? SkipCaption : CloseCaption;
        var close = UiFactory.Button(card.Transform, "Close", $"{caption} [{CloseKey}]", UiFactory.TopRight, new Vector2(-16f, 16f), new Vector2(170f, 56f), new Color(0.95f, 0.95f, 0.95f), ad.Close, CloseKey, 24f);
        closeLabel = close.GetComponentInChildren<Text>();
        if (closeLabel is not null)
        {
            closeLabel.Color = Ink;
            closeLabel.OutlineColor = Color.Clear;
        }

        video = ad as RewardedAd;
        if (video is not null)
        {
            played = 0;
            shownSeconds = -1;
            progress = UiFactory.Bar(card.Transform, "Progress", UiFactory.Bottom, new Vector2(0f, -90f), new Vector2(760f, 26f), new Color(0f, 0f, 0f, 0.5f), creative.Accent);
            progress.FillAmount = 0f;
            countdown = UiFactory.Label(card.Transform, "Countdown", string.Empty, UiFactory.Bottom, new Vector2(0f, -130f), new Vector2(760f, 40f), 30f);
            ShowCountdown();
        }
    }

    internal void CloseFullScreen()
    {
        if (fullScreen is not null)
        {
            World.Destroy(fullScreen);
            fullScreen.SetActive(false);
        }

        fullScreen = null;
        shownAd = null;
        video = null;
        countdown = null;
        progress = null;
        closeLabel = null;
    }

    protected override void Update()
    {
        // Not in the frame it opened: the Esc that pressed a screen's button (a resume) would close it unseen.
        if (shownAd is InterstitialAd interstitial && Time.FrameCount > openedFrame && World.Input.GetKeyDown(DismissKey))
        {
            interstitial.Close();
            return;
        }

        if (video is null || video.Earned)
        {
            return;
        }

        played += Time.UnscaledDeltaTime;
        var length = Math.Max(0.01f, network.Options.VideoSeconds);
        progress!.FillAmount = (float)Math.Min(1.0, played / length);
        if (GameTime.IsReached(played, length))
        {
            video.Finish();
            countdown!.Value = "Reward earned!";
            closeLabel?.Value = $"{CloseCaption} [{CloseKey}]";
            return;
        }

        ShowCountdown();
    }

    /// <summary>
    /// Rounds the remaining time up: with a 5 second video and 1.2 played, 3.8 remain and the text
    /// says 4. Subtracting the tolerance stops a tiny rounding excess over a whole second from
    /// showing one second too many.
    /// </summary>
    private void ShowCountdown()
    {
        // A new text only when the whole second changes: no garbage every frame of the video.
        var left = Math.Max(0, (int)Math.Ceiling(network.Options.VideoSeconds - played - GameTime.Tolerance));
        if (left != shownSeconds)
        {
            shownSeconds = left;
            countdown!.Value = $"Reward in {left} s";
        }
    }

    private GameObject BuildBanner(BannerView view)
    {
        var creative = NextCreative();
        var anchor = Anchor(view.Position);
        var size = new Vector2(view.Size.Width, view.Size.Height);
        var back = UiFactory.Image(Transform, view.Size == AdSize.Banner ? "Banner" : "Rectangle", anchor, Vector2.Zero, size, creative.Back);

        // No button: a button off the play overlay would release the pointer that play holds for looking round.
        var tall = view.Size.Height > 100;
        // Heights above 100 take the roomy, centred layout, such as the 300x250 rectangle; the
        // 320x50 banner gets small text against its top and bottom edges.
        AddBadge(back.Transform, tall ? 20f : 14f);
        UiFactory.Label(back.Transform, "Advertiser", creative.Advertiser, tall ? UiFactory.Center : UiFactory.Top, tall ? new Vector2(0f, -40f) : new Vector2(0f, 4f), new Vector2(size.X - 60f, tall ? 60f : 24f), tall ? 30f : 20f, color: creative.Accent);
        UiFactory.Label(back.Transform, "Line", creative.Line, tall ? UiFactory.Center : UiFactory.Bottom, tall ? new Vector2(0f, 30f) : new Vector2(0f, -4f), new Vector2(size.X - 40f, tall ? 60f : 20f), tall ? 22f : 14f);
        return back.GameObject;
    }

    private static void AddBadge(Transform parent, float fontSize)
    {
        var badge = UiFactory.Image(parent, "AdBadge", UiFactory.TopLeft, new Vector2(4f, 4f), new Vector2(fontSize * 2f, fontSize * 1.3f), Badge, Sprite.RoundedRect);
        badge.RaycastTarget = false;
        var text = UiFactory.Label(badge.Transform, "Label", "AD", UiFactory.Center, Vector2.Zero, new Vector2(fontSize * 2f, fontSize * 1.3f), fontSize, color: Ink);
        text.OutlineColor = Color.Clear;
    }

    /// <summary>
    /// Banners and full-screen ads share this counter, so successive widgets step through the
    /// inventory and wrap round at its end.
    /// </summary>
    private AdCreative NextCreative() => AdCreative.Inventory[nextCreative++ % AdCreative.Inventory.Length];

    /// <summary>
    /// The last arm serves BottomRight and also any undefined value, so an invalid position still
    /// gets a corner instead of throwing.
    /// </summary>
    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => UiFactory.Top,
        AdPosition.Bottom => UiFactory.Bottom,
        AdPosition.TopLeft => UiFactory.TopLeft,
        AdPosition.TopRight => UiFactory.TopRight,
        AdPosition.BottomLeft => UiFactory.BottomLeft,
        _ => UiFactory.BottomRight,
    };
}
