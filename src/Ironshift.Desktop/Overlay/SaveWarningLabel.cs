using Ironshift.Platform.UI;
using GameColor = Ironshift.Platform.Mathematics.Color;

namespace Ironshift.Desktop.Overlay;

/// <summary>
/// A small line at the bottom centre while the save cannot be written: the player should know that
/// progress is at risk, without a dialog in the middle of play.
/// </summary>
public sealed class SaveWarningLabel
{
    public const string Text = "Progress can't be saved — retrying";

    private const float Size = 16f;
    private const float Pad = 8f;
    private const float Bottom = 12f;
    private static readonly GameColor Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly GameColor Amber = new(1f, 0.76f, 0.28f, 1f);

    private float width = -1f;

    public void Add(List<UiDrawCommand> into, int screenWidth, int screenHeight, ITextMeasurer measurer)
    {
        if (width < 0f)
        {
            width = measurer.Width(Text, Size);
        }

        var x = (screenWidth - width) * 0.5f - Pad;
        var y = screenHeight - Bottom - Size - Pad;
        into.Add(new UiDrawCommand(UiDrawKind.Image, new UiRect(x, y, width + 2f * Pad, Size + Pad), Backdrop, Sprite.RoundedRect));
        into.Add(new UiDrawCommand(UiDrawKind.Text, new UiRect(x + Pad, y + Pad * 0.5f, width, Size), Amber, Text: Text, FontSize: Size));
    }
}
