/*
 * Checks how GlslSources.Define puts a define into a shader source, and that the named variants
 * Lit, WorldSpace and Textured carry theirs. The sources are rewritten in memory with each line
 * ending, so the result does not depend on how the repository was checked out.
 */
using Ironshift.Desktop.Rendering;

namespace Ironshift.Tests.Desktop;

/// <summary>
/// The shader variants are the base source with one define after the version line; a checkout with
/// Windows line endings must give the same variants, or the lit and textured programs compile as unlit.
/// </summary>
public class GlslSourcesTests
{
    public static TheoryData<string, string, string> Variants => new()
    {
        { "lit", GlslSources.MeshVertex, "LIT" },
        { "world space", GlslSources.MeshVertex, "WORLD_SPACE" },
        { "textured", GlslSources.UnlitFragment, "TEXTURED" },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_variant_defines_its_name_on_the_line_after_the_version_whatever_the_line_endings(string variant, string source, string name)
    {
        foreach (var ending in new[] { "\n", "\r\n" })
        {
            var checkedOut = source.ReplaceLineEndings(ending);

            // The output is brought back to plain line feeds before splitting, so a mix of endings
            // in it does not matter here, only the order and content of the lines.
            var lines = GlslSources.Define(checkedOut, name).ReplaceLineEndings("\n").Split('\n');

            Assert.True(lines[0] == "#version 330", $"{variant} with {Escaped(ending)}: first line '{lines[0]}'");
            Assert.True(lines[1] == $"#define {name}", $"{variant} with {Escaped(ending)}: second line '{lines[1]}'");
            Assert.Equal(checkedOut.ReplaceLineEndings("\n").Split('\n')[1..], lines[2..]);
        }
    }

    [Fact]
    public void The_shipped_variants_carry_their_defines()
    {
        Assert.Contains("#define LIT", GlslSources.Lit(GlslSources.MeshVertex), StringComparison.Ordinal);
        Assert.Contains("#define WORLD_SPACE", GlslSources.WorldSpace(GlslSources.MeshVertex), StringComparison.Ordinal);
        Assert.Contains("#define TEXTURED", GlslSources.Textured(GlslSources.UnlitFragment), StringComparison.Ordinal);
    }

    [Fact]
    public void A_source_without_a_version_line_is_refused_rather_than_left_without_its_define()
    {
        // There is no version line to put the define after, and an exception shows the mistake at
        // once where an unchanged source would compile as the wrong variant.
        Assert.Throws<ArgumentException>(() => GlslSources.Define("void main() {}\r\n", "LIT"));
    }

    private static string Escaped(string ending) => ending == "\n" ? "LF" : "CRLF";
}
