namespace Ironshift.Bench.Perf;

/// <summary>The lines of the performance table, in the order they are printed.</summary>
internal enum Row
{
    UpdateMedian,
    UpdateP99,
    Bytes,
    Gen2,
    FightFrame,
    FightP99,
    IntroFrame,
    IntroP99,
    MenuFrame,
    MenuP99,
    FightDraws,
    FightTriangles,
    BareFrame,
    BareRatio,
    BareWindowStart,
    FirstFrame,
    MenuStart,
}
