using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ironshift.Game.Content;

/// <summary>
/// Reads one checked content file into its typed view: every field must be written out, unknown
/// fields and nulls are refused, and every problem is one line naming the file and the field's path.
/// </summary>
internal static class ContentReader
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        Converters = { new Vector3Converter(), new ColorConverter(), new SpriteConverter() },

        // A forgotten field must not quietly become 0: the file says every number it means.
        TypeInfoResolver = ContentJson.Default.WithAddedModifier(RequireEveryField),
    };

    /// <summary>Reads <paramref name="path"/>; <paramref name="what"/> names the content in messages ("enemy roster").</summary>
    public static T Load<T>(string path, string what)
        where T : class => Parse<T>(ReadText(path, what), path, what);

    public static T Parse<T>(string json, string source, string what)
        where T : class => Deserialize<T>(json, source, what, Options, Expected);

    /// <summary>The text of <paramref name="path"/>, or one line saying why it cannot be read.</summary>
    public static string ReadText(string path, string what)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: cannot read the {what}: {ReadProblem(path, e)}", e);
        }
    }

    /// <summary>
    /// <paramref name="json"/> read with <paramref name="options"/>; a value of the wrong kind is told
    /// what its field wants by <paramref name="expected"/>, from the field's type.
    /// </summary>
    public static T Deserialize<T>(string json, string source, string what, JsonSerializerOptions options, Func<Type?, string> expected)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            throw new ContentException($"{source}: the {what} is empty");
        }

        try
        {
            var info = (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
            return JsonSerializer.Deserialize(json, info) ?? throw new ContentException($"{source}: the {what} is empty");
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1})" : string.Empty;
            throw new ContentException($"{source}: malformed {what}{where}: {Problem(e, typeof(T), options, expected)}", e);
        }
    }

    /// <summary>What a field of <paramref name="type"/> wants, in the files' words.</summary>
    public static string Expected(Type? type) => type switch
    {
        _ when type == typeof(int) => "must be a whole number",
        _ when type == typeof(float) => "must be a number",
        _ when type == typeof(string) => "must be a text",
        _ when type == typeof(bool) => "must be true or false",
        { IsEnum: true } => $"must be one of {string.Join(", ", Enum.GetNames(type))}",
        { IsArray: true } => "must be a list",
        null => "has a value of the wrong kind",
        _ => "must be an object",
    };

    /// <summary>The name a member has in the files: <c>MaxHumans</c> is written <c>maxHumans</c>.</summary>
    public static string FieldName(string member) => JsonNamingPolicy.CamelCase.ConvertName(member);

    private static void RequireEveryField(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        // An ignored member follows from code, not from the file: it has no setter here, and a file
        // that writes it is told the field is unknown rather than seeing its number silently dropped.
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];
            if (property.Set is null && property.AssociatedParameter is null)
            {
                info.Properties.RemoveAt(i);
            }
            else
            {
                property.IsRequired = true;
            }
        }
    }

    // The serializer's messages name .NET types; say instead where in the file and what is wrong.
    private static string Problem(JsonException e, Type root, JsonSerializerOptions options, Func<Type?, string> expected)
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
            var dot = path.LastIndexOf('.');
            return $"unknown field {Quoted(message)} in {Where(dot <= 0 ? "$" : path[..dot])}";
        }

        if (message.Contains("null value", StringComparison.Ordinal))
        {
            return $"{Where(path)} must not be null";
        }

        if (message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            return $"{Where(path)} {expected(MemberType(root, path, options))}";
        }

        // Our converters' own words, or a syntax error without the position already given as the line.
        if (message.StartsWith("must ", StringComparison.Ordinal))
        {
            return $"{Where(path)} {message}";
        }

        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return FirstLine(cut < 0 ? message : message[..cut]);
    }

    private static string Where(string jsonPath) => jsonPath == "$" ? "the top level" : jsonPath.TrimStart('$', '.');

    // A value inside a positional record is reported against the record, so the type the field wants
    // is looked up along the path instead, in the readers' own description of the files.
    private static Type? MemberType(Type root, string jsonPath, JsonSerializerOptions options)
    {
        Type? type = root;
        foreach (var step in jsonPath.TrimStart('$').Split('.', StringSplitOptions.RemoveEmptyEntries))
        {
            var bracket = step.IndexOf('[');
            var name = bracket < 0 ? step : step[..bracket];
            type = type is null ? null : Member(options.GetTypeInfo(type), name);
            for (var i = bracket; i >= 0 && type is not null; i = step.IndexOf('[', i + 1))
            {
                type = options.GetTypeInfo(type).ElementType;
            }
        }

        return type;
    }

    private static Type? Member(JsonTypeInfo info, string name)
    {
        foreach (var property in info.Properties)
        {
            if (property.Name == name)
            {
                return property.PropertyType;
            }
        }

        return null;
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
