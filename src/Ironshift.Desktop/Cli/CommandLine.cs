/*
 * Parses the argument list into an immutable LaunchOptions record, or throws CommandLineException
 * with a one-line reason. Parse walks the arguments once, and Value takes the argument after an
 * option and moves the shared index past it. A small converter per option then checks the text and
 * turns it into its type. Rules that involve several options wait for Check, which runs after the
 * loop, so the order of options does not matter.
 */
using System.Globalization;

namespace Ironshift.Desktop.Cli;

/// <summary>Turns the program's arguments into <see cref="LaunchOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// The ranges, defaults and file types named here are repeated by hand in Frames, Screenshot
    /// and Ads, so a change to one needs the other.
    /// </summary>
    public const string Usage = """
        Usage: Ironshift [options]

        Options:
          --help                  Show this text and exit.
          --version               Show the version and exit.
          --data-dir DIR          Keep saved progress in DIR instead of the user's data folder.
          --headless              Run without a window or sound; needs --frames. Screenshots need a
                                  window, so --screenshot with --headless is refused.
          --frames N              Stop after N frames (N > 0). Headless frames are 1/60 s each.
          --screenshot FILE       Save the last frame to FILE (.png, .bmp, .jpg or .qoi); needs --frames.
                                  Missing parent folders are created.
          --scene NAME            Start in the scene NAME instead of the game's first scene.
          --seed N                Seed the game's random numbers (default: a new seed each run).
          --ads fill=F,latency=S  Simulated ad network: fill rate F in 0..1 (default 1) and
                                  latency S seconds >= 0 (default 0); either key may be left out.

        Exit codes: 0 done, 1 cannot run (no display, a bad level table, an unusable or busy data
        folder, a screenshot that cannot be written) or progress could not be saved, 2 bad command line,
        3 crashed (the report is in the data folder, beside the log ironshift.log).
        """;

    /// <summary>
    /// Entries are lower case with the dot, because Screenshot lowers the extension before it looks
    /// here.
    /// </summary>
    private static readonly string[] ImageExtensions = [".png", ".bmp", ".jpg", ".qoi"];

    /// <summary>Parses the arguments; throws <see cref="CommandLineException"/> for anything it cannot use.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                // Returns at once with a new record: options already read are dropped, and later
                // arguments are not examined. A bad argument before this one has already thrown.
                return new LaunchOptions { ShowHelp = true };
            }

            if (arg is "--version")
            {
                return new LaunchOptions { ShowVersion = true };
            }

            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new CommandLineException($"unexpected argument '{arg}'");
            }

            // Repeats are refused rather than letting the last one win. Values never reach this
            // set, because Value has already stepped over them.
            if (!seen.Add(arg))
            {
                throw new CommandLineException($"{arg} is given more than once");
            }

            // Each arm copies the record with one member changed. Arms that call Value also
            // advance i, so the loop's own increment lands on the next option.
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--data-dir" => options with { DataDir = DataDir(Value(args, ref i)) },
                "--frames" => options with { Frames = Frames(Value(args, ref i)) },
                "--screenshot" => options with { Screenshot = Screenshot(Value(args, ref i)) },
                "--scene" => options with { Scene = Value(args, ref i) },
                "--seed" => options with { Seed = Seed(Value(args, ref i)) },
                "--ads" => options with { Ads = Ads(Value(args, ref i)) },
                _ => throw new CommandLineException($"unknown option '{arg}'"),
            };
        }

        Check(options);
        return options;
    }

    /// <summary>
    /// The order of tests decides which message appears: --headless --screenshot a.png without
    /// --frames reports the missing frames for --headless, and only once --frames is added does the
    /// clash between the two show.
    /// </summary>
    private static void Check(LaunchOptions options)
    {
        if (options.Headless && options.Frames is null)
        {
            throw new CommandLineException("--headless needs --frames N");
        }

        if (options.Screenshot is not null && options.Frames is null)
        {
            throw new CommandLineException("--screenshot needs --frames N");
        }

        if (options.Screenshot is not null && options.Headless)
        {
            throw new CommandLineException("--screenshot needs a window and cannot be used with --headless");
        }
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        // A following argument that starts with two dashes counts as the next option, so
        // "--data-dir --headless" reports a missing value instead of using "--headless" as a
        // folder. A single dash is let through, which is what allows "--seed -5".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            throw new CommandLineException($"{name} needs a value");
        }

        i++;
        return args[i];
    }

    private static string DataDir(string text)
    {
        // Value has already refused an empty string, so this catches text made only of white
        // space.
        if (string.IsNullOrWhiteSpace(text))
        {
            throw new CommandLineException($"--data-dir wants a folder, not '{text}'");
        }

        return text;
    }

    private static int Frames(string text)
    {
        // NumberStyles.None accepts digits alone, so signs, spaces and separators fail, as does a
        // number too large for an int. The n <= 0 test is then left to refuse zero.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
        {
            throw new CommandLineException($"--frames wants a whole number above 0, not '{text}'");
        }

        return n;
    }

    private static int Seed(string text)
    {
        // A leading sign is allowed, so negative seeds work; values outside the int range are
        // refused, not wrapped.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            throw new CommandLineException($"--seed wants a whole number, not '{text}'");
        }

        return n;
    }

    private static string Screenshot(string path)
    {
        // "Shot.PNG" becomes ".png" and passes. A path with no extension gives an empty string,
        // which is not in the list and is refused.
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (Array.IndexOf(ImageExtensions, ext) < 0)
        {
            throw new CommandLineException($"--screenshot wants a .png, .bmp, .jpg or .qoi file, not '{path}'");
        }

        return path;
    }

    private static AdsSimulation Ads(string text)
    {
        // Null means "not given yet", which lets the case guards below tell a repeated key from
        // one explicitly set to 0.
        float? fill = null;
        float? latency = null;
        foreach (var part in text.Split(','))
        {
            // Splits at the first equals sign: "fill=0.5,latency=2" gives 0.5 and 2. A bare "fill"
            // gets an empty value, which Number refuses, and a trailing comma leaves an empty key
            // that falls to the default case.
            var eq = part.IndexOf('=');
            var key = eq < 0 ? part : part[..eq];
            var value = eq < 0 ? string.Empty : part[(eq + 1)..];
            switch (key)
            {
                case "fill" when fill is null:
                    fill = Number(value, "fill");
                    if (fill is < 0f or > 1f)
                    {
                        throw new CommandLineException($"--ads fill must be between 0 and 1, not '{value}'");
                    }

                    break;
                case "latency" when latency is null:
                    latency = Number(value, "latency");
                    if (latency < 0f)
                    {
                        throw new CommandLineException($"--ads latency must be 0 or more seconds, not '{value}'");
                    }

                    break;
                // Reached only when a guard above failed, that is, when the key already has a
                // value.
                case "fill" or "latency":
                    throw new CommandLineException($"--ads {key} is given more than once");
                default:
                    throw new CommandLineException($"--ads wants fill=F,latency=S, not '{text}'");
            }
        }

        return new AdsSimulation(fill ?? 1f, latency ?? 0f);
    }

    private static float Number(string text, string key)
    {
        // The invariant culture keeps the decimal point a point on every system. Exponents such as
        // "1e3" are refused by the styles, while the finite test stops "NaN" and "Infinity", which
        // TryParse accepts and which a NaN could carry past the range checks.
        if (!float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
        {
            throw new CommandLineException($"--ads {key} wants a number, not '{text}'");
        }

        return v;
    }
}
