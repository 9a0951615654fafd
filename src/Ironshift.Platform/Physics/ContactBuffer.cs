using System.Numerics;

namespace Ironshift.Platform.Physics;

/// <summary>The contact events of one step and their points, kept in reused lists.</summary>
internal sealed class ContactBuffer
{
    public readonly List<Event> Events = [];
    public readonly List<Entry> Points = [];

    public enum Kind : byte
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    public void Clear()
    {
        Events.Clear();
        Points.Clear();
    }

    public void Add(Kind kind, Collider a, Collider b, Vector3 relativeVelocity, int first = 0, int count = 0) =>
        Events.Add(new Event(kind, a, b, relativeVelocity, first, count));

    /// <summary>A point as side A sees it: the normal pushes A away from B.</summary>
    public readonly record struct Entry(Vector3 Point, Vector3 Normal, float Separation);

    /// <summary>A contact change between A and B; the relative velocity is B's minus A's.</summary>
    public readonly record struct Event(Kind Kind, Collider A, Collider B, Vector3 RelativeVelocity, int First, int Count);
}
