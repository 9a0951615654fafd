using System.Globalization;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Storage;

/// <summary>
/// Reads of stored numbers that must lie in a range or be one of a few values. A value outside reads
/// as the nearest valid one (or the default, where nothing is nearer), with one log line per key and
/// launch, as a value of the wrong type does: a save edited by hand or damaged must not steer the game.
/// </summary>
public sealed class CheckedReads : IWorldSystem
{
    private readonly World world;
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    internal CheckedReads(World world) => this.world = world;

    /// <summary>The world's checked reads (installed by <c>EngineServices</c>).</summary>
    public static CheckedReads Of(World world) => world.Require<CheckedReads>();

    /// <summary>The whole number under <paramref name="key"/>, brought into <paramref name="min"/> … <paramref name="max"/>.</summary>
    public int Int(string key, int min, int max, int defaultValue = 0)
    {
        var stored = world.Store.GetInt(key, defaultValue);
        if (stored >= min && stored <= max)
        {
            return stored;
        }

        var nearest = Math.Clamp(stored, min, Math.Max(min, max));
        Report(key, Text(stored), $"outside {Text(min)} … {Text(max)}", Text(nearest));
        return nearest;
    }

    /// <summary>A stored yes or no: 1 or 0, anything else read as <paramref name="defaultValue"/>.</summary>
    public bool Flag(string key, bool defaultValue = false)
    {
        var stored = world.Store.GetInt(key, defaultValue ? 1 : 0);
        if (stored is 0 or 1)
        {
            return stored == 1;
        }

        Report(key, Text(stored), "neither 0 nor 1", defaultValue ? "1" : "0");
        return defaultValue;
    }

    /// <summary>A stored choice of one of <paramref name="allowed"/>; anything else reads as <paramref name="defaultValue"/>.</summary>
    public int OneOf(string key, ReadOnlySpan<int> allowed, int defaultValue)
    {
        var stored = world.Store.GetInt(key, defaultValue);
        if (allowed.Contains(stored))
        {
            return stored;
        }

        Report(key, Text(stored), "not one of " + string.Join(", ", allowed.ToArray()), Text(defaultValue));
        return defaultValue;
    }

    /// <summary>The decimal number under <paramref name="key"/>, brought into <paramref name="min"/> … <paramref name="max"/>; NaN reads as the default.</summary>
    public float Float(string key, float min, float max, float defaultValue)
    {
        var stored = world.Store.GetFloat(key, defaultValue);
        if (stored >= min && stored <= max)
        {
            return stored;
        }

        var read = float.IsNaN(stored) ? defaultValue : Math.Clamp(stored, min, max);
        Report(key, Text(stored), $"outside {Text(min)} … {Text(max)}", Text(read));
        return read;
    }

    private void Report(string key, string stored, string problem, string read)
    {
        if (reported.Add(key))
        {
            world.Log.Warning($"stored value {stored} under {key} is {problem}; reading it as {read}");
        }
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Text(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
