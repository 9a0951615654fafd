using System.Numerics;
using Ironshift.Platform.UI;
using Raylib_cs;
using GameColor = Ironshift.Platform.Mathematics.Color;

namespace Ironshift.Desktop.Overlay;

/// <summary>
/// Draws the overlay's commands in order: filled rectangles, named shapes and code-made textures (whole,
/// cut from the left, or as a pie from the top clockwise), single lines of text and their outlines.
/// </summary>
public sealed unsafe class UiPainter(UiFont font) : IDisposable
{
    private const int RoundedSegments = 8;

    // Beyond this many pixels the eight compass copies of an outline leave notches between them.
    private const float FineOutline = 2.5f;

    private static readonly Vector2[] CompassDirections = Directions(8);
    private static readonly Vector2[] FineDirections = Directions(16);

    private readonly TextureCache textures = new();
    private readonly RimCache rims = new(font);
    private readonly PaintOrder order = new();
    private readonly List<Vector2> outline = [];
    private readonly List<Vector2> pie = [];
    private Vector2[] fan = new Vector2[128];

    public TextureCache Textures => textures;

    /// <summary>The rims of outlined text, kept as textures between frames.</summary>
    public RimCache Rims => rims;

    public void Paint(List<UiDrawCommand> commands)
    {
        // Fans and rotated quads come in either winding; the overlay is flat, so nothing is culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        rims.Prepare(commands, CompassDirections, FineDirections, FineOutline);
        order.Clear();
        foreach (var c in commands)
        {
            Classify(c);
        }

        order.Solve();
        foreach (var i in order.Order)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case UiDrawKind.Text:
                    DrawText(c);
                    break;
                case UiDrawKind.TextOutline:
                    DrawTextOutline(c);
                    break;
                default:
                    DrawImage(c);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        textures.EndFrame();
    }

    public void Dispose()
    {
        textures.Dispose();
        rims.Dispose();
    }

    internal static Color ToRaylib(GameColor c) => new(c.R8, c.G8, c.B8, c.A8);

    internal static UiShape ShapeOf(Sprite? sprite) => sprite switch
    {
        null => UiShape.Rectangle,
        _ when ReferenceEquals(sprite, Sprite.Circle) || sprite.Name == Sprite.Circle.Name => UiShape.Ellipse,
        _ when ReferenceEquals(sprite, Sprite.RoundedRect) || sprite.Name == Sprite.RoundedRect.Name => UiShape.Rounded,
        _ => UiShape.Rectangle,
    };

    private void DrawText(in UiDrawCommand c)
    {
        var size = c.FontSize > 0f ? c.FontSize : c.Rect.Height;
        if (c.Text is null || size <= 0f)
        {
            return;
        }

        // Whole pixels keep the filtered glyphs sharp.
        var at = new Vector2(MathF.Round(c.Rect.X), MathF.Round(c.Rect.Y));
        font.Draw(c.Text, at, size, ToRaylib(c.Color));
    }

    /// <summary>The text stamped around its place in a ring, whole pixels apart, at least one pixel out.</summary>
    private void DrawTextOutline(in UiDrawCommand c)
    {
        var size = c.FontSize > 0f ? c.FontSize : c.Rect.Height;
        if (c.Text is null || size <= 0f || c.Outline <= 0f)
        {
            return;
        }

        var at = new Vector2(MathF.Round(c.Rect.X), MathF.Round(c.Rect.Y));
        if (rims.TryDraw(c, at))
        {
            return;
        }

        var radius = RimCache.Radius(c.Outline);
        var directions = radius > FineOutline ? FineDirections : CompassDirections;
        var color = ToRaylib(c.Color);
        foreach (var d in directions)
        {
            var offset = new Vector2(MathF.Round(d.X * radius), MathF.Round(d.Y * radius));
            font.Draw(c.Text, at + offset, size, color);
        }
    }

    private static Vector2[] Directions(int count)
    {
        var result = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            result[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return result;
    }

    // The box a command may touch and the texture it draws with, for the paint order. Scissor cuts
    // flush the batch and change state, so they stay where they are.
    private void Classify(in UiDrawCommand c)
    {
        const int Shapes = 0, Glyphs = 1, Rims = 2, Textures = 3;
        switch (c.Kind)
        {
            case UiDrawKind.Text:
            case UiDrawKind.TextOutline:
                var size = c.FontSize > 0f ? c.FontSize : c.Rect.Height;
                var at = new Vector2(MathF.Round(c.Rect.X), MathF.Round(c.Rect.Y));
                var rim = c.Kind == UiDrawKind.TextOutline ? RimCache.Radius(c.Outline) + 1f : 1f;
                if (c.Text is null || size <= 0f || !font.Extent(c.Text, size, out var left, out var top, out var right, out var bottom))
                {
                    order.Add(default, Glyphs, barrier: false);
                    return;
                }

                var box = new UiRect(at.X + left - rim, at.Y + top - rim, right - left + 2f * rim, bottom - top + 2f * rim);
                order.Add(box, c.Kind == UiDrawKind.TextOutline && rims.Has(c) ? Rims : Glyphs, barrier: false);
                return;
        }

        var r = c.Rect;
        var grown = new UiRect(r.X - 1f, r.Y - 1f, r.Width + 2f, r.Height + 2f);
        if (c.Sprite?.Texture is { } texture)
        {
            order.Add(grown, Textures + (int)textures.Get(texture).Id, barrier: false);
            return;
        }

        var cut = c.Fill == FillMethod.Horizontal && c.FillAmount < 1f && ShapeOf(c.Sprite) != UiShape.Rectangle;
        order.Add(grown, Shapes, barrier: cut);
    }

    private void DrawImage(in UiDrawCommand c)
    {
        var rect = c.Rect;
        var amount = c.Fill == FillMethod.None ? 1f : Math.Clamp(c.FillAmount, 0f, 1f);
        if (rect.Width <= 0f || rect.Height <= 0f || amount <= 0f)
        {
            return;
        }

        var color = ToRaylib(c.Color);
        if (c.Sprite?.Texture is { } texture)
        {
            DrawTextured(textures.Get(texture), rect, c.Fill, amount, color);
            return;
        }

        var shape = ShapeOf(c.Sprite);
        if (c.Fill == FillMethod.Radial && amount < 1f)
        {
            FillPie(shape, rect, amount, color);
            return;
        }

        var cut = c.Fill == FillMethod.Horizontal ? amount : 1f;
        if (shape == UiShape.Rectangle)
        {
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width * cut, rect.Height), color);
            return;
        }

        var clip = cut < 1f;
        if (clip)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(rect.X), (int)MathF.Floor(rect.Y), (int)MathF.Ceiling(rect.Width * cut), (int)MathF.Ceiling(rect.Height) + 1);
        }

        if (shape == UiShape.Rounded)
        {
            var roundness = ShapeOutline.RoundedCornerFraction * 2f;
            Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), roundness, RoundedSegments, color);
        }
        else
        {
            FillPie(shape, rect, 1f, color);
        }

        if (clip)
        {
            Raylib.EndScissorMode();
        }
    }

    private void DrawTextured(Texture2D texture, UiRect rect, FillMethod fill, float amount, Color tint)
    {
        if (fill == FillMethod.Radial && amount < 1f)
        {
            TexturedPie(texture, rect, amount, tint);
            return;
        }

        var cut = fill == FillMethod.Horizontal ? amount : 1f;
        var source = new Rectangle(0f, 0f, texture.Width * cut, texture.Height);
        var target = new Rectangle(rect.X, rect.Y, rect.Width * cut, rect.Height);
        Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
    }

    private void FillPie(UiShape shape, UiRect rect, float amount, Color color)
    {
        var n = BuildFan(shape, rect, amount);
        if (n < 3)
        {
            return;
        }

        // One texel of plain white for every corner: a shape samples nothing else.
        var shapes = Raylib.GetShapesTexture();
        var area = Raylib.GetShapesTextureRectangle();
        var u = (area.X + area.Width * 0.5f) / shapes.Width;
        var v = (area.Y + area.Height * 0.5f) / shapes.Height;
        BeginFan(n, shapes.Id, color);
        for (var i = 1; i < n - 1; i += 2)
        {
            var last = Math.Min(i + 2, n - 1);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(fan[0].X, fan[0].Y);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(fan[i].X, fan[i].Y);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(fan[i + 1].X, fan[i + 1].Y);
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(fan[last].X, fan[last].Y);
        }

        Rlgl.End();
    }

    private void TexturedPie(Texture2D texture, UiRect rect, float amount, Color tint)
    {
        var n = BuildFan(shape: UiShape.Rectangle, rect, amount);
        if (n < 3)
        {
            return;
        }

        BeginFan(n, texture.Id, tint);
        for (var i = 1; i < n - 1; i += 2)
        {
            var last = Math.Min(i + 2, n - 1);
            Vertex(rect, fan[0]);
            Vertex(rect, fan[i]);
            Vertex(rect, fan[i + 1]);
            Vertex(rect, fan[last]);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Starts a fan of <paramref name="n"/> points (centre first) as quads that each cover two of its
    /// triangles, the last one doubling its corner when the count is odd: the same triangles as the
    /// library's fan, which spends a quad and a degenerate triangle on every one.
    /// </summary>
    private static void BeginFan(int n, uint texture, Color color)
    {
        Rlgl.CheckRenderBatchLimit(n / 2 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
    }

    private static void Vertex(UiRect rect, Vector2 p)
    {
        Rlgl.TexCoord2f((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Fills the fan buffer with the centre then the pie outline; returns the point count.
    private int BuildFan(UiShape shape, UiRect rect, float amount)
    {
        pie.Clear();
        ShapeOutline.Pie(shape, rect, amount, outline, pie);
        var n = pie.Count + 1;
        if (fan.Length < n)
        {
            fan = new Vector2[n * 2];
        }

        fan[0] = rect.Center;
        for (var i = 0; i < pie.Count; i++)
        {
            fan[i + 1] = pie[i];
        }

        return n;
    }
}
