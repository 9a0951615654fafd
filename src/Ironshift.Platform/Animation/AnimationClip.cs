/*
 * Collects the curves and events of one motion through chained calls that each return the same
 * clip. The key-list overloads make a curve and pass it to the overload that takes one, which
 * finds or creates the part's entry through Part and fills one channel of it. ThrowIfSet guards
 * that step, so a channel cannot be silently replaced. The AddEvent overloads likewise end in Add,
 * and playback is left to the animators that read the clip.
 */
using System.Numerics;

namespace Ironshift.Platform.Animation;

/// <summary>
/// A named motion built in code: curves for some parts of a model over normalised time, plus events.
/// Build a clip fully before an animator first plays it; animators read it once when they bind.
/// </summary>
/// <example><code>
/// var walk = new AnimationClip("Walk", 0.8f, loop: true)
///     .AnimateEuler("Body/LegL", (0f, new(30, 0, 0)), (0.5f, new(-30, 0, 0)), (1f, new(30, 0, 0)))
///     .AddEvent(0.5f, "Footstep");
/// </code></example>
public sealed class AnimationClip
{
    /// <summary>
    /// Holds one entry per path, in the order the paths were first named; Part keeps it free of
    /// duplicates.
    /// </summary>
    private readonly List<PartCurves> parts = [];
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        // Written as a negated test so that NaN fails too, since comparing NaN with anything is
        // false. Zero and negative lengths stop here as well, and infinity needs the second test.
        if (!(length > 0f) || float.IsInfinity(length))
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts a positive number of seconds");
        }

        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>
    /// A view of the live list, not a snapshot: parts added later show up in a reference taken
    /// earlier.
    /// </summary>
    public IReadOnlyList<PartCurves> Parts => parts;

    /// <summary>Events in the order they were added; animators sort them by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>
    /// Position, rotation and scale are separate channels, so one part can have all three, but each
    /// only once per clip.
    /// </summary>
    public AnimationClip AnimatePosition(string path, Vector3Curve curve)
    {
        var p = Part(path);
        ThrowIfSet(p.Position, path, "position");
        p.Position = curve;
        return this;
    }

    /// <summary>
    /// The span of keys cannot be kept beyond the call, so it is turned into a curve straight away.
    /// </summary>
    public AnimationClip AnimatePosition(string path, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        AnimatePosition(path, new Vector3Curve(keys));

    public AnimationClip AnimatePosition(string path, CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        AnimatePosition(path, new Vector3Curve(interpolation, keys));

    /// <summary>
    /// Euler keys end up here too. Calling both AnimateRotation and AnimateEuler for one path
    /// therefore throws on the second call.
    /// </summary>
    public AnimationClip AnimateRotation(string path, RotationCurve curve)
    {
        var p = Part(path);
        ThrowIfSet(p.Rotation, path, "rotation");
        p.Rotation = curve;
        return this;
    }

    public AnimationClip AnimateRotation(string path, params ReadOnlySpan<(float Time, Quaternion Value)> keys) =>
        AnimateRotation(path, new RotationCurve(keys));

    public AnimationClip AnimateRotation(string path, CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Quaternion Value)> keys) =>
        AnimateRotation(path, new RotationCurve(interpolation, keys));

    /// <summary>Rotation keys in Euler degrees (x pitch, y yaw, z roll).</summary>
    public AnimationClip AnimateEuler(string path, params ReadOnlySpan<(float Time, Vector3 Degrees)> keys) =>
        AnimateRotation(path, RotationCurve.FromEuler(keys));

    /// <summary>
    /// The degrees are converted to a rotation curve first, so the clip stores no Euler angles of
    /// its own.
    /// </summary>
    public AnimationClip AnimateEuler(string path, CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Degrees)> keys) =>
        AnimateRotation(path, RotationCurve.FromEuler(interpolation, keys));

    /// <summary>
    /// The check comes before the assignment, so after a refused second call the first curve is
    /// still in place.
    /// </summary>
    public AnimationClip AnimateScale(string path, Vector3Curve curve)
    {
        var p = Part(path);
        ThrowIfSet(p.Scale, path, "scale");
        p.Scale = curve;
        return this;
    }

    public AnimationClip AnimateScale(string path, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        AnimateScale(path, new Vector3Curve(keys));

    public AnimationClip AnimateScale(string path, CurveInterpolation interpolation, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        AnimateScale(path, new Vector3Curve(interpolation, keys));

    /// <summary>Calls a parameterless operation when playback passes this normalised time.</summary>
    public AnimationClip AddEvent(float normalizedTime, string function) =>
        Add(new AnimationEvent(normalizedTime, function, EventArgumentKind.None, null, 0, 0f));

    /// <summary>
    /// The kind tells which of the three argument slots is meant; the other slots hold null or
    /// zero.
    /// </summary>
    public AnimationClip AddEvent(float normalizedTime, string function, string argument) =>
        Add(new AnimationEvent(normalizedTime, function, EventArgumentKind.String, argument, 0, 0f));

    /// <summary>
    /// The literal's type picks the overload: 3 is stored as an Int event and 3f as a Float event,
    /// which matters if the called operation takes only one of them.
    /// </summary>
    public AnimationClip AddEvent(float normalizedTime, string function, int argument) =>
        Add(new AnimationEvent(normalizedTime, function, EventArgumentKind.Int, null, argument, 0f));

    public AnimationClip AddEvent(float normalizedTime, string function, float argument) =>
        Add(new AnimationEvent(normalizedTime, function, EventArgumentKind.Float, null, 0, argument));

    /// <summary>
    /// Searches in order with an exact, case-sensitive comparison. It returns null for a part the
    /// clip does not animate and, unlike Part, adds nothing.
    /// </summary>
    public PartCurves? FindPart(string path)
    {
        foreach (var p in parts)
        {
            if (p.Path == path)
            {
                return p;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Takes the channel's present value; null means it is still free. The clip, channel and path
    /// go into the message because a chain of calls can otherwise be hard to place.
    /// </summary>
    private void ThrowIfSet(object? existing, string path, string channel)
    {
        if (existing is not null)
        {
            throw new InvalidOperationException($"clip '{Name}' already animates the {channel} of '{path}'");
        }
    }

    /// <summary>
    /// Gets the entry for a path or creates it. Animating the position and then the rotation of
    /// "Body" thus gives one entry with two channels, not two entries.
    /// </summary>
    private PartCurves Part(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var p = FindPart(path);
        if (p is null)
        {
            p = new PartCurves(path);
            parts.Add(p);
        }

        return p;
    }

    /// <summary>
    /// Appends without sorting, so events may be added in any order of time.
    /// </summary>
    private AnimationClip Add(AnimationEvent e)
    {
        events.Add(e);
        return this;
    }
}
