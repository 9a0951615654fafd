using System.Diagnostics.Tracing;

namespace Ironshift.Bench;

/// <summary>
/// The runtime's allocation samples (one event about every 100 KB allocated) tallied by the type
/// allocated when the sample fired: a rough "who allocates" without an outside profiler.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytesByType = [];
    private readonly object gate = new();

    public bool Recording { get; set; }

    /// <summary>The types with the most sampled bytes, largest first.</summary>
    public IReadOnlyList<KeyValuePair<string, long>> Top(int count)
    {
        lock (gate)
        {
            return bytesByType.OrderByDescending(p => p.Value).Take(count).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName != "GCAllocationTick_V4" || e.Payload is null || e.PayloadNames is null)
        {
            return;
        }

        var name = e.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? e.Payload[t] as string ?? "?" : "?";
        var amount = e.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(e.Payload[a], System.Globalization.CultureInfo.InvariantCulture) : 0L;
        lock (gate)
        {
            bytesByType[name] = bytesByType.GetValueOrDefault(name) + amount;
        }
    }
}
