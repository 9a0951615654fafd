/*
 * Holds limits as shared static values that the measuring code passes its results to. Goal.Verdict
 * compares with <=, so a result equal to the limit passes, then records the outcome in Verdicts
 * and returns the text to print. The unit is only printed, so a caller must convert its figure to
 * that unit first. Micro is looked up by type and method name: MicroRunner stops with exit code 2
 * when a key matches no benchmark method, while a benchmark without a key is listed but not
 * judged.
 */
namespace Ironshift.Bench;

/// <summary>
/// Every goal of the benchmarks, in one table: the scenarios, the performance table and the micro
/// benchmarks' report all read their limits here, so a figure is stated once and judged the same
/// way wherever it is printed. A missed goal makes the run exit non-zero.
/// </summary>
public static class Goals
{
    // Drawn frames at 1280×720 under the software rasteriser.
    public static readonly Goal FrameMedian = new("drawn frame, median (60 fps)", 1000.0 / 60.0, "ms");
    /// <summary>
    /// Looser than the median's 16.7 ms: about one frame in a hundred may take longer than 20 ms
    /// before this is missed.
    /// </summary>
    public static readonly Goal FrameP99 = new("drawn frame, 99th percentile", 20, "ms");
    /// <summary>
    /// A ratio, not a time: with a reference frame of 10 ms the fight's may take up to 11.5 ms.
    /// </summary>
    public static readonly Goal FightOverReference = new("the drawn fight's frame over its reference's, median of blocks", 1.15, "×");
    /// <summary>
    /// With a limit of 0 and an inclusive comparison, a single allocated byte is a miss.
    /// </summary>
    public static readonly Goal DrawnGameplayBytes = new("drawn gameplay frame, allocated", 0, "B");

    // The headless full-load fight.
    public static readonly Goal FightUpdateMedian = new("full-load fight, world update, median", 0.5, "ms");
    public static readonly Goal FightBytesPerFrame = new("full-load fight, allocated per frame", 1024, "B");
    public static readonly Goal FightGen2 = new("full-load fight, gen-2 collections", 0, "collections");
    public static readonly Goal FightResident = new("full-load fight drawn in the window, resident", 250, "MB");

    // Loads and launches.
    public static readonly Goal GameplayLoad = new("Gameplay scene load", 500, "ms");
    public static readonly Goal FirstFrame = new("launch to the first drawn frame", 1000, "ms");
    /// <summary>
    /// Counted from launch, so it includes the time to the first frame. StartupBench stores NaN for
    /// a launch that reports no menu, and a NaN that reaches IsMet fails the comparison and reads
    /// as MISSED.
    /// </summary>
    public static readonly Goal MainMenu = new("launch to the main menu", 1500, "ms");
    public static readonly Goal LevelStart = new("level start, press to the first frame shown", 650, "ms");

    // Single spikes and effects.
    public static readonly Goal PropKnockUpdate = new("world update with props knocked, slowest", 16, "ms");
    public static readonly Goal TrailSnapshotBytes = new("trail, allocated per snapshot placed", 0, "B");
    /// <summary>
    /// In microseconds, unlike the load and frame goals: a bake of 0.1 ms must be passed as 100.
    /// </summary>
    public static readonly Goal TrailBake = new("trail, one bake of the robot", 100, "µs");
    public static readonly Goal MusicRender = new("music track, render time", 500, "ms");
    public static readonly Goal MusicGarbage = new("music track, allocated besides the track", 4, "MB");

    // Long runs.
    public static readonly Goal SoakInvariantsBroken = new("soak, invariants broken", 0, "invariants");
    public static readonly Goal SoakScreensMissed = new("soak, screens never seen", 0, "screens");
    /// <summary>
    /// Comes to 8192 KB, so the measurement must be passed in KB; ReloadGrowth below states its 8
    /// in MB.
    /// </summary>
    public static readonly Goal SoakHeapGrowth = new("soak, heap growth in the menu", 8 * 1024, "KB");
    public static readonly Goal SavesBroken = new("kill loop, saves that broke a rule", 0, "saves");
    public static readonly Goal ExploreStuck = new("exploration, stuck spells with a free route", 0, "stuck");
    public static readonly Goal ExploreDied = new("exploration, levels lost on a free route", 0, "levels");
    public static readonly Goal ExploreLostView = new("exploration, frames without a view of the player", 0, "frames");
    public static readonly Goal ReloadGrowth = new("twenty level loads in the window, resident growth after the first", 8, "MB");

    // Before the micro table, which reads it as it is made.
    private static readonly Goal NoBytes = new("allocated per operation", 0, "B");

    /// <summary>The micro benchmarks' goals by "Class.Method"; time is per operation, in µs.</summary>
    public static readonly IReadOnlyDictionary<string, MicroGoal> Micro = new Dictionary<string, MicroGoal>
    {
        ["AnimatorBenchmark.Frame"] = Both(1000),
        ["PhysicsStepBenchmarks.HeapSleeping"] = TimeOnly(1000),
        ["PhysicsStepBenchmarks.HeapAwake"] = TimeOnly(1000),
        ["PhysicsStepBenchmarks.SpreadAwake"] = TimeOnly(1000),
        ["FlightStepBenchmark.Step"] = Both(20),
        ["PhysicsQueryBenchmarks.Raycast"] = Both(5),
        ["PhysicsQueryBenchmarks.RaycastAll"] = Both(10),
        ["PhysicsQueryBenchmarks.SphereCastAll"] = Both(10),
        ["PhysicsQueryBenchmarks.OverlapStreet"] = Both(5),
        ["PhysicsQueryBenchmarks.OverlapDistrict"] = Both(100),
        ["NavigationBenchmarks.Bake"] = TimeOnly(250_000),
        ["NavigationBenchmarks.PathDiagonal"] = Both(1000),
        ["NavigationBenchmarks.PathDiagonalShortest"] = Both(1_000_000.0 / 60.0),
        ["NavigationBenchmarks.PathAlongRoad"] = Both(1000),
        ["NavigationBenchmarks.PathRandomLong"] = Both(1000),
        ["NavigationBenchmarks.NearestFromBuilding"] = Both(5),
        ["NavigationBenchmarks.NearestOnOpenGround"] = Both(5),
        ["VehicleSearchBenchmarks.SearchOff"] = new(null, NoBytes),
        ["VehicleSearchBenchmarks.SearchFindingNothing"] = new(null, NoBytes),
        ["MixerBenchmark.MixOneSecond"] = Both(2000),
        ["FightGatherBenchmark.Gather"] = Both(600),
    };

    /// <summary>
    /// The null bytes goal makes MicroVerdicts.Judge print "none" in that column and record no
    /// verdict, so allocation cannot fail the run here.
    /// </summary>
    private static MicroGoal TimeOnly(double micros) => new(new Goal("median per operation", micros, "µs"), null);

    /// <summary>
    /// Adds the zero-byte goal, so one benchmark can record two verdicts: with Both(20), a median
    /// of 20 µs and 0 B meets both, while 20 µs and 24 B misses the second.
    /// </summary>
    private static MicroGoal Both(double micros) => new(new Goal("median per operation", micros, "µs"), NoBytes);
}
