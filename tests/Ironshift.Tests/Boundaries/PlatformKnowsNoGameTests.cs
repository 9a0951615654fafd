namespace Ironshift.Tests.Boundaries;

/// <summary>
/// The engine layer knows nothing of the game: its sources name neither the game nor its scenes, forms,
/// enemies or tags. Read from the source tree, so a moved-back preset or a stray literal fails here.
/// </summary>
public class PlatformKnowsNoGameTests
{
    // Matched anywhere, ignoring case: the game's name and words only this game uses.
    private static readonly string[] GameWords = ["ironshift", "gameplay", "dragon", "helicopter", "zombie"];

    // Matched exactly: the game's scene names and tags as literals.
    private static readonly string[] GameLiterals = ["\"Menu\"", "\"Splash\"", "\"Buildings\"", "\"Ground\""];

    // The assembly's own name is not the game speaking.
    private const string OwnName = "Ironshift.Platform";

    // Hits still to move out, by file under src/Ironshift.Platform and the word on the line.
    private static readonly (string File, string Word)[] KnownExceptions = [];

    public static TheoryData<string, string?> Lines => new()
    {
        { "namespace Ironshift.Platform.Audio;", null },
        { "[InternalsVisibleTo(\"Ironshift.Platform\")]", null },
        { "public const string Music = \"music_gameplay\";", "gameplay" },
        { "/// <summary>Data lives under ~/.local/share/IronShift.</summary>", "ironshift" },
        { "var i = Ironshift.Game.Audio.GameSounds.Get(name);", "ironshift" },
        { "world.Scenes.Load(\"Menu\");", "\"Menu\"" },
        { "/// <summary>A menu of options.</summary>", null },
        { "// a Dragon breathes fire", "dragon" },
        { "public bool Grounded;", null },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_flagged_by_the_game_word_it_holds(string line, string? word)
    {
        Assert.Equal(word, GameWordIn(line));
    }

    [Fact]
    public void No_platform_source_names_the_game()
    {
        var root = Path.Combine(RepositoryRoot(), "src", "Ironshift.Platform");
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .ToList();
        Assert.Contains("Core/World.cs", files);

        var hits = new List<string>();
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(Path.Combine(root, file));
            for (var i = 0; i < lines.Length; i++)
            {
                var word = GameWordIn(lines[i]);
                if (word is not null && !KnownExceptions.Contains((file, word)))
                {
                    hits.Add($"{file}:{i + 1}: {word}: {lines[i].Trim()}");
                }
            }
        }

        Assert.True(hits.Count == 0, "Platform names the game:\n" + string.Join('\n', hits));
    }

    private static string? GameWordIn(string line)
    {
        var text = line.Replace(OwnName, string.Empty, StringComparison.Ordinal);
        foreach (var word in GameWords)
        {
            if (text.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return word;
            }
        }

        foreach (var literal in GameLiterals)
        {
            if (text.Contains(literal, StringComparison.Ordinal))
            {
                return literal;
            }
        }

        return null;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ironshift.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"no Ironshift.slnx above {AppContext.BaseDirectory}");
    }
}
