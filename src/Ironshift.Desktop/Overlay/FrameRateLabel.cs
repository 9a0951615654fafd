/*
 * Appends a backdrop and a text command to the caller's draw list, keeping the last string and its
 * width between calls.
 */
using Ironshift.Platform.UI;
using GameColor = Ironshift.Platform.Mathematics.Color;

namespace Ironshift.Desktop.Overlay;

/// <summary>A small frame-rate readout in the top right corner, for development.</summary>
public sealed class FrameRateLabel
{
    private const float Size = 18f;
    private static readonly GameColor Backdrop = new(0f, 0f, 0f, 0.45f);

    private const float Pad = 8f;

    /// <summary>
    /// No real rate is -1, so the first call builds the text even at 0 FPS.
    /// </summary>
    private int shown = -1;
    private string text = string.Empty;
    private float width;

    public void Add(List<UiDrawCommand> into, int fps, int screenWidth, ITextMeasurer measurer)
    {
        // A new string only when the number changes.
        if (fps != shown)
        {
            shown = fps;
            text = $"{fps} FPS";
            width = measurer.Width(text, Size);
        }

        // Leaves 6 pixels at the right: on a 1280 screen with width 50, x is 1208 and the 66-wide
        // box ends at 1274.
        var x = screenWidth - width - 2f * Pad - 6f;
        into.Add(new UiDrawCommand(UiDrawKind.Image, new UiRect(x, 6f, width + 2f * Pad, Size + Pad), Backdrop, Sprite.RoundedRect));
        into.Add(new UiDrawCommand(UiDrawKind.Text, new UiRect(x + Pad, 6f + Pad * 0.5f, width, Size), GameColor.White, Text: text, FontSize: Size));
    }
}
