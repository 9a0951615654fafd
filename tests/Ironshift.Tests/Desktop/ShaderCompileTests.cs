/*
 * Writes each vertex and fragment pair from RenderPrograms.Sources to a temporary folder and runs
 * glslangValidator on it, judging by the exit code. Failures are gathered and asserted at the end,
 * so one run reports all the broken programs. The second test gives the compiler a source that
 * must fail, to show that the exit code tells good from bad.
 */
using System.Diagnostics;
using Ironshift.Desktop.Rendering;

namespace Ironshift.Tests.Desktop;

/// <summary>
/// Every program the renderer can build, compiled and linked by the reference GLSL compiler: a
/// variant that only one driver forgives (or one no frame has asked for yet) fails here, not on a
/// player's machine.
/// </summary>
public class ShaderCompileTests
{
    [GlslangFact]
    public void Every_program_variant_compiles_and_links_under_the_reference_compiler()
    {
        var folder = Directory.CreateTempSubdirectory("ironshift-glsl");
        try
        {
            var failures = new List<string>();
            var names = new HashSet<string>();
            foreach (var (name, vertex, fragment) in RenderPrograms.Sources())
            {
                // Add returns false for a repeated name. The count also numbers the files, so each
                // program gets a stem of its own: program1, program2 and so on.
                Assert.True(names.Add(name), $"two programs are called '{name}'");
                var stem = Path.Combine(folder.FullName, $"program{names.Count}");
                File.WriteAllText(stem + ".vert", vertex);
                File.WriteAllText(stem + ".frag", fragment);
                // The extensions tell the compiler which stage each file is, and -l links the two,
                // so a mismatch between the stages fails as well.
                var (code, output) = Run("-l", stem + ".vert", stem + ".frag");
                if (code != 0)
                {
                    failures.Add($"{name}:\n{output}");
                }
            }

            // Without a lower bound, an empty or shortened list would pass with no failures.
            Assert.True(names.Count >= 20, $"only {names.Count} programs listed");
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [GlslangFact]
    public void A_broken_source_is_caught_so_a_pass_means_something()
    {
        var file = Path.Combine(Path.GetTempPath(), $"ironshift-broken-{Environment.ProcessId}.frag");
        // If the replaced text ever left the source, Replace would change nothing, the shader
        // would compile and the test would fail, which shows that the breakage needs updating.
        File.WriteAllText(file, GlslSources.UnlitFragment.Replace("finalColor = fragColor;", "finalColor = fragColour;", StringComparison.Ordinal));
        try
        {
            Assert.NotEqual(0, Run(file).Code);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("glslangValidator") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        // Output is read before the wait, because a child blocked on a full pipe would never exit.
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}
