/*
 * Appends commands for each graphic that a canvas walk visits, so the order of visits becomes the
 * painting order. An image gives one command; a label first brings its cached TextLayout up to
 * date, then has its pieces placed by alignment. Font size and rim thickness are multiplied by the
 * scale here, while the rectangle is used as it comes.
 */
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.UI;

/// <summary>Turns visible graphics into draw commands; text comes out as one command per line piece, after its outline's.</summary>
internal struct UiPainter(List<UiDrawCommand> into, ITextMeasurer measurer) : UiTree.IVisitor
{
    public readonly void Visit(Graphic graphic, UiRect rect, float scale)
    {
        switch (graphic)
        {
            case Image image:
                into.Add(new UiDrawCommand(UiDrawKind.Image, rect, image.DisplayColor, image.Sprite, image.FillMethod, image.FillAmount));
                break;
            case Text text:
                PaintText(text, rect, scale);
                break;
        }
    }

    private readonly void PaintText(Text text, UiRect rect, float scale)
    {
        var size = text.FontSize * scale;
        var layout = text.Layout;
        layout.Update(text.Value, text.RichText, rect.Width, size, text.Wrap, measurer);
        var lineHeight = size * TextLayout.LineHeightFactor;
        var total = layout.LineCount * lineHeight;
        // Two lines of 24 pixels in a height of 100 start 26 down when centred. Text taller than
        // its rectangle spills out evenly at both ends, or upwards when aligned to the bottom.
        var top = text.Alignment switch
        {
            TextAlign.Left or TextAlign.Center or TextAlign.Right => rect.Y + (rect.Height - total) * 0.5f,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => rect.Bottom - total,
            _ => rect.Y,
        };
        var across = text.Alignment switch
        {
            TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 0.5f,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => 1f,
            _ => 0f,
        };
        var own = text.DisplayColor;
        var pieces = layout.Pieces;
        if (text.HasOutline)
        {
            var rim = text.OutlineColor.WithAlpha(text.OutlineColor.A * own.A);
            var thickness = text.OutlineWidth * scale;
            for (var i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                into.Add(new UiDrawCommand(UiDrawKind.TextOutline, PieceRect(p, layout, rect, across, top, lineHeight), rim, Text: p.Text, FontSize: size, Outline: thickness));
            }
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            // A run's colour replaces the label's red, green and blue but is still faded by its
            // alpha and multiplied by its tint.
            var colour = p.Color is { } c ? new Color(c.R, c.G, c.B, c.A * text.Color.A) * text.Tint : own;
            into.Add(new UiDrawCommand(UiDrawKind.Text, PieceRect(p, layout, rect, across, top, lineHeight), colour, Text: p.Text, FontSize: size));
        }
    }

    /// <summary>
    /// Spare width is taken from the whole line, so its pieces keep their places relative to each
    /// other: a 120-pixel line centred in 200 starts at 40, and a piece at offset 30 lands at 70.
    /// </summary>
    private static UiRect PieceRect(in TextLayout.Piece p, TextLayout layout, UiRect rect, float across, float top, float lineHeight) =>
        new(rect.X + (rect.Width - layout.LineWidths[p.Line]) * across + p.X, top + p.Line * lineHeight, p.Width, lineHeight);
}
