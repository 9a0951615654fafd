/*
 * Reads the level table's JSON into a LevelDataSO and throws a ContentException when a list or row
 * breaks the rules. Load fetches the text and passes it to Parse, which deserializes with this
 * class's own strict options, replaces null optional lists and then checks the rows of the three
 * lists. The options deal with the shape of the file, such as unknown or missing fields; the
 * checks afterwards deal with values. MaxNumber also caps points, prices and quantities in the
 * enemy and shop loaders.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Ironshift.Game.Play;

namespace Ironshift.Game.Content;

/// <summary>Loads and checks the level table file; a bad file fails here, never later in play.</summary>
public static class LevelTableLoader
{
    public const string FileName = "levels.json";

    private const string What = "level table";

    /// <summary>
    /// The largest goal, reward or enemy count a row may give. Far above any sane level, and low
    /// enough that sums of rewards and points stay well inside 32-bit integers.
    /// </summary>
    public const int MaxNumber = 1_000_000;

    /// <summary>
    /// Comments and trailing commas are let through, but an unknown field name is an error, so a
    /// misspelt field cannot be silently ignored. Level types must be written by name, not as
    /// numbers.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter<LevelType>(allowIntegerValues: false) },

        // Every field of a row must be written out: a forgotten reward must not quietly pay 0.
        TypeInfoResolver = LevelTableJson.Default.WithAddedModifier(RequireEveryRowField),
    };

    private static readonly JsonTypeInfo<LevelDataSO> TableInfo = (JsonTypeInfo<LevelDataSO>)Options.GetTypeInfo(typeof(LevelDataSO));

    /// <summary>The level table shipped beside the program.</summary>
    public static string DefaultPath => Path.Combine(GameContent.ShippedFolder, FileName);

    public static LevelDataSO LoadDefault() => Load(DefaultPath);

    public static LevelDataSO Load(string path) => Parse(ContentReader.ReadText(path, What), path);

    public static LevelDataSO Parse(string json, string source)
    {
        var table = ContentReader.Deserialize<LevelDataSO>(json, source, What, Options, Expected);
        // A null here becomes an empty list, so the row loops below need no null test. Only
        // levelsPointBase must hold a row.
        table.levels ??= [];
        table.levelsLRS ??= [];
        if (table.levelsPointBase is null || table.levelsPointBase.Length == 0)
        {
            throw new ContentException($"{source}: levelsPointBase must hold at least one level");
        }

        Check(table.levelsPointBase, nameof(LevelDataSO.levelsPointBase), source);
        Check(table.levels, nameof(LevelDataSO.levels), source);
        Check(table.levelsLRS, nameof(LevelDataSO.levelsLRS), source);
        return table;
    }

    private static void Check(LevelData[] rows, string table, string source)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            // A JSON null inside a list arrives as a null row: levels holding [null] fails as
            // "levels[0] is empty".
            var row = rows[i] ?? throw new ContentException($"{source}: {table}[{i}] is empty");
            CheckNumber(row.points, nameof(LevelData.points), table, i, source);
            CheckNumber(row.levelReward, nameof(LevelData.levelReward), table, i, source);
            CheckNumber(row.enemiesToKill, nameof(LevelData.enemiesToKill), table, i, source);
            // Being required only makes the field present; an explicit null still gets this far.
            // An empty text passes.
            if (row.objectiveText is null)
            {
                throw new ContentException($"{source}: {table}[{i}].objectiveText must be a text, not null");
            }
        }
    }

    /// <summary>
    /// Both ends are allowed: 0 and 1,000,000 pass, -1 and 1,000,001 throw.
    /// </summary>
    private static void CheckNumber(int value, string field, string table, int row, string source)
    {
        if (value < 0)
        {
            throw new ContentException($"{source}: {table}[{row}].{field} must not be negative (is {value})");
        }

        if (value > MaxNumber)
        {
            throw new ContentException($"{source}: {table}[{row}].{field} must be at most {MaxNumber} (is {value})");
        }
    }

    /// <summary>
    /// Runs as a modifier on the type descriptions the resolver hands out, and changes LevelData
    /// alone; the table object keeps its own rules.
    /// </summary>
    private static void RequireEveryRowField(JsonTypeInfo info)
    {
        if (info.Type != typeof(LevelData))
        {
            return;
        }

        foreach (var property in info.Properties)
        {
            property.IsRequired = true;
        }
    }

    /// <summary>
    /// Supplies the wording for a value of the wrong type. A null type matches none of the first
    /// arms and falls through to ContentReader's general text.
    /// </summary>
    private static string Expected(Type? type) => type switch
    {
        _ when type == typeof(int) => $"must be a whole number from 0 to {MaxNumber}",
        _ when type == typeof(LevelData[]) => "must be a list of levels",
        _ when type == typeof(LevelDataSO) => "must be an object holding levelsPointBase",
        _ => ContentReader.Expected(type),
    };
}
