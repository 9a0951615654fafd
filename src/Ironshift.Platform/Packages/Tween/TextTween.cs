using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.Tween;

/// <summary>
/// Types a text into a label over a duration on the game clock, so it holds still at time scale 0.
/// Markup is never cut or scrambled: the reveal counts visible characters only, and every tag is
/// written in place from the first frame. Spaces stay spaces so the line breaks do not jump. The
/// tween lives on the label's object, pauses while that object is inactive and ends with it; one
/// label runs one tween, and a new one on the same label takes over.
/// </summary>
public sealed class TextTween : Component
{
    private Text? label;
    private string endText = string.Empty;
    private ScrambleMode scramble;
    private float duration;
    private double elapsed;
    private char[] buffer = [];

    // Indices in endText of the characters that show (not part of a tag).
    private int[] visible = [];
    private int visibleCount;

    public bool IsComplete { get; private set; }

    /// <summary>Running and not yet complete; false after completion or a kill.</summary>
    public bool IsPlaying => !IsComplete && Enabled && label is not null;

    /// <summary>Fraction of the duration that has passed, 0..1.</summary>
    public float Progress => duration <= 0f ? 1f : Mathematics.Mathx.Clamp01((float)(elapsed / duration));

    /// <summary>Starts typing <paramref name="endText"/> into the label, replacing any tween it already runs.</summary>
    public static TextTween TypeText(Text label, string endText, float duration, bool richText = true, ScrambleMode scramble = ScrambleMode.Numerals)
    {
        ArgumentNullException.ThrowIfNull(label);
        var tween = label.GetComponent<TextTween>() ?? label.GameObject.AddComponent<TextTween>();
        tween.Begin(label, endText ?? string.Empty, duration, richText, scramble);
        return tween;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> the label jumps to the end text, otherwise it keeps what it shows.</summary>
    public void Kill(bool complete = false)
    {
        if (complete && label is not null && !IsComplete)
        {
            Finish();
            return;
        }

        label = null;
        Enabled = false;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (label is null || dt <= 0f)
        {
            return;
        }

        if (!label.Exists())
        {
            Kill();
            return;
        }

        elapsed += dt;
        if (GameTime.IsReached(elapsed, duration))
        {
            Finish();
        }
        else
        {
            Write();
        }
    }

    private void Begin(Text target, string text, float seconds, bool richText, ScrambleMode mode)
    {
        label = target;
        endText = text;
        scramble = mode;
        duration = seconds;
        elapsed = 0f;
        IsComplete = false;
        FindVisible(text, richText);
        Enabled = true;
        if (duration <= 0f)
        {
            Finish();
        }
        else
        {
            Write();
        }
    }

    private void FindVisible(string text, bool richText)
    {
        if (buffer.Length < text.Length)
        {
            buffer = new char[text.Length];
            visible = new int[text.Length];
        }

        visibleCount = 0;
        var i = 0;
        while (i < text.Length)
        {
            var tagEnd = richText ? TagEnd(text, i) : -1;
            if (tagEnd > 0)
            {
                i = tagEnd;
                continue;
            }

            visible[visibleCount++] = i++;
        }
    }

    /// <summary>The index after the tag starting at <paramref name="start"/>, or -1 when no tag starts there.</summary>
    private static int TagEnd(string text, int start)
    {
        if (text[start] != '<')
        {
            return -1;
        }

        var close = text.IndexOf('>', start + 1);
        if (close < 0)
        {
            return -1;
        }

        // Ask the label's own parser, so what counts as a tag here is exactly what the label hides.
        var candidate = text.Substring(start, close - start + 1);
        return RichTextParser.Parse(candidate, []).Length == 0 ? close + 1 : -1;
    }

    private void Write()
    {
        var revealed = (int)(visibleCount * Progress);
        var random = World.Random;
        var length = 0;
        var next = 0;
        for (var i = 0; i < endText.Length; i++)
        {
            if (next < visibleCount && visible[next] == i)
            {
                var ch = endText[i];
                var hidden = next >= revealed;
                next++;
                if (hidden && scramble == ScrambleMode.None)
                {
                    continue;
                }

                if (hidden && !char.IsWhiteSpace(ch))
                {
                    ch = (char)('0' + random.Range(0, 10));
                }

                buffer[length++] = ch;
            }
            else
            {
                buffer[length++] = endText[i];
            }
        }

        label!.Value = new string(buffer, 0, length);
    }

    private void Finish()
    {
        elapsed = duration;
        IsComplete = true;
        label!.Value = endText;
        label = null;
        Enabled = false;
    }
}
