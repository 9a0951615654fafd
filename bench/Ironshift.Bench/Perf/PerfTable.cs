/*
 * Collects benchmark figures by row and turns them into one markdown report. Callers first pass
 * every figure to Add, once per round or more often where a row pools several forms, and then call
 * Markdown, which walks the fixed Rows table and looks up what was collected. That table decides
 * each row's wording, goal and number format, while the small helpers below choose units, goal
 * text and frame rates. QualityRows and FormRows tell callers which rows belong together, the
 * latter in the same order as FightYardstick.Forms. Writing the report also judges the goals, so
 * it should be written once, after the last Add.
 */
using System.Text;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Perf;

/// <summary>
/// Each row's values over the rounds, and the markdown table of their medians and ranges against the
/// goals of <see cref="Goals"/>; each goal is judged on the median and counted into <see cref="Verdicts"/>.
/// </summary>
internal sealed class PerfTable
{
    /// <summary>
    /// Markdown prints the rows in the order of these entries, and prints no row that lacks one,
    /// even if values were added for it. A null goal leaves the goal and verdict cells empty. The
    /// format applies to the median and both ends of the range, but not to the goal's limit.
    /// </summary>
    private static readonly Dictionary<Row, (string What, Goal? Goal, string Format)> Rows = new()
    {
        [Row.UpdateMedian] = ("full-load fight, headless: world update, median", Goals.FightUpdateMedian, "0.000"),
        [Row.UpdateP99] = ("full-load fight, headless: world update, 99th percentile", null, "0.00"),
        [Row.Bytes] = ("full-load fight, headless: allocated per frame", Goals.FightBytesPerFrame, "0"),
        [Row.Gen2] = ("full-load fight, headless: gen-2 collections in 5 minutes", Goals.FightGen2, "0"),
        [Row.RobotFrame] = ("the same fight drawn, robot: frame, median", Goals.FrameMedian, "0.00"),
        [Row.RobotP99] = ("the same fight drawn, robot: frame, 99th percentile", Goals.FrameP99, "0.00"),
        [Row.CarFrame] = ("the same fight drawn, car: frame, median", Goals.FrameMedian, "0.00"),
        [Row.CarP99] = ("the same fight drawn, car: frame, 99th percentile", Goals.FrameP99, "0.00"),
        [Row.DragonFrame] = ("the same fight drawn, dragon: frame, median", Goals.FrameMedian, "0.00"),
        [Row.DragonP99] = ("the same fight drawn, dragon: frame, 99th percentile", Goals.FrameP99, "0.00"),
        [Row.HeliFrame] = ("the same fight drawn, helicopter: frame, median", Goals.FrameMedian, "0.00"),
        [Row.HeliP99] = ("the same fight drawn, helicopter: frame, 99th percentile", Goals.FrameP99, "0.00"),
        [Row.LowFrame] = ("the same fight drawn, robot, low quality: frame, median", QualityGoal(QualityLevel.Low, Goals.FrameMedian), "0.00"),
        [Row.LowP99] = ("the same fight drawn, robot, low quality: frame, 99th percentile", QualityGoal(QualityLevel.Low, Goals.FrameP99), "0.00"),
        [Row.MediumFrame] = ("the same fight drawn, robot, medium quality: frame, median", QualityGoal(QualityLevel.Medium, Goals.FrameMedian), "0.00"),
        [Row.MediumP99] = ("the same fight drawn, robot, medium quality: frame, 99th percentile", QualityGoal(QualityLevel.Medium, Goals.FrameP99), "0.00"),
        [Row.HighFrame] = ("the same fight drawn, robot, high quality: frame, median", QualityGoal(QualityLevel.High, Goals.FrameMedian), "0.00"),
        [Row.HighP99] = ("the same fight drawn, robot, high quality: frame, 99th percentile", QualityGoal(QualityLevel.High, Goals.FrameP99), "0.00"),
        [Row.IntroFrame] = ("intro drawn: frame, median", Goals.FrameMedian, "0.00"),
        [Row.IntroP99] = ("intro drawn: frame, 99th percentile", Goals.FrameP99, "0.00"),
        [Row.MenuFrame] = ("menu drawn: frame, median", Goals.FrameMedian, "0.00"),
        [Row.MenuP99] = ("menu drawn: frame, 99th percentile", Goals.FrameP99, "0.00"),
        [Row.FightDraws] = ("the drawn fight: draw calls a frame (range over the forms)", null, "0"),
        [Row.FightTriangles] = ("the drawn fight: triangles a frame (range over the forms)", null, "0"),
        [Row.FightCoverage] = ("the drawn fight: share of the screen its 3D pass covers (range over the forms)", null, "0.000"),
        [Row.ReferenceCoverage] = ("its reference: share of the screen covered (range over the forms)", null, "0.000"),
        [Row.ReferenceFrame] = ("its reference, same draws, triangles, coverage, overlay and flushes: frame, median", null, "0.00"),
        [Row.Ratio] = ("the fight's frame over its reference's, all forms: median of the blocks' ratios (range over blocks)", Goals.FightOverReference, "0.00"),
        [Row.RobotRatio] = ("the same, robot (range over blocks)", null, "0.00"),
        [Row.CarRatio] = ("the same, car (range over blocks)", null, "0.00"),
        [Row.DragonRatio] = ("the same, dragon (range over blocks)", null, "0.00"),
        [Row.HeliRatio] = ("the same, helicopter (range over blocks)", null, "0.00"),
        [Row.BareWindowStart] = ("bare raylib window: launch to first frame", null, "0"),
        [Row.FirstFrame] = ("game: launch to first drawn frame", Goals.FirstFrame, "0"),
        [Row.MenuStart] = ("game: launch to main menu", Goals.MainMenu, "0"),
    };

    /// <summary>The rows of each quality level's drawn fight: frame median, 99th percentile.</summary>
    public static readonly (Row Frame, Row P99)[] QualityRows =
    [
        (Row.LowFrame, Row.LowP99),
        (Row.MediumFrame, Row.MediumP99),
        (Row.HighFrame, Row.HighP99),
    ];

    /// <summary>The rows of each form's drawn fight: frame median, 99th percentile, ratio to the reference.</summary>
    public static readonly (Row Frame, Row P99, Row Ratio)[] FormRows =
    [
        (Row.RobotFrame, Row.RobotP99, Row.RobotRatio),
        (Row.CarFrame, Row.CarP99, Row.CarRatio),
        (Row.DragonFrame, Row.DragonP99, Row.DragonRatio),
        (Row.HeliFrame, Row.HeliP99, Row.HeliRatio),
    ];

    /// <summary>
    /// A row has a key only once a value has arrived, so a missing key means "not measured" and a
    /// stored list is never empty.
    /// </summary>
    private readonly Dictionary<Row, List<double>> values = [];

    /// <summary>The frame goals bind the default level, which the game starts at; the others are reported beside it.</summary>
    private static Goal? QualityGoal(QualityLevel level, Goal goal) => level == GameSettings.DefaultQuality ? goal : null;

    /// <summary>
    /// Values are kept one by one instead of being averaged, because the median and range need them
    /// all. Adding several in one round is allowed, and each then weighs the same as a value from
    /// another round.
    /// </summary>
    public void Add(Row row, double value)
    {
        if (!values.TryGetValue(row, out var list))
        {
            values[row] = list = [];
        }

        list.Add(value);
    }

    /// <summary>
    /// The caller supplies the round count and load averages, which are printed as given and not
    /// checked against the number of values stored.
    /// </summary>
    public string Markdown(int rounds, string loadBefore, string loadAfter, int cores)
    {
        var text = new StringBuilder();
        text.AppendLine($"Performance, {rounds} round(s), {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC; load average (1, 5, 15 min) {loadBefore} before, {loadAfter} after, {cores} cores");
        text.AppendLine();
        text.AppendLine("| measurement | goal | median | range | |");
        text.AppendLine("|---|---|---|---|---|");
        foreach (var (row, (what, goal, format)) in Rows)
        {
            // A row without values still gets its line, so a skipped measurement stays visible. It
            // leaves the loop before Judge, so its goal counts as neither met nor missed.
            if (!values.TryGetValue(row, out var list))
            {
                text.AppendLine($"| {what} | {GoalText(goal, row)} | not measured | | |");
                continue;
            }

            var s = new Samples(list.ToArray());
            var median = s.Percentile(50);
            // The goal's unit comes first, so that the figure and its limit are shown in the same
            // one; UnitOf is asked only for rows that have no goal.
            var unit = goal?.Unit ?? UnitOf(row);
            // A robot frame median of 12.5 with a goal in ms reads "12.50 ms (80 fps)". The
            // invariant culture keeps the decimal point whatever the machine's locale.
            var shown = $"{median.ToString(format, System.Globalization.CultureInfo.InvariantCulture)} {unit}{Fps(row, median)}";
            // With a single value both ends are equal, as in "12.50–12.50".
            var range = $"{s.Min.ToString(format, System.Globalization.CultureInfo.InvariantCulture)}–{s.Max.ToString(format, System.Globalization.CultureInfo.InvariantCulture)}";
            // Several rows share one goal, such as Goals.FrameMedian, so a copy carrying this
            // row's wording is judged; that tells the rows apart and leaves the shared goal
            // unchanged. The unrounded median is compared, so a figure that looks equal to its
            // limit once rounded can still be missed.
            var met = goal is { } g ? (Judge(g with { What = what }, median) ? "met" : "**missed**") : "";
            text.AppendLine($"| {what} | {GoalText(goal, row)} | {shown} | {range} | {met} |");
        }

        text.AppendLine();
        text.AppendLine("Each figure is the median of the rounds with their range, but where a row says otherwise: the ratios are the median of every block pair's ratio, the fight's draws, triangles and coverage and the reference's frame the median over forms and rounds.");
        return text.ToString();
    }

    /// <summary>
    /// Call this once per row and report, since each call passes the median to Verdict again.
    /// </summary>
    private static bool Judge(Goal goal, double median)
    {
        // The returned value is dropped because the call is made for its effect on the tally; the
        // table's own wording comes from IsMet.
        _ = goal.Verdict(median);
        return goal.IsMet(median);
    }

    /// <summary>
    /// The order of the arms matters: the frame-rate arm must precede the general one, which would
    /// match it too. The row is needed because a 99th percentile is also in ms but gets the plain
    /// form, so a limit of 25 reads "≤ 25 ms". The 60 is fixed text and agrees only with a limit of
    /// about 16.7 ms, so change the two together.
    /// </summary>
    private static string GoalText(Goal? goal, Row row) => goal switch
    {
        null => "",
        { Unit: "ms" } g when IsFrameMedian(row) => $"≥ 60 fps (≤ {g.Limit:0.0} ms)",
        { Unit: "collections" } => "none",
        { } g => $"≤ {g.Limit:0.##} {g.Unit}",
    };

    /// <summary>
    /// Rows listed here must hold milliseconds per frame, because membership adds a frame rate to
    /// the figure and, where the goal is in ms, rewrites the goal as one.
    /// </summary>
    private static bool IsFrameMedian(Row row) =>
        row is Row.RobotFrame or Row.CarFrame or Row.DragonFrame or Row.HeliFrame or Row.IntroFrame or Row.MenuFrame or Row.ReferenceFrame;

    /// <summary>
    /// Converts by 1000 / ms, so 20 ms gives " (50 fps)". The leading space belongs to the result,
    /// which lets other rows append an empty string without a stray gap.
    /// </summary>
    private static string Fps(Row row, double ms) => IsFrameMedian(row) ? $" ({1000.0 / ms:0} fps)" : "";

    /// <summary>
    /// A new row without a goal needs an entry here if its figure has a unit; anything unlisted,
    /// such as draw calls or triangles, is printed as a bare number.
    /// </summary>
    private static string UnitOf(Row row) => row switch
    {
        Row.UpdateP99 or Row.ReferenceFrame or Row.BareWindowStart => "ms",
        Row.Ratio or Row.RobotRatio or Row.CarRatio or Row.DragonRatio or Row.HeliRatio => "×",
        _ => "",
    };
}
