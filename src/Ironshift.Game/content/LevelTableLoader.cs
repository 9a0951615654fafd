/*
 * Turns the JSON level table into a LevelDataSO and reports unreadable, malformed or invalid
 * content as a ContentException that begins with the source. LoadDefault calls Load, which reads
 * the file and passes its text to Parse. Parse deserialises it, fills in the optional tables and
 * has Check go through the rows of all three. Parse can also be called directly with text already
 * in memory, since its source argument only serves the messages.
 */
using System.Text.Json;
using Ironshift.Game.Play;

namespace Ironshift.Game.Content;

/// <summary>Loads and checks the level table file; a bad file fails here, never later in play.</summary>
public static class LevelTableLoader
{
    public const string FileName = "levels.json";

    /// <summary>
    /// The serializer skips fields unless told to include them. Unknown property names are refused,
    /// so a misspelt key fails instead of leaving a default value behind. Level types must be
    /// written by name, not as numbers, while comments and trailing commas are allowed.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter<LevelType>(allowIntegerValues: false) },
    };

    /// <summary>The level table shipped beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    public static LevelDataSO LoadDefault() => Load(DefaultPath);

    public static LevelDataSO Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot read the level table: {e.Message}", e);
        }

        return Parse(text, path);
    }

    public static LevelDataSO Parse(string json, string source)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new ContentException($"{source}: the level table is empty");
        }

        LevelDataSO? table;
        try
        {
            table = JsonSerializer.Deserialize<LevelDataSO>(json, Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1})" : string.Empty;
            throw new ContentException($"{source}: malformed level table{where}: {FirstLine(e.Message)}", e);
        }

        // The JSON literal null is valid and deserialises to a null reference without an
        // exception, so it needs its own check.
        if (table is null)
        {
            throw new ContentException($"{source}: the level table is empty");
        }

        // These two tables are optional: absent or null, they become empty arrays, which lets the
        // checks below and later readers loop over them without a null test. Only levelsPointBase
        // must have rows.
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

    /// <summary>
    /// Stops at the first bad value and names it by zero-based index, as in "levels[2].points must
    /// not be negative (is -5)". Zero is accepted. It also changes the rows, turning a null
    /// objective text into an empty one.
    /// </summary>
    private static void Check(LevelData[] rows, string table, string source)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i] ?? throw new ContentException($"{source}: {table}[{i}] is empty");
            if (row.points < 0)
            {
                throw new ContentException($"{source}: {table}[{i}].points must not be negative (is {row.points})");
            }

            if (row.levelReward < 0)
            {
                throw new ContentException($"{source}: {table}[{i}].levelReward must not be negative (is {row.levelReward})");
            }

            if (row.enemiesToKill < 0)
            {
                throw new ContentException($"{source}: {table}[{i}].enemiesToKill must not be negative (is {row.enemiesToKill})");
            }

            row.objectiveText ??= string.Empty;
        }
    }

    /// <summary>
    /// Cuts at the first carriage return or line feed to keep the error on one line. Text without a
    /// break comes back whole.
    /// </summary>
    private static string FirstLine(string s)
    {
        var i = s.IndexOfAny(['\r', '\n']);
        return i < 0 ? s : s[..i];
    }
}
