using Ironshift.Platform.Core;

namespace Ironshift.Platform.UI;

/// <summary>
/// A widget event with two kinds of handlers: persistent ones, bound when a scene is built, and
/// run-time ones that game code adds and removes. Removing listeners never touches the persistent
/// handlers. Persistent handlers run first, each kind in the order added. Handlers added or removed
/// while the event runs take effect from the next call.
/// </summary>
public sealed class UiEvent
{
    // Replaced on change rather than edited, so a call in progress keeps its own list and calling allocates nothing.
    private Action[] persistent = [];
    private Action[] listeners = [];

    public int PersistentCount => persistent.Length;

    public int ListenerCount => listeners.Length;

    /// <summary>How many times the event has fired.</summary>
    public int InvokeCount { get; private set; }

    public void AddPersistent(Action handler) => persistent = [.. persistent, handler];

    public void AddListener(Action handler) => listeners = [.. listeners, handler];

    /// <summary>Removes the last run-time registration of the handler, if any.</summary>
    public void RemoveListener(Action handler)
    {
        var i = Array.LastIndexOf(listeners, handler);
        if (i < 0)
        {
            return;
        }

        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, next, i);
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        listeners = next;
    }

    /// <summary>Removes every run-time handler; persistent ones stay.</summary>
    public void RemoveAllListeners() => listeners = [];

    /// <summary>Calls every handler; an exception stops the call and propagates.</summary>
    public void Invoke() => Invoke(null, rethrow: true, null, string.Empty);

    /// <summary>Calls every handler; a failing one is logged and the rest still run, unless rethrowing.</summary>
    internal void Invoke(GameLog? log, bool rethrow, EngineObject? source, string what)
    {
        InvokeCount++;
        Run(persistent, log, rethrow, source, what);
        Run(listeners, log, rethrow, source, what);
    }

    private static void Run(Action[] handlers, GameLog? log, bool rethrow, EngineObject? source, string what)
    {
        foreach (var h in handlers)
        {
            try
            {
                h();
            }
            catch (Exception e) when (!rethrow && log is not null)
            {
                log.Error($"{source?.GetType().Name} '{source?.Name}' {what} handler", e);
            }
        }
    }
}
