/*
 * Splits a label's text into plain characters and colour runs, breaks those characters into lines,
 * then cuts each line where the colour changes and measures the parts. Update is the way in for
 * painting: it calls Plain, which parses again only when the content or rich flag changes, and
 * then rebuilds lines and pieces if any input differs. Runs and lines hold indices into the same
 * plain string, so a new parse clears laidOut. Plain can also be called alone, and the pieces then
 * stay as they were until the next Update.
 */
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.UI;

/// <summary>
/// The lines of one text widget, broken by words to fit a width and cut into single-colour pieces.
/// Kept until the text, width, size, wrap flag or measurer change, so steady frames cost no
/// measuring and no strings.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly List<TextRun> runs = [];
    /// <summary>
    /// Half-open ranges into plain, without line breaks or trailing spaces; a blank line is kept as
    /// start == end.
    /// </summary>
    private readonly List<(int Start, int End)> lines = [];
    private readonly List<float> lineWidths = [];
    private readonly List<Piece> pieces = [];
    private string? parsedSource;
    private bool parsedRich;
    private string plain = string.Empty;
    private bool laidOut;
    private float laidWidth;
    private float laidSize;
    private bool laidWrap;
    private ITextMeasurer? laidMeasurer;

    public IReadOnlyList<Piece> Pieces => pieces;

    public IReadOnlyList<float> LineWidths => lineWidths;

    public int LineCount => lineWidths.Count;

    public IReadOnlyList<TextRun> Runs => runs;

    public string Plain(string source, bool rich)
    {
        if (!ReferenceEquals(source, parsedSource) || rich != parsedRich)
        {
            // Equal content under a new string instance keeps the layout.
            if (parsedSource is null || rich != parsedRich || !string.Equals(source, parsedSource, StringComparison.Ordinal))
            {
                if (rich)
                {
                    plain = RichTextParser.Parse(source, runs);
                }
                else
                {
                    plain = source;
                    runs.Clear();
                    runs.Add(new TextRun(0, source.Length, null));
                }

                laidOut = false;
            }

            // Remembered even when the content was equal, so the next call with this instance
            // passes on the reference check alone.
            parsedSource = source;
            parsedRich = rich;
        }

        return plain;
    }

    public void Update(string source, bool rich, float width, float size, bool wrap, ITextMeasurer measurer)
    {
        Plain(source, rich);
        if (laidOut && width == laidWidth && size == laidSize && wrap == laidWrap && ReferenceEquals(measurer, laidMeasurer))
        {
            return;
        }

        laidOut = true;
        laidWidth = width;
        laidSize = size;
        laidWrap = wrap;
        laidMeasurer = measurer;
        // Without a positive width nothing could fit, so the text is laid out unwrapped instead.
        new LineBreaker(plain, width, size, wrap && width > 0f, measurer, lines).Run();
        BuildPieces(measurer, size);
    }

    private void BuildPieces(ITextMeasurer measurer, float size)
    {
        pieces.Clear();
        lineWidths.Clear();
        for (var li = 0; li < lines.Count; li++)
        {
            var (start, end) = lines[li];
            lineWidths.Add(end > start ? measurer.Width(plain.AsSpan(start, end - start), size) : 0f);
            foreach (var run in runs)
            {
                var a = Math.Max(start, run.Start);
                var b = Math.Min(end, run.End);
                if (b <= a)
                {
                    continue;
                }

                // Measured from the line's start rather than summed from earlier pieces, so the
                // offset matches how the whole line measures.
                var x = a > start ? measurer.Width(plain.AsSpan(start, a - start), size) : 0f;
                var w = measurer.Width(plain.AsSpan(a, b - a), size);
                var text = a == 0 && b == plain.Length ? plain : plain.Substring(a, b - a);
                pieces.Add(new Piece(text, li, x, w, run.Color));
            }
        }
    }

    /// <summary>A single-colour part of a line: its text, line index, offset and width in pixels.</summary>
    public readonly record struct Piece(string Text, int Line, float X, float Width, Color? Color);

    /// <summary>Greedy word wrap; a word wider than the whole line is cut between characters.</summary>
    private readonly ref struct LineBreaker(string text, float width, float size, bool wrapping, ITextMeasurer measurer, List<(int Start, int End)> lines)
    {
        public void Run()
        {
            lines.Clear();
            var start = 0;
            while (true)
            {
                // "a\r\nb" gives 0..1 and 3..4. After a final newline start equals the text
                // length, which IndexOf accepts, so a last blank line is added.
                var newline = text.IndexOf('\n', start);
                var end = newline < 0 ? text.Length : newline;
                if (end > start && text[end - 1] == '\r')
                {
                    end--;
                }

                Paragraph(start, end);
                if (newline < 0)
                {
                    return;
                }

                start = newline + 1;
            }
        }

        private void Paragraph(int start, int end)
        {
            if (!wrapping)
            {
                lines.Add((start, TrimEnd(start, end)));
                return;
            }

            // lineStart..lineEnd is the line accepted so far and i is the scan position. With room
            // for five equal characters, "aa bb cc" gives 0..5 and then 6..8.
            var lineStart = start;
            var lineEnd = start;
            var i = start;
            while (i < end)
            {
                var wordStart = i;
                while (wordStart < end && text[wordStart] == ' ')
                {
                    wordStart++;
                }

                if (wordStart >= end)
                {
                    break;
                }

                var wordEnd = wordStart;
                while (wordEnd < end && text[wordEnd] != ' ')
                {
                    wordEnd++;
                }

                i = wordEnd;
                if (Fits(lineStart, wordEnd))
                {
                    lineEnd = wordEnd;
                    continue;
                }

                // Nothing is accepted yet when the first word is already too wide, and adding the
                // range then would leave a stray blank line.
                if (lineEnd > lineStart)
                {
                    lines.Add((lineStart, lineEnd));
                }

                // The word starts a new line; spaces before it are dropped.
                lineStart = wordStart;
                while (!Fits(lineStart, wordEnd))
                {
                    var cut = LongestFit(lineStart, wordEnd);
                    lines.Add((lineStart, cut));
                    lineStart = cut;
                }

                // The tail of a cut word stays open, so the next word can still join it.
                lineEnd = wordEnd;
            }

            lines.Add((lineStart, lineEnd));
        }

        /// <summary>
        /// The small slack keeps float rounding from wrapping text that measures exactly as wide as
        /// its rectangle.
        /// </summary>
        private bool Fits(int start, int end) => measurer.Width(text.AsSpan(start, end - start), size) <= width + 0.01f;

        /// <summary>The furthest end that fits, at least one character on.</summary>
        private int LongestFit(int start, int end)
        {
            // The caller has found that start..end does not fit, so the search stops at end - 1.
            // Rounding mid up makes lo advance when the two are neighbours; rounding down would
            // loop forever. For 0..6 with three characters fitting, mid is 3, then 4, and the
            // result is 3.
            int lo = start + 1, hi = end - 1;
            while (lo < hi)
            {
                var mid = (lo + hi + 1) / 2;
                if (Fits(start, mid))
                {
                    lo = mid;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            return lo;
        }

        private int TrimEnd(int start, int end)
        {
            while (end > start && text[end - 1] == ' ')
            {
                end--;
            }

            return end;
        }
    }
}
