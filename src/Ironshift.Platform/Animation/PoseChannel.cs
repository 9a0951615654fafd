namespace Ironshift.Platform.Animation;

/// <summary>
/// One kind of value (position, rotation or scale) for every bound part: the rest pose, the result
/// being built this evaluation, and a scratch copy of a fading-out state's values.
/// </summary>
/// <remarks>
/// Marks avoid clearing arrays: a part's entry counts for this pass only when its mark equals the
/// pass's number. <c>touched</c> records the evaluation that last drove each part, so a part that a
/// layer lets go returns to rest once instead of freezing mid-motion.
/// </remarks>
internal sealed class PoseChannel<T, TMix>
    where T : struct
    where TMix : struct, IPoseMix<T>
{
    private T[] rest = [];
    private T[] result = [];
    private T[] source = [];
    private int[] touched = [];
    private int[] sourceMark = [];
    private int[] targetMark = [];

    public void Reset(int count)
    {
        rest = new T[count];
        result = new T[count];
        source = new T[count];
        touched = new int[count];
        sourceMark = new int[count];
        targetMark = new int[count];
    }

    public void SetRest(int part, T value) => rest[part] = value;

    public void Begin() => rest.AsSpan().CopyTo(result);

    /// <summary>Lays one state's values over the result with the layer weight.</summary>
    public void Apply(BoundCurves<T> curves, float time, float weight, int stamp)
    {
        var parts = curves.Parts;
        var list = curves.Curves;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            result[p] = default(TMix).Mix(result[p], list[i].Sample(time), weight);
            touched[p] = stamp;
        }
    }

    /// <summary>Samples the fading-out state into scratch, to be mixed by the next two calls.</summary>
    public void SampleSource(BoundCurves<T> curves, float time, int mark)
    {
        var parts = curves.Parts;
        var list = curves.Curves;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            source[p] = list[i].Sample(time);
            sourceMark[p] = mark;
        }
    }

    /// <summary>
    /// Mixes the incoming state with the outgoing one (or, where that leaves a part alone, with the
    /// result below this layer) by <paramref name="fade"/>, then lays it on with the layer weight.
    /// </summary>
    public void ApplyTarget(BoundCurves<T> curves, float time, float fade, float weight, int mark, int stamp)
    {
        var parts = curves.Parts;
        var list = curves.Curves;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var from = sourceMark[p] == mark ? source[p] : result[p];
            var layerValue = default(TMix).Mix(from, list[i].Sample(time), fade);
            result[p] = default(TMix).Mix(result[p], layerValue, weight);
            targetMark[p] = mark;
            touched[p] = stamp;
        }
    }

    /// <summary>Parts only the outgoing state moves fade towards the result below this layer.</summary>
    public void ApplySourceOnly(BoundCurves<T> curves, float fade, float weight, int mark, int stamp)
    {
        var parts = curves.Parts;
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (targetMark[p] == mark)
            {
                continue;
            }

            var layerValue = default(TMix).Mix(source[p], result[p], fade);
            result[p] = default(TMix).Mix(result[p], layerValue, weight);
            touched[p] = stamp;
        }
    }

    /// <summary>The value to write for a part this evaluation, if any.</summary>
    public bool TryGetOutput(int part, int stamp, out T value)
    {
        var t = touched[part];
        if (t == stamp)
        {
            value = result[part];
            return true;
        }

        if (t == stamp - 1)
        {
            value = rest[part];
            return true;
        }

        value = default;
        return false;
    }
}
