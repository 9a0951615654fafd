namespace Ironshift.Platform.Core;

/// <summary>Every line the game writes, in order. Hosts attach a sink to echo it elsewhere.</summary>
public sealed class GameLog
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Receives each line as it is written.</summary>
    public Action<string>? Sink { get; set; }

    public void Info(string message) => Write(message);

    public void Warning(string message) => Write("warning: " + message);

    public void Error(string message) => Write("error: " + message);

    public bool Contains(string text)
    {
        foreach (var l in lines)
        {
            if (l.Contains(text, StringComparison.Ordinal))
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
}
