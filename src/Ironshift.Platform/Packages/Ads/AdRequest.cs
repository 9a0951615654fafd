namespace Ironshift.Platform.Packages.Ads;

/// <summary>
/// One ad request: its extra parameters and the global configuration that was set when it was built.
/// </summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> extras;

    public AdRequest(IReadOnlyDictionary<string, string>? extras = null, RequestConfiguration? configuration = null)
    {
        this.extras = extras is null ? [] : new Dictionary<string, string>(extras, StringComparer.Ordinal);
        Configuration = configuration ?? new RequestConfiguration();
    }

    public IReadOnlyDictionary<string, string> Extras => extras;

    public RequestConfiguration Configuration { get; }

    /// <summary>The extra parameter's value; null when the request does not carry it.</summary>
    public string? Extra(string key) => extras.GetValueOrDefault(key);

    public override string ToString()
    {
        var parts = new List<string>(extras.Count + 1) { $"child-directed={(int)Configuration.ChildDirected}" };
        foreach (var (key, value) in extras)
        {
            parts.Add($"{key}={value}");
        }

        return string.Join(", ", parts);
    }
}
