using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>The menu's look: canvas order (higher draws on top), colours, sizes and its links.</summary>
internal static class MenuStyle
{
    public const int ScreenOrder = 10;
    public const int PanelOrder = 30;
    public const int LoadingOrder = 40;

    public const string MoreGamesLink = "https://example.com/ironshift/more-games";
    public const string RateUsLink = "https://example.com/ironshift/rate";

    /// <summary>The main menu's cross-promotion buttons: a title, the other game's store page and the button's key.</summary>
    public static readonly (string Title, string Link, Key Key)[] CrossPromotion =
    [
        ("SKY FORGE", "https://store.example.com/app/sky-forge", Key.F),
        ("TIDE RUNNER", "https://store.example.com/app/tide-runner", Key.T),
    ];

    /// <summary>The menu is laid out on the full reference size; smaller windows scale it down whole rather than crowd it.</summary>
    public static readonly Vector2 LeastRoom = new(1280f, 720f);

    public static readonly Vector2 ButtonSize = new(300f, 64f);
    public static readonly Vector2 SmallButtonSize = new(250f, 56f);

    public static readonly Color Panel = new(0.07f, 0.09f, 0.14f, 0.92f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Accent = new(0.98f, 0.62f, 0.12f);
    public static readonly Color Go = new(0.2f, 0.66f, 0.32f);
    public static readonly Color Danger = new(0.82f, 0.22f, 0.2f);
    public static readonly Color Neutral = new(0.22f, 0.32f, 0.48f);
    public static readonly Color Coin = new(1f, 0.85f, 0.3f);
    public static readonly Color BarBack = new(0.1f, 0.1f, 0.12f, 0.8f);
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f);

    public static readonly Color Sky = new(0.12f, 0.14f, 0.2f);
    public static readonly Color Floor = new(0.2f, 0.22f, 0.26f);
    public static readonly Color Platform = new(0.34f, 0.36f, 0.42f);
    public static readonly Color PlatformRim = new(0.98f, 0.62f, 0.12f);
}
