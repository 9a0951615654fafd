/*
 * Measures how long the game's 2D overlay takes to paint, separately from building it. For each
 * entry of Screens, Run steps a new game host to the wanted state, builds the command list once
 * and paints that same list repeatedly in one shared window. It then measures allocation, repeats
 * the paint with one altered text outline per frame, and saves the screenshots. Describe
 * summarises the list by counting, without painting anything. Every host is set to the same screen
 * size, so the screens can be compared.
 */
using System.Diagnostics;
using Ironshift.Bench.Scenes;
using Ironshift.Desktop.Overlay;
using Ironshift.Desktop.Shell;
using Ironshift.Game;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.UI;
using Raylib_cs;
using UiPainter = Ironshift.Desktop.Overlay.UiPainter;

namespace Ironshift.Bench.Rendering;

/// <summary>
/// The overlay alone, painted over a plain background at 1280×720 for four screens (the drawn fight,
/// the intro's objective panel, the main menu, the robot shop): what the command list holds (commands,
/// glyphs, texture changes, scissor cuts), the median paint and EndDrawing, paints with one text rim
/// new each frame, and two screenshots per
/// screen in the output folder: overlay-&lt;screen&gt;.png (the overlay on the plain background, for exact
/// before/after comparisons) and frame-&lt;screen&gt;.png (over the 3D scene).
/// </summary>
public sealed class OverlayPaintBenchmark : IScenario
{
    private const int Frames = 300;
    private static readonly Color Background = new(40, 60, 80, 255);

    public string Name => "render.overlay";

    public void Run()
    {
        // Null means there is no window to draw in, and the scenario ends quietly. The using
        // variables are released in reverse order, so painter and font go before the window
        // harness they were created under.
        using var harness = BenchWindow.Open();
        if (harness is null)
        {
            return;
        }

        using var font = UiFont.Load(FontLocator.Candidates());
        using var painter = new UiPainter(font);
        var overlay = new WindowOverlay(new RaylibTextMeasurer(font), showFrameRate: false);
        var dir = RenderCityBenchmark.OutputDir();
        foreach (var (screen, prepare) in Screens())
        {
            var host = prepare();
            overlay.Build(host.World);
            var commands = overlay.Commands;
            Console.WriteLine($"{screen}: {Describe(commands)}");

            var paint = new double[Frames];
            var present = new double[Frames];
            // The 30 rounds below zero warm up the painter and the JIT and are not recorded.
            for (var i = -30; i < Frames; i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                var start = Stopwatch.GetTimestamp();
                painter.Paint(commands);
                // Splits the frame in two: before it, the painter's own work; after it,
                // EndDrawing, where raylib flushes its remaining batch and swaps the buffers.
                var painted = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                if (i >= 0)
                {
                    paint[i] = Stopwatch.GetElapsedTime(start, painted).TotalMilliseconds;
                    present[i] = Stopwatch.GetElapsedTime(painted).TotalMilliseconds;
                }
            }

            // Uses a frame of its own, with the second reading taken before the screenshot writer
            // is created, so that saving the image does not count.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            painter.Paint(commands);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var shots = new ScreenshotWriter(Console.Out, Console.Error);
            // Taken before EndDrawing, since the swap would take the painted picture out of the
            // back buffer.
            shots.SaveScreen(Path.Combine(dir, $"overlay-{screen}.png"));
            Raylib.EndDrawing();
            Console.WriteLine($"  paint median {new Samples(paint).Median:F3} ms (p90 {new Samples(paint).P90:F3}), EndDrawing median {new Samples(present).Median:F3} ms, {bytes} B allocated by a paint");

            // One rim new each frame, as when a counter ticks or a line types on.
            var changing = new List<UiDrawCommand>(commands);
            // Gives -1 when the screen has no outlined text. The loop below is then skipped, the
            // samples stay zero and the line prints 0.000 ms.
            var outline = changing.FindIndex(c => c.Kind == UiDrawKind.TextOutline);
            var missed = new double[30];
            for (var i = 0; outline >= 0 && i < missed.Length; i++)
            {
                var c = commands[outline];
                // Alpha runs from 200/255 to 229/255 over the 30 frames, so no two frames share
                // the same outline. Only the copied list is altered; the overlay's own commands
                // are needed unchanged for the frame shot.
                changing[outline] = c with { Color = c.Color.WithAlpha((200 + i) / 255f) };
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                var start = Stopwatch.GetTimestamp();
                painter.Paint(changing);
                missed[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                Raylib.EndDrawing();
            }

            Console.WriteLine($"  paint with one new rim, median {new Samples(missed).Median:F3} ms, worst {missed.Max():F3} ms");

            // The hook is set for one draw of the 3D scene and cleared again, so the overlay does
            // not stay attached to the harness.
            harness.Paint2D = () => painter.Paint(overlay.Commands);
            harness.ScreenshotPath = Path.Combine(dir, $"frame-{screen}.png");
            harness.Draw(host.World, lastFrame: true);
            harness.Paint2D = null;
        }

        // A frame with nothing but a clear gives a baseline for the EndDrawing times above; it is
        // a single reading, not a median.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        var empty = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        Console.WriteLine($"empty frame EndDrawing {Stopwatch.GetElapsedTime(empty).TotalMilliseconds:F3} ms");
    }

    /// <summary>Counts of what the painter is handed, and the texture changes raylib's batch sees if shapes and text use different textures.</summary>
    internal static string Describe(List<UiDrawCommand> commands)
    {
        int images = 0, textured = 0, texts = 0, outlines = 0, glyphs = 0, switches = 0, clipped = 0, clear = 0;
        var last = -1;
        foreach (var c in commands)
        {
            // Stands for the texture a command would bind: 0 for plain shapes, 1 for text, and a
            // number made from the hash for textured sprites. Hashes that agree modulo 1000 look
            // like one texture, so the run count is an estimate.
            int kind;
            // Transparent commands are counted here and again under their own kind, so the totals
            // overlap.
            if (c.Color.A8 == 0)
            {
                clear++;
            }

            switch (c.Kind)
            {
                case UiDrawKind.Text:
                    texts++;
                    glyphs += c.Text?.Length ?? 0;
                    kind = 1;
                    break;
                case UiDrawKind.TextOutline:
                    outlines++;
                    // An outline is counted as 8 copies of each character, or 16 once its rounded
                    // width reaches 3. Five characters give 40 glyphs at width 2 and 80 at width
                    // 3; a width of 2.5 rounds to 2 and stays at 8.
                    glyphs += (c.Text?.Length ?? 0) * (MathF.Round(c.Outline) > 2.5f ? 16 : 8);
                    kind = 1;
                    break;
                default:
                    images++;
                    kind = c.Sprite?.Texture is { } t ? 2 + t.GetHashCode() % 1000 : 0;
                    textured += kind >= 2 ? 1 : 0;
                    // Counts partly filled horizontal bars without a texture whose shape is not a
                    // plain rectangle, the ones reported as cut by a scissor.
                    clipped += kind < 2 && c.Fill == FillMethod.Horizontal && c.FillAmount < 1f && UiPainter.ShapeOf(c.Sprite) != UiShape.Rectangle ? 1 : 0;
                    break;
            }

            // Starting from -1 makes the first command open a run. Shape, text, text, shape gives
            // kinds 0, 1, 1, 0 and so three runs.
            switches += kind != last ? 1 : 0;
            last = kind;
        }

        return $"{commands.Count} commands: {images} images ({textured} textured, {clipped} cut by a scissor), {texts} texts, {outlines} text outlines, {glyphs} glyphs drawn, {switches} texture runs, {clear} fully transparent";
    }

    /// <summary>
    /// Yields functions rather than hosts, so each game is built only when Run reaches its screen,
    /// after the window has opened.
    /// </summary>
    private static IEnumerable<(string, Func<GameHost>)> Screens()
    {
        yield return ("fight", () =>
        {
            var host = GameplayFullLoadBench.Prepare(new HostOptions());
            Sized(host);
            host.Step(60);
            return host;
        }
        );
        yield return ("objective", () =>
        {
            var host = Sized(new GameHost(new HostOptions(), new IronshiftGame()));
            host.LoadScene(SceneTable.Gameplay);
            host.Step();
            // The scene has to be loaded and stepped before this, because the instance is used
            // without a null check.
            GameManager.instance!.SkipCutscene();
            host.StepUntil(() => host.IsVisible("ObjectivePanel/Dim/Box/OkButton"), 2000);
            host.StepSeconds(2f);
            return host;
        }
        );
        yield return ("menu", () =>
        {
            var host = Sized(new GameHost(new HostOptions(), new IronshiftGame()));
            host.LoadScene(SceneTable.Menu);
            host.Step(61);
            return host;
        }
        );
        yield return ("shop", () =>
        {
            var host = Sized(new GameHost(new HostOptions(), new IronshiftGame()));
            host.LoadScene(SceneTable.Menu);
            host.StepUntil(() => host.IsVisible("MainMenu"), 2000);
            host.Step(2);
            Press(host, Key.Escape);
            // Works through whatever stands before the shop: an advert is closed first, mode
            // selection gets key 1, anything else gets Enter. Each try takes 32 steps, two in
            // Press and 30 to let the screen change. After 20 tries it goes on with the screen it
            // has.
            for (var tries = 0; tries < 20 && !host.IsVisible("CharacterSelection"); tries++)
            {
                var key = host.IsVisible(AdOverlay.FullScreenName + "/InterstitialAd") ? AdOverlay.CloseKey
                    : host.IsVisible("ModeSelection") ? Key.Alpha1 : Key.Enter;
                Press(host, key);
                host.Step(30);
            }

            host.Step(60);
            return host;
        }
        );
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so that pressing the same key again
    /// registers as a new press.
    /// </summary>
    private static void Press(GameHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }

    /// <summary>
    /// Returns the host it was given, so that it can wrap a constructor call. The size is set
    /// before the steps that follow, letting the interface lay itself out for it.
    /// </summary>
    private static GameHost Sized(GameHost host)
    {
        host.World.Screen.Width = 1280;
        host.World.Screen.Height = 720;
        return host;
    }
}
