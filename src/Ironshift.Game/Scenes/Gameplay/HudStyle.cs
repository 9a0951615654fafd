using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>The gameplay overlay's colours, canvas order (higher draws on top and takes the pointer first) and room.</summary>
internal static class HudStyle
{
    /// <summary>
    /// The reference pixels the in-play overlay is laid out to hold in, smaller than the full reference
    /// size so that narrow and flat windows still show it at a readable scale.
    /// </summary>
    public static readonly Vector2 LeastRoom = new(960f, 600f);

    public const int GeneralOrder = 10;
    public const int ControlsOrder = 11;
    public const int WeaponOrder = 12;
    public const int CutsceneOrder = 15;
    public const int ObjectiveOrder = 20;
    public const int OutcomeOrder = 30;
    public const int LoadingOrder = 40;

    public static readonly Color Panel = new(0.07f, 0.09f, 0.14f, 0.92f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.45f);
    public static readonly Color Accent = new(0.98f, 0.62f, 0.12f);
    public static readonly Color Go = new(0.2f, 0.66f, 0.32f);
    public static readonly Color Danger = new(0.82f, 0.22f, 0.2f);
    public static readonly Color Neutral = new(0.22f, 0.32f, 0.48f);
    public static readonly Color Control = new(1f, 1f, 1f, 0.22f);

    /// <summary>A control that cannot act yet (a power attack while another runs).</summary>
    public static readonly Color Waiting = new(0.9f, 0.3f, 0.2f, 0.35f);
    public static readonly Color Health = new(0.3f, 0.85f, 0.35f);
    public static readonly Color BarBack = new(0.1f, 0.1f, 0.12f, 0.8f);
}
