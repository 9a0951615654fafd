using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace Ironshift.Bench.Perf;

/// <summary>
/// Listens to the runtime's own events while <see cref="Recording"/>: methods compiled on the thread
/// that made it (the game's main thread) and how long each took, and the runtime's pauses of every
/// thread for something other than a collection (tiered compilation swaps its call counters that way).
/// </summary>
internal sealed partial class RuntimeStalls : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const uint SuspendForGc = 1;
    private const uint SuspendForGcPrep = 6;

    private readonly int mainThread = GetTid();
    private readonly object gate = new();
    private DateTime jitStarted;
    private DateTime suspendStarted;
    private uint suspendReason;

    public bool Recording { get; set; }

    public int MainThreadJits { get; private set; }

    public double MainThreadJitMs { get; private set; }

    public double WorstJitMs { get; private set; }

    /// <summary>The method whose compile was the worst, with the runtime's flags (the tier is in them).</summary>
    public string WorstJitMethod { get; private set; } = "";

    public int OtherPauses { get; private set; }

    public double WorstOtherPauseMs { get; private set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, GcKeyword | JitKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        lock (gate)
        {
            switch (e.EventName)
            {
                case "MethodJittingStarted_V1" when e.OSThreadId == mainThread:
                    // The bench's own measuring loop is no part of the game's play.
                    jitStarted = Named(e, "MethodNamespace") is string ns && ns.StartsWith("Ironshift.Bench", StringComparison.Ordinal) ? default : e.TimeStamp;
                    break;
                case "MethodLoadVerbose_V1" or "MethodLoadVerbose_V2" when e.OSThreadId == mainThread && jitStarted != default:
                    var ms = (e.TimeStamp - jitStarted).TotalMilliseconds;
                    jitStarted = default;
                    if (Recording)
                    {
                        MainThreadJits++;
                        MainThreadJitMs += ms;
                        if (ms > WorstJitMs)
                        {
                            WorstJitMs = ms;
                            WorstJitMethod = $"{Named(e, "MethodNamespace")}.{Named(e, "MethodName")} flags 0x{Convert.ToUInt32(Named(e, "MethodFlags"), System.Globalization.CultureInfo.InvariantCulture):x}";
                        }
                    }

                    break;
                case "GCSuspendEEBegin_V1":
                    suspendStarted = e.TimeStamp;
                    suspendReason = e.Payload is [var reason, ..] ? Convert.ToUInt32(reason, System.Globalization.CultureInfo.InvariantCulture) : SuspendForGc;
                    break;
                case "GCRestartEEEnd_V1" when suspendStarted != default:
                    if (Recording && suspendReason is not (SuspendForGc or SuspendForGcPrep))
                    {
                        OtherPauses++;
                        WorstOtherPauseMs = Math.Max(WorstOtherPauseMs, (e.TimeStamp - suspendStarted).TotalMilliseconds);
                    }

                    suspendStarted = default;
                    break;
            }
        }
    }

    private static object? Named(EventWrittenEventArgs e, string name)
    {
        var i = e.PayloadNames?.IndexOf(name) ?? -1;
        return i >= 0 ? e.Payload![i] : "";
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();
}
