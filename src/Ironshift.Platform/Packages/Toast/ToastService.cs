using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.Toast;

/// <summary>
/// The toast overlay of one world: a canvas above every other, made on the first toast and kept
/// across scene loads. It counts real time, so toasts run out during a pause too.
/// </summary>
public sealed class ToastService : Component
{
    public const float LongSeconds = 3.5f;
    public const float ShortSeconds = 2f;
    public const int SortOrder = 30000;

    internal const string ObjectName = "ToastOverlay";

    private const float FadeSeconds = 0.2f;
    private const float FontSize = 26f;
    private const float MaxTextWidth = 900f;
    private const float Padding = 24f;
    private static readonly Color PanelColor = new(0.1f, 0.1f, 0.1f, 0.85f);
    private static readonly EstimateTextMeasurer Measurer = new();

    private Image panel = null!;
    private Text label = null!;
    private double age;
    private float life;
    private bool fadeIn;

    /// <summary>The text of the toast on screen; null when none is up.</summary>
    public string? Text { get; private set; }

    /// <summary>The text of the toast on screen in this world; null when none is up.</summary>
    public static string? Current(World world) => Of(world)?.Text;

    internal static ToastService? Of(World world)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].Name == ObjectName && roots[i].GetComponent<ToastService>() is { } s)
            {
                return s;
            }
        }

        return null;
    }

    internal static ToastService Create(World world)
    {
        var root = world.CreateObject(ObjectName);
        root.Layer = Layers.UI;
        world.Scenes.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var service = root.AddComponent<ToastService>();

        // The toast never takes the pointer: what lies beneath stays usable while it shows.
        service.panel = UiFactory.Image(root.Transform, "Panel", UiFactory.Bottom, new Vector2(0f, -90f), new Vector2(200f, 60f), PanelColor, Sprite.RoundedRect);
        service.panel.RaycastTarget = false;
        service.label = UiFactory.Label(service.panel.Transform, "Text", string.Empty, UiFactory.Center, Vector2.Zero, Vector2.Zero, FontSize);
        service.label.GameObject.GetComponent<RectTransform>()!.Stretch(Padding * 0.5f);
        service.panel.GameObject.SetActive(false);
        return service;
    }

    internal void Show(string text, float seconds)
    {
        var wasUp = Text is not null;
        Text = text;
        life = seconds;

        age = 0f;

        // Replacing a toast that is up keeps it opaque rather than fading in again.
        fadeIn = !wasUp;
        label.Value = text;
        var width = MathF.Min(Measurer.Width(text, FontSize) * 1.1f, MaxTextWidth);
        var lines = MathF.Ceiling(Measurer.Width(text, FontSize) * 1.1f / MaxTextWidth);
        var rect = panel.GameObject.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(width + 2f * Padding, lines * FontSize * TextLayout.LineHeightFactor + Padding);
        panel.GameObject.SetActive(true);
        Fade();
    }

    protected override void Update()
    {
        if (Text is null)
        {
            return;
        }

        age += Time.UnscaledDeltaTime;
        if (GameTime.IsReached(age, life))
        {
            Text = null;
            panel.GameObject.SetActive(false);
            return;
        }

        Fade();
    }

    private void Fade()
    {
        var shown = (float)age;
        var alpha = Mathx.Clamp01(MathF.Min(fadeIn ? shown / FadeSeconds : 1f, (life - shown) / FadeSeconds));
        panel.Color = PanelColor.WithAlpha(PanelColor.A * alpha);
        label.Color = Color.White.WithAlpha(alpha);
    }
}
