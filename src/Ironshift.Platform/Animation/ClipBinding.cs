/*
 * Prepares a clip for playback by one animator: the constructor takes a time-sorted copy of its
 * events, and Bind turns part paths into the indices that pose channels use. Until Bind runs, the
 * three channels are empty, so sampling the clip moves nothing, though its events can already
 * fire. A binding may be shared by several states and layers, so one Bind call serves them all.
 */
using System.Numerics;

namespace Ironshift.Platform.Animation;

/// <summary>A clip as one animator plays it: its curves tied to that animator's parts, events by time.</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip)
    {
        Clip = clip;
        Events = SortedEvents(clip);
    }

    public AnimationClip Clip { get; }

    public AnimationEvent[] Events { get; }

    public BoundCurves<Vector3> Positions { get; private set; } = BoundCurves<Vector3>.Empty;

    public BoundCurves<Quaternion> Rotations { get; private set; } = BoundCurves<Quaternion>.Empty;

    public BoundCurves<Vector3> Scales { get; private set; } = BoundCurves<Vector3>.Empty;

    /// <summary>Ties each part's curves to a part index; parts the lookup cannot find (-1) are skipped.</summary>
    public void Bind(Func<string, int> partIndex)
    {
        // Each channel keeps two lists that grow together, so entry i of the parts belongs to
        // entry i of the curves. A part with only a rotation curve adds nothing to the other
        // channels.
        var posParts = new List<int>();
        var posCurves = new List<KeyframeCurve<Vector3>>();
        var rotParts = new List<int>();
        var rotCurves = new List<KeyframeCurve<Quaternion>>();
        var scaleParts = new List<int>();
        var scaleCurves = new List<KeyframeCurve<Vector3>>();
        foreach (var part in Clip.Parts)
        {
            var index = partIndex(part.Path);
            if (index < 0)
            {
                continue;
            }

            if (part.Position is { } p)
            {
                posParts.Add(index);
                posCurves.Add(p);
            }

            if (part.Rotation is { } r)
            {
                rotParts.Add(index);
                rotCurves.Add(r);
            }

            if (part.Scale is { } s)
            {
                scaleParts.Add(index);
                scaleCurves.Add(s);
            }
        }

        // Fresh arrays replace the old ones, so binding again with another lookup leaves no stale
        // indices behind.
        Positions = new BoundCurves<Vector3>([.. posParts], [.. posCurves]);
        Rotations = new BoundCurves<Quaternion>([.. rotParts], [.. rotCurves]);
        Scales = new BoundCurves<Vector3>([.. scaleParts], [.. scaleCurves]);
    }

    /// <summary>
    /// Sorts a copy and leaves the clip's own list as it is. LayerPlayer stops scanning a looping
    /// pass at the first event past the step, which works only in ascending time order.
    /// </summary>
    private static AnimationEvent[] SortedEvents(AnimationClip clip)
    {
        var events = new AnimationEvent[clip.Events.Count];
        for (var i = 0; i < events.Length; i++)
        {
            events[i] = clip.Events[i];
        }

        // Insertion sort: stable, so events at the same time fire in the order they were added.
        for (var i = 1; i < events.Length; i++)
        {
            var e = events[i];
            var j = i - 1;
            // The strict comparison keeps ties in order: times 0.5, 0.2, 0.5 become 0.2, then the
            // first 0.5, then the second.
            while (j >= 0 && events[j].Time > e.Time)
            {
                events[j + 1] = events[j];
                j--;
            }

            events[j + 1] = e;
        }

        return events;
    }
}
