namespace Ironshift.Platform.Animation;

/// <summary>
/// Keys over normalised clip time (0 at the clip's start, 1 at its end). Before the first key the
/// curve holds the first value, after the last key the last one. Two keys at the same time make a
/// jump: from that time on the later key's value holds.
/// </summary>
public abstract class KeyframeCurve<T>
    where T : struct
{
    private readonly float[] times;
    private readonly T[] values;

    protected KeyframeCurve(ReadOnlySpan<(float Time, T Value)> keys, CurveInterpolation interpolation)
    {
        if (keys.IsEmpty)
        {
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        }

        times = new float[keys.Length];
        values = new T[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var t = keys[i].Time;
            if (!(t >= 0f && t <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(keys), t, "key times are normalised clip time, 0 to 1");
            }

            if (i > 0 && t < times[i - 1])
            {
                throw new ArgumentException($"key {i} at {t} comes before the key at {times[i - 1]}", nameof(keys));
            }

            times[i] = t;
            values[i] = keys[i].Value;
        }

        Interpolation = interpolation;
    }

    public CurveInterpolation Interpolation { get; }

    public int KeyCount => times.Length;

    public float KeyTime(int index) => times[index];

    public T KeyValue(int index) => values[index];

    public T Sample(float normalizedTime)
    {
        var last = times.Length - 1;
        if (normalizedTime < times[0])
        {
            return values[0];
        }

        if (normalizedTime >= times[last])
        {
            return values[last];
        }

        // Keys are few; a binary search keeps long curves cheap all the same.
        // Invariant: times[lo] <= t < times[hi].
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= normalizedTime)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        if (Interpolation == CurveInterpolation.Step)
        {
            return values[lo];
        }

        var f = (normalizedTime - times[lo]) / (times[hi] - times[lo]);
        if (Interpolation == CurveInterpolation.Smooth)
        {
            f = f * f * (3f - 2f * f);
        }

        return Interpolate(values[lo], values[hi], f);
    }

    /// <summary>Blends two key values; <paramref name="t"/> is in [0, 1].</summary>
    protected abstract T Interpolate(T a, T b, float t);
}
