using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Ironshift.Game.Play;

namespace Ironshift.Game.Content;

/// <summary>Loads and checks the level table file; a bad file fails here, never later in play.</summary>
public static class LevelTableLoader
{
    public const string FileName = "levels.json";

    /// <summary>
    /// The largest goal, reward or enemy count a row may give. Far above any sane level, and low
    /// enough that sums of rewards and points stay well inside 32-bit integers.
    /// </summary>
    public const int MaxNumber = 1_000_000;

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
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", FileName);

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
            throw new ContentException($"{path}: cannot read the level table: {ReadProblem(path, e)}", e);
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
            table = JsonSerializer.Deserialize(json, TableInfo);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1})" : string.Empty;
            throw new ContentException($"{source}: malformed level table{where}: {Problem(e)}", e);
        }

        if (table is null)
        {
            throw new ContentException($"{source}: the level table is empty");
        }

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
            var row = rows[i] ?? throw new ContentException($"{source}: {table}[{i}] is empty");
            CheckNumber(row.points, nameof(LevelData.points), table, i, source);
            CheckNumber(row.levelReward, nameof(LevelData.levelReward), table, i, source);
            CheckNumber(row.enemiesToKill, nameof(LevelData.enemiesToKill), table, i, source);
            if (row.objectiveText is null)
            {
                throw new ContentException($"{source}: {table}[{i}].objectiveText must be a text, not null");
            }
        }
    }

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

    // The serializer's messages name .NET types; say instead where in the file and what is wrong.
    private static string Problem(JsonException e)
    {
        var path = string.IsNullOrEmpty(e.Path) ? "$" : e.Path;
        var message = e.Message;
        var including = message.IndexOf("including: ", StringComparison.Ordinal);
        if (message.Contains("missing required properties", StringComparison.Ordinal) && including >= 0)
        {
            var fields = message[(including + "including: ".Length)..].TrimEnd('.').Replace("'", string.Empty, StringComparison.Ordinal);
            return $"{Where(path)} is missing {fields}";
        }

        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            // The path ends in the unknown field itself.
            var dot = path.LastIndexOf('.');
            return $"unknown field {Quoted(message)} in {Where(dot <= 0 ? "$" : path[..dot])}";
        }

        if (message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            return $"{Where(path)} {Expected(message)}";
        }

        // Syntax errors: the reader's own words, without the position already given as the line.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return FirstLine(cut < 0 ? message : message[..cut]);
    }

    private static string Where(string jsonPath) => jsonPath == "$" ? "the top level" : jsonPath.TrimStart('$', '.');

    private static string Expected(string message)
    {
        var target = message[(message.IndexOf("converted to ", StringComparison.Ordinal) + "converted to ".Length)..];
        return target switch
        {
            _ when target.StartsWith(typeof(int).FullName!, StringComparison.Ordinal) => $"must be a whole number from 0 to {MaxNumber}",
            _ when target.StartsWith(typeof(string).FullName!, StringComparison.Ordinal) => "must be a text",
            _ when target.StartsWith(typeof(LevelType).FullName!, StringComparison.Ordinal) => $"must be one of {string.Join(", ", Enum.GetNames<LevelType>())}",
            _ when target.StartsWith(typeof(LevelData[]).FullName!, StringComparison.Ordinal) => "must be a list of levels",
            _ when target.StartsWith(typeof(LevelDataSO).FullName!, StringComparison.Ordinal) => "must be an object holding levelsPointBase",
            _ => "has a value of the wrong kind",
        };
    }

    private static string Quoted(string message)
    {
        var start = message.IndexOf('\'');
        var end = start < 0 ? -1 : message.IndexOf('\'', start + 1);
        return end < 0 ? "a field" : message[start..(end + 1)];
    }

    private static string ReadProblem(string path, Exception e) => e switch
    {
        _ when Directory.Exists(path) => "it is a folder, not a file",
        FileNotFoundException or DirectoryNotFoundException => "there is no such file",
        UnauthorizedAccessException => "permission denied",
        _ => FirstLine(e.Message),
    };

    private static string FirstLine(string s)
    {
        var i = s.IndexOfAny(['\r', '\n']);
        return i < 0 ? s : s[..i];
    }
}
