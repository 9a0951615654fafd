namespace Ironshift.Platform.Core;

/// <summary>
/// Every line the game writes, in order. Hosts attach a sink to echo it elsewhere; the sink sees every
/// line even when the log itself keeps only the newest.
/// </summary>
public sealed class GameLog
{
    private readonly LogLines lines;

    /// <param name="limit">How many of the newest lines to keep; every line when null.</param>
    public GameLog(int? limit = null)
    {
        lines = new LogLines(limit);
    }

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Receives each line as it is written.</summary>
    public Action<string>? Sink { get; set; }

    public void Info(string message) => Write(message);

    public void Warning(string message) => Write("warning: " + message);

    public void Error(string message) => Write("error: " + message);

    /// <summary>
    /// The one way a failure is written: a first line that reads on its own (what failed, the exception's
    /// type and message), then the whole exception with its stack trace and inner exceptions, as one entry.
    /// </summary>
    public void Error(string what, Exception e) =>
        Write($"error: {what} failed: {e.GetType().Name}: {FirstLine(e.Message)}{Environment.NewLine}{e}");

    public bool Contains(string text)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void Write(string line)
    {
        lines.Add(line);
        Sink?.Invoke(line);
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }
}
