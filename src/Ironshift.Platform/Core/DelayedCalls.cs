/*
 * Keeps scheduled actions in one list and fires the due ones from Run, at most once each per pass.
 * Schedule appends and Cancel only sets a flag, so an action may call either while Run walks the
 * list. Run drops flagged entries at its end.
 */
using System.Reflection;

namespace Ironshift.Platform.Core;

/// <summary>Delayed and repeating calls on the game clock, cancelled by their owner or its destruction.</summary>
internal sealed class DelayedCalls(World world)
{
    private readonly List<Entry> entries = [];

    public int Count => entries.Count;

    public static Action Bind(Component owner, string methodName)
    {
        // Finds only a parameterless overload, and not a private method declared on a base class.
        var m = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new MissingMethodException(owner.GetType().Name, methodName);
        return (Action)Delegate.CreateDelegate(typeof(Action), owner, m);
    }

    public void Schedule(Component owner, Action action, string? name, float delay, float rate)
    {
        // A negative delay counts as zero. The frame number keeps the call from firing in the
        // frame that scheduled it.
        entries.Add(new Entry(owner, action, name, world.Time.ExactTime + MathF.Max(0f, delay), rate, world.Time.FrameCount));
    }

    public void Cancel(Component owner, string? name)
    {
        foreach (var e in entries)
        {
            // A null name cancels all of the owner's calls, named or not.
            if (e.Owner == owner && (name is null || e.Name == name))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Component owner, string name)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    public void Run()
    {
        // The game clock stands still at scale 0, and so does everything on it.
        if (world.Time.TimeScale == 0f)
        {
            // Leaving here also skips the cleanup, so cancelled entries stay in Count while time
            // is stopped.
            return;
        }

        var now = world.Time.ExactTime;
        var frame = world.Time.FrameCount;
        var n = entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }

            if (!GameTime.IsReached(now, e.Due) || e.Frame == frame)
            {
                continue;
            }

            if (e.Rate > 0f)
            {
                // Steps from the due time, not from now, so lateness does not add up: due 1.0 at
                // rate 0.5, run at 1.02, gives 1.5.
                e.Due += e.Rate;
            }
            else
            {
                // Flagged before the action runs, so IsPending is already false inside it unless
                // another entry matches.
                e.Cancelled = true;
            }

            try
            {
                e.Action();
            }
            catch (Exception ex) when (!world.RethrowErrors)
            {
                // A repeating call that failed once would fail at every repeat: it ends here.
                e.Cancelled = true;
                world.Log.Error($"{e.Owner.GetType().Name} delayed call {e.Name ?? "action"} on '{e.Owner.Name}'", ex);
            }
        }

        entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry(Component owner, Action action, string? name, double due, float rate, int frame)
    {
        public Component Owner { get; } = owner;

        public Action Action { get; } = action;

        public string? Name { get; } = name;

        public double Due { get; set; } = due;

        public float Rate { get; } = rate;

        public int Frame { get; } = frame;

        public bool Cancelled { get; set; }
    }
}
