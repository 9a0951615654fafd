namespace Ironshift.Bench.Perf;

/// <summary>
/// One form's part of the drawn fight against its reference: every sampled frame of the fight and of
/// the reference, the ratio of each block pair's medians, the fight's median draws and triangles
/// a frame, the reference's, and the share of the screen each covers.
/// </summary>
internal sealed record FormYardstick(
    string Form,
    double[] Fight,
    double[] Reference,
    double[] Ratios,
    double Draws,
    double Triangles,
    int ReferenceDraws,
    int ReferenceTriangles,
    double Coverage,
    double ReferenceCoverage)
{
    /// <summary>The fight's 99th percentile without each block's first few frames, to show whether the turns themselves cost.</summary>
    public double InnerP99(int blockFrames, int skip)
    {
        var inner = new List<double>(Fight.Length);
        for (var i = 0; i < Fight.Length; i++)
        {
            if (i % blockFrames >= skip)
            {
                inner.Add(Fight[i]);
            }
        }

        return new Samples(inner.ToArray()).P99;
    }

    public override string ToString()
    {
        var fight = new Samples(Fight);
        var reference = new Samples(Reference);
        var ratios = new Samples(Ratios);
        return FormattableString.Invariant(
            $"{Form}: fight median {fight.Median:F2} ms, p99 {fight.P99:F2} ms (without each block's first 5 frames {InnerP99(FightYardstick.BlockFrames, 5):F2} ms), worst {fight.Max:F2} ms over {Fight.Length} frames; reference median {reference.Median:F2} ms; ratio median {ratios.Median:F3} (blocks {ratios.Min:F3}–{ratios.Max:F3}); ") +
            FormattableString.Invariant(
            $"draws {Draws:F0} against {ReferenceDraws}, triangles {Triangles:F0} against {ReferenceTriangles}, screen covered {Coverage:P1} against {ReferenceCoverage:P1}");
    }
}
