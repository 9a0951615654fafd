using Ironshift.Platform.UI;
using GameColor = Ironshift.Platform.Mathematics.Color;

namespace Ironshift.Desktop.Overlay;

/// <summary>
/// The address of a link no browser could be opened for, at the bottom centre for a few seconds, so
/// the player can type it in elsewhere.
/// </summary>
public sealed class LinkNoticeLabel
{
    public const string Prefix = "No browser could be opened. The address: ";

    /// <summary>Real seconds the notice stays.</summary>
    public const float ShownSeconds = 10f;

    private const float Size = 16f;
    private const float Pad = 8f;
    private const float Bottom = 48f;
    private static readonly GameColor Backdrop = new(0f, 0f, 0f, 0.7f);
    private static readonly GameColor White = new(1f, 1f, 1f, 1f);

    private string? text;
    private float width;
    private float until;

    public string? Text => text;

    /// <summary>Starts showing <paramref name="address"/> at <paramref name="now"/> (real seconds).</summary>
    public void Show(string address, float now, ITextMeasurer measurer)
    {
        text = Prefix + address;
        width = measurer.Width(text, Size);
        until = now + ShownSeconds;
    }

    public void Add(List<UiDrawCommand> into, int screenWidth, int screenHeight, float now)
    {
        if (text is null)
        {
            return;
        }

        if (now >= until)
        {
            text = null;
            return;
        }

        var x = (screenWidth - width) * 0.5f - Pad;
        var y = screenHeight - Bottom - Size - Pad;
        into.Add(new UiDrawCommand(UiDrawKind.Image, new UiRect(x, y, width + 2f * Pad, Size + Pad), Backdrop, Sprite.RoundedRect));
        into.Add(new UiDrawCommand(UiDrawKind.Text, new UiRect(x + Pad, y + Pad * 0.5f, width, Size), White, Text: text, FontSize: Size));
    }
}
