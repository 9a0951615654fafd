using System.Numerics;
using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Ironshift.Platform.Physics;

/// <summary>
/// Which collider pairs touch, step by step. Each step marks the pairs seen; new ones enter, seen ones
/// stay, and pairs not seen again exit. Removal needs no special case: a removed collider is simply not
/// seen, so its partners get their exit on the next step.
/// </summary>
internal sealed class ContactTracker(BodyRegistry registry)
{
    private readonly Dictionary<long, int> index = [];
    private readonly List<Pair> pairs = [];
    private int step;

    public enum Touch : byte
    {
        Again,
        New,
        Continued,
    }

    public ContactBuffer Buffer { get; } = new();

    public int PairCount => pairs.Count;

    public void BeginStep()
    {
        step++;
        Buffer.Clear();
    }

    /// <summary>Solid contacts: every arbiter with points, asleep or not (sleeping pairs stay but send no stay).</summary>
    public void ScanContacts(JWorld world)
    {
        var data = world.RawData;
        Scan(data.ActiveContacts, active: true);
        Scan(data.InactiveContacts, active: false);
    }

    public void AddTrigger(Collider trigger, Collider other)
    {
        var t = Mark(trigger, other, trigger: true, out var a, out var b);
        if (t == Touch.New || (t == Touch.Continued && (Listens(a, trigger: true) || Listens(b, trigger: true))))
        {
            var kind = t == Touch.New ? ContactBuffer.Kind.TriggerEnter : ContactBuffer.Kind.TriggerStay;
            Buffer.Add(kind, a, b, Velocity(b, t == Touch.New) - Velocity(a, t == Touch.New));
        }
    }

    /// <summary>Ends the step: pairs not seen exit, except trigger pairs whose sides all sleep.</summary>
    public void EndStep()
    {
        var i = 0;
        while (i < pairs.Count)
        {
            var p = pairs[i];
            if (p.LastSeen == step)
            {
                i++;
                continue;
            }

            if (p.Trigger && Quiet(p.A) && Quiet(p.B))
            {
                // The engine does not re-test sleeping pairs, so no news means no change.
                pairs[i] = p with { LastSeen = step };
                i++;
                continue;
            }

            var kind = p.Trigger ? ContactBuffer.Kind.TriggerExit : ContactBuffer.Kind.CollisionExit;
            Buffer.Add(kind, p.A, p.B, Velocity(p.B, false) - Velocity(p.A, false));
            RemoveAt(i);
        }
    }

    /// <summary>In the simulation and not awake (static scenery never is).</summary>
    private static bool Quiet(Collider c) => c.Owner is { } o && (o.Rigidbody is null || !o.Body.IsActive);

    private static Vector3 Velocity(Collider c, bool beforeStep) =>
        c.Owner is { Rigidbody: not null } o ? (beforeStep ? o.PreStepVelocity : o.Body.Velocity) : Vector3.Zero;

    private static bool Listens(Collider c, bool trigger)
    {
        var cache = c.Listeners;
        cache.Refresh(c);
        return (trigger ? cache.Triggers.Count : cache.Collisions.Count) > 0;
    }

    private static long Key(Collider a, Collider b, bool trigger) =>
        ((long)a.Id << 32) | (uint)b.Id | (trigger ? long.MinValue : 0L);

    private void Scan(Span<ContactData> contacts, bool active)
    {
        foreach (ref var cd in contacts)
        {
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }

            var c1 = registry.ColliderOf(cd.Key.Key1);
            var c2 = registry.ColliderOf(cd.Key.Key2);
            if (c1 is null || c2 is null)
            {
                continue;
            }

            var t = Mark(c1, c2, trigger: false, out var a, out var b);

            // Stays are sent only while awake, and only gathered for someone listening: resting
            // scenery costs a look-up, not an event.
            if (t == Touch.Again || (t == Touch.Continued && (!active || !(Listens(a, trigger: false) || Listens(b, trigger: false)))))
            {
                continue;
            }

            var first = Buffer.Points.Count;
            AddPoints(ref cd, flip: a != c1);
            var kind = t == Touch.New ? ContactBuffer.Kind.CollisionEnter : ContactBuffer.Kind.CollisionStay;
            var before = t == Touch.New;
            Buffer.Add(kind, a, b, Velocity(b, before) - Velocity(a, before), first, Buffer.Points.Count - first);
        }
    }

    /// <summary>The engine's normal pushes body 2 along +n; side A is body 1 unless flipped.</summary>
    private void AddPoints(ref ContactData cd, bool flip)
    {
        Vector3 p1 = cd.Body1.Data.Position;
        Vector3 p2 = cd.Body2.Data.Position;
        for (var k = 0; k < 4; k++)
        {
            var mask = k switch
            {
                0 => ContactData.MaskContact0,
                1 => ContactData.MaskContact1,
                2 => ContactData.MaskContact2,
                _ => ContactData.MaskContact3,
            };
            if ((cd.UsageMask & mask) == 0)
            {
                continue;
            }

            ref var c = ref ContactAt(ref cd, k);
            Vector3 n = c.Normal;
            var onBody1 = p1 + (Vector3)c.RelativePosition1;
            var onBody2 = p2 + (Vector3)c.RelativePosition2;
            var separation = -Vector3.Dot(onBody1 - onBody2, n);
            Buffer.Points.Add(new ContactBuffer.Entry((onBody1 + onBody2) * 0.5f, flip ? n : -n, separation));
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private Touch Mark(Collider x, Collider y, bool trigger, out Collider a, out Collider b)
    {
        (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        var key = Key(a, b, trigger);
        if (index.TryGetValue(key, out var i))
        {
            var p = pairs[i];
            if (p.LastSeen == step)
            {
                return Touch.Again;
            }

            pairs[i] = p with { LastSeen = step };
            return Touch.Continued;
        }

        index[key] = pairs.Count;
        pairs.Add(new Pair(a, b, trigger, step));
        return Touch.New;
    }

    private void RemoveAt(int i)
    {
        var p = pairs[i];
        index.Remove(Key(p.A, p.B, p.Trigger));
        var last = pairs.Count - 1;
        if (i != last)
        {
            var moved = pairs[last];
            pairs[i] = moved;
            index[Key(moved.A, moved.B, moved.Trigger)] = i;
        }

        pairs.RemoveAt(last);
    }

    private readonly record struct Pair(Collider A, Collider B, bool Trigger, int LastSeen);
}
