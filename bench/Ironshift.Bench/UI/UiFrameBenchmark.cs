/*
 * Measures the time and allocation of a whole UI frame, from pointer input through the world's
 * frame to the list of draw commands. One widget tree is built up front and reused, so building it
 * costs the samples nothing. Frames are timed in batches, and each batch gives one average; the
 * printed figures are medians of those averages.
 */
using System.Diagnostics;
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Bench.UI;

/// <summary>A HUD-sized tree (10 panels, 40 buttons with labels, 10 bars) routed and painted per frame.</summary>
public sealed class UiFrameBenchmark : IScenario
{
    private const int Batches = 41;
    private const int FramesPerBatch = 500;

    public string Name => "ui.frame";

    public void Run()
    {
        var world = new World();
        EngineServices.Install(world);
        var ui = world.AddSystem(new UiSystem(world));
        var canvas = world.CreateObject("Hud").AddComponent<Canvas>();
        for (var p = 0; p < 10; p++)
        {
            var panel = Widget(world, "Panel" + p, canvas.Transform, new Vector2(0.1f * p, 0.5f), new Vector2(120f, 300f));
            panel.AddComponent<Image>().Color = Color.Gray;
            for (var b = 0; b < 4; b++)
            {
                var button = Widget(world, "Button" + b, panel.Transform, new Vector2(0.5f, 0.2f * b + 0.1f), new Vector2(100f, 50f));
                button.AddComponent<Image>();
                // Shortcuts run from Alpha1 to Alpha4 within a panel and repeat in each panel.
                button.AddComponent<Button>().Shortcut = Key.Alpha1 + b;
                var label = Widget(world, "Label", button.Transform, new Vector2(0.5f), new Vector2(100f, 50f)).AddComponent<Text>();
                // The first label of each panel carries colour markup, so tagged and plain text
                // are both in the tree.
                label.Value = b == 0 ? "<color=yellow>FIRE</color> [F]" : "Special attack " + b;
                label.Alignment = TextAlign.Center;
            }

            var bar = Widget(world, "Bar", panel.Transform, new Vector2(0.5f, 1f), new Vector2(100f, 10f)).AddComponent<Image>();
            bar.FillMethod = FillMethod.Horizontal;
        }

        // Clearing the list keeps its capacity, so reusing it avoids a new buffer per frame.
        var into = new List<UiDrawCommand>(1024);
        var measurer = new EstimateTextMeasurer();
        var samples = new double[Batches];
        var bytes = new double[Batches];
        var frame = 0;
        var sw = new Stopwatch();
        // Batches -5 to -1 are warm-up: their 2,500 frames run like the others, but the check on
        // batch below keeps them out of the arrays.
        for (var batch = -5; batch < Batches; batch++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            // Only i restarts with a batch; frame runs on, so the pointer's path and clicks
            // continue across batches.
            for (var i = 0; i < FramesPerBatch; i++, frame++)
            {
                // Sweep the pointer across the screen so hover changes and hit tests go deep.
                world.Input.PointerPosition = new Vector2(frame * 7 % 1280, frame * 3 % 720);
                // The pointer is down for frames 0 to 4 of every 30 and up for the other 25, so
                // presses and releases are part of the load.
                world.Input.SetPointer(frame % 30 < 5);
                world.Frame(1f / 60f);
                into.Clear();
                ui.Paint(into, measurer);
            }

            sw.Stop();
            if (batch >= 0)
            {
                samples[batch] = sw.Elapsed.TotalMicroseconds / FramesPerBatch;
                bytes[batch] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerBatch;
            }
        }

        // The count is that of the last frame painted, since the list is emptied before each
        // paint.
        Console.WriteLine($"frame (input + paint, {into.Count} commands): median {new Samples(samples).Median:F1} µs, {new Samples(bytes).Median:F1} bytes allocated per frame");
    }

    private static GameObject Widget(World world, string name, Transform parent, Vector2 anchor, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, Vector2.Zero, size);
        return obj;
    }
}
