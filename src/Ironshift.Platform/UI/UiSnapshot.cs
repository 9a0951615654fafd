using System.Globalization;
using System.Text;

namespace Ironshift.Platform.UI;

/// <summary>What the UI would show this frame: drawn canvases, bottom first, with their visible widgets.</summary>
public sealed class UiSnapshot(IReadOnlyList<UiCanvasInfo> canvases)
{
    public IReadOnlyList<UiCanvasInfo> Canvases { get; } = canvases;

    /// <summary>Every visible widget, in painting order.</summary>
    public IEnumerable<UiWidgetInfo> Widgets => Canvases.SelectMany(c => c.Widgets);

    /// <summary>The plain texts of visible labels, in painting order.</summary>
    public IReadOnlyList<string> Texts => [.. Widgets.Where(w => w.Text is not null).Select(w => w.Text!)];

    /// <summary>One line per canvas and widget, for test failure messages and tools.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var c in Canvases)
        {
            sb.Append(CultureInfo.InvariantCulture, $"canvas {c.Path} (order {c.SortOrder})\n");
            foreach (var w in c.Widgets)
            {
                var r = w.Rect;
                sb.Append(CultureInfo.InvariantCulture, $"  {w.Kind} {w.Path} [{r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#}]");
                if (w.Text is not null)
                {
                    sb.Append(CultureInfo.InvariantCulture, $" \"{w.Text}\"");
                }

                sb.Append('\n');
            }
        }

        return sb.ToString();
    }
}
