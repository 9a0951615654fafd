/*
 * Builds one world holding a touch HUD, a followed player, 80 orbiting enemies and 12 input
 * readers, then times its frames twice. Run sets everything up once and hands Measure a delegate
 * for a single frame; the first moves the pointer, steps the world and paints the UI, the second
 * only steps the world after a typing label has been added. Both runs share that world, so the
 * second starts from the state the first left behind. Measure repeats the delegate in batches and
 * prints median time and allocation per frame.
 */
using System.Diagnostics;
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.Tween;
using Ironshift.Platform.UI;

namespace Ironshift.Bench.Packages;

/// <summary>
/// A gameplay HUD's packages per frame: a stick held and swept, three touch buttons, a look area,
/// input read by a dozen readers, and a minimap with 80 moving markers; then a typing label alone.
/// </summary>
public sealed class HudPackagesBenchmark : IScenario
{
    /// <summary>
    /// Only recorded batches count here; Measure runs five more before them, so each delegate is
    /// called 46 × 500 = 23,000 times.
    /// </summary>
    private const int Batches = 41;
    private const int FramesPerBatch = 500;

    public string Name => "packages.hud";

    public void Run()
    {
        var world = new World(seed: 1);
        EngineServices.Install(world);
        var ui = world.AddSystem(new UiSystem(world));
        world.AddSystem(new TouchInputSystem(world));
        var hud = UiFactory.Canvas(world, "Hud");
        UiFactory.Rect(hud.Transform, "Stick", UiFactory.BottomLeft, new Vector2(40f, -40f), new Vector2(200f, 200f)).GameObject.AddComponent<VirtualJoystick>();
        Key[] keys = [Key.J, Key.Space, Key.LeftControl];
        for (var i = 0; i < keys.Length; i++)
        {
            // Each button sits 140 further left than the last, at -40, -180 and -320; being 120
            // wide, they leave a gap of 20 and never overlap.
            UiFactory.Button(hud.Transform, "Button" + i, "B", UiFactory.BottomRight, new Vector2(-40f - 140f * i, -40f), new Vector2(120f, 120f), Color.Gray)
                .GameObject.AddComponent<TouchButton>().key = keys[i];
        }

        UiFactory.Rect(hud.Transform, "Look", UiFactory.TopLeft, new Vector2(300f, 0f), new Vector2(600f, 400f)).GameObject.AddComponent<TouchLookArea>();
        var player = world.CreateObject("Player");
        player.AddComponent<Spinner>().radius = 5f;
        for (var i = 0; i < 80; i++)
        {
            var enemy = world.CreateObject("Enemy" + i);
            enemy.AddComponent<Spinner>().radius = 20f + i * 3f;
            // The remainder deals the marker kinds 0, 1 and 2 out in turn, so 80 enemies give 27,
            // 27 and 26 of them.
            enemy.AddComponent<MinimapMarker>().kind = (MinimapMarkerKind)(i % 3);
        }

        for (var i = 0; i < 12; i++)
        {
            world.CreateObject("Reader" + i).AddComponent<Reader>();
        }

        world.CreateObject("Map", hud.Transform).AddComponent<Minimap>().Follow(player.Transform);

        var into = new List<UiDrawCommand>(1024);
        var measurer = new EstimateTextMeasurer();
        var frame = 0;
        Measure("hud frame (input, packages, paint)", () =>
        {
            // The captured counter runs on through warm-up and all batches, so the sweep never
            // jumps back. At 0.05 radians a frame a full circle takes about 126 frames, and a
            // batch of 500 covers nearly four.
            var angle = frame++ * 0.05f;
            world.Input.PointerPosition = new Vector2(140f, 580f) + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 80f;
            world.Input.SetPointer(true);
            world.Frame(1f / 60f);
            // Clearing keeps the list's capacity, so once it has grown to fit the commands,
            // refilling it adds nothing to the bytes counted.
            into.Clear();
            ui.Paint(into, measurer);
        });

        var label = UiFactory.Label(hud.Transform, "Reward", string.Empty, UiFactory.Center, Vector2.Zero, new Vector2(300f, 60f));
        var tween = TextTween.TypeText(label, "<color=#FFD700>1000</color> coins", 1e9f);
        // The pointer stays held where the first run left it. On 64-bit .NET a 33-character string
        // takes 88 bytes, the figure to compare the printed allocation with.
        Measure("the same frame with a typing label (one new 33-char string expected)", () => world.Frame(1f / 60f));
        tween.Kill();
    }

    private static void Measure(string what, Action frame)
    {
        var samples = new double[Batches];
        var bytes = new double[Batches];
        var sw = new Stopwatch();
        // Batches -5 to -1 run in full but are not stored, which lets compilation and growing
        // buffers settle before batch 0.
        for (var batch = -5; batch < Batches; batch++)
        {
            // This counter covers the calling thread alone, so work handed to other threads would
            // not show. It is read before the stopwatch starts, which keeps its own cost out of
            // the time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (var i = 0; i < FramesPerBatch; i++)
            {
                frame();
            }

            sw.Stop();
            if (batch >= 0)
            {
                samples[batch] = sw.Elapsed.TotalMicroseconds / FramesPerBatch;
                bytes[batch] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)FramesPerBatch;
            }
        }

        Console.WriteLine($"{what}: median {new Samples(samples).Median:F1} µs, {new Samples(bytes).Median:F1} bytes allocated per frame");
    }

    private sealed class Spinner : Component
    {
        public float radius;

        protected override void Update()
        {
            // The radius doubles as the starting angle, which spreads the objects around their
            // circles. The player, with radius 5, starts at 5 radians, near (1.4, 0, -4.8).
            var t = Time.Time * 0.3f + radius;
            Transform.Position = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)) * radius;
            Transform.Rotation = Rotation.FromEuler(0f, t * Mathx.Rad2Deg, 0f);
        }
    }

    private sealed class Reader : Component
    {
        public float Sum { get; private set; }

        protected override void Update()
        {
            Sum += TouchInput.GetAxis(World, InputAxes.Horizontal) + TouchInput.GetAxis(World, InputAxes.Vertical) + TouchInput.GetAxis(World, InputAxes.MouseX);
            // The second query runs only when the first is false, so a reader makes one or two key
            // lookups a frame besides its three axis reads.
            if (TouchInput.GetKeyDown(World, Key.J) || TouchInput.GetKey(World, Key.Space))
            {
                Sum += 1f;
            }
        }
    }
}
