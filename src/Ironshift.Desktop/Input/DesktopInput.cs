using System.Numerics;
using System.Text;
using Ironshift.Platform.Core;
using Raylib_cs;

namespace Ironshift.Desktop.Input;

/// <summary>
/// Copies the keyboard, mouse and first connected gamepad into the world's input before each frame.
/// Axes: "Horizontal"/"Vertical" (WASD, arrows, left stick; up is +1) and "Mouse X"/"Mouse Y"
/// (mouse motion and right stick; up is +1). While the game wants mouse look and the window has
/// focus, the pointer is captured: hidden and locked, so turning never stops at the window's edge.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private readonly StringBuilder typed = new();
    private readonly X11ClickWatcher? clicks;
    private readonly int[] rawPresses = new int[8];
    private readonly GamepadReader pad;
    private readonly PointerMotion motion = new();
    private bool captured;

    /// <summary>Call after the window is open.</summary>
    public DesktopInput(IGamepads? pads = null)
    {
        clicks = X11ClickWatcher.TryOpen();
        pad = new GamepadReader(pads ?? new RaylibGamepads());
    }

    /// <summary>The full-screen and screenshot keys seen in the last reading.</summary>
    public WindowKeys WindowKeys { get; } = new();

    /// <summary>Whether clicks shorter than a frame are caught (needs X with XInput2).</summary>
    public bool CatchesQuickClicks => clicks is not null;

    /// <param name="input">The world's input, written for the coming frame.</param>
    /// <param name="deltaSeconds">The coming frame's length, for the right stick's look rate.</param>
    /// <param name="captureWanted">The game wants mouse look (no screen with buttons is up); honoured while the window has focus.</param>
    public void Update(InputState input, float deltaSeconds, bool captureWanted = false)
    {
        // A minimised window counts as away even where the window manager leaves it the focus.
        input.HasFocus = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        Capture(captureWanted && input.HasFocus);
        input.PointerCaptured = captured;
        WindowKeys.Begin(Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (WindowKeys.Take((KeyboardKey)k) && KeyMap.TryGetKey((KeyboardKey)k, out var key))
            {
                input.TapKey(key);
            }
        }

        // After the queue, which may have shown an Alt that is up again already.
        foreach (var (key, keyboard) in KeyMap.Keyboard)
        {
            input.SetKey(key, Raylib.IsKeyDown(keyboard) && WindowKeys.Passes(keyboard));
        }

        var place = Raylib.GetWindowPosition();
        var moved = motion.Next(Raylib.GetMousePosition(), captured, Raylib.IsCursorOnScreen(), (int)place.X, (int)place.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ReadMouse(input, moved);
        ReadText(input);
        ReadAxes(input, pad.Read(input), moved, deltaSeconds);
    }

    public void Dispose() => clicks?.Dispose();

    private void Capture(bool want)
    {
        if (want == captured)
        {
            return;
        }

        captured = want;
        if (want)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }

        // Both calls put the pointer in the middle of the window: that jump is no motion.
        motion.Reset();
    }

    private void ReadMouse(InputState input, Vector2 motion)
    {
        // A captured pointer's position runs on without bounds; the middle of the window stands for it.
        input.PointerPosition = captured ? new Vector2(Raylib.GetScreenWidth() * 0.5f, Raylib.GetScreenHeight() * 0.5f) : Raylib.GetMousePosition();
        input.PointerDelta = motion;
        input.ScrollDelta = Raylib.GetMouseWheelMove();

        Array.Clear(rawPresses);
        clicks?.Drain(rawPresses);
        var ours = Raylib.IsWindowFocused() && (captured || Raylib.IsCursorOnScreen());
        foreach (var (key, button, xButton) in KeyMap.Mouse)
        {
            var down = Raylib.IsMouseButtonDown(button);
            input.SetKey(key, down);

            // A press the server saw that the window library did not: pressed and released within the frame.
            var lost = ours && rawPresses[xButton] > 0 && !down && !Raylib.IsMouseButtonPressed(button) && !Raylib.IsMouseButtonReleased(button);
            if (lost)
            {
                input.TapKey(key);
            }

            if (button == MouseButton.Left)
            {
                input.SetPointer(down);
                if (lost)
                {
                    input.TapPointer();
                }
            }
        }
    }

    private void ReadText(InputState input)
    {
        Span<char> utf16 = stackalloc char[2];
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c >= 32 && Rune.IsValid(c))
            {
                var n = new Rune(c).EncodeToUtf16(utf16);
                typed.Append(utf16[..n]);
            }
        }

        if (typed.Length > 0)
        {
            input.TypedText = typed.ToString();
            typed.Clear();
        }
    }

    private static void ReadAxes(InputState input, PadSticks sticks, Vector2 mouse, float dt)
    {
        bool Down(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);

        input.SetAxis(InputAxes.Horizontal, AxisMath.Combine(Down(KeyboardKey.A, KeyboardKey.Left), Down(KeyboardKey.D, KeyboardKey.Right), sticks.MoveX));
        input.SetAxis(InputAxes.Vertical, AxisMath.Combine(Down(KeyboardKey.S, KeyboardKey.Down), Down(KeyboardKey.W, KeyboardKey.Up), sticks.MoveY));

        input.SetAxis(InputAxes.MouseX, mouse.X * AxisMath.MouseAxisPerPixel + sticks.LookX * AxisMath.StickLookPerSecond * dt);
        input.SetAxis(InputAxes.MouseY, -mouse.Y * AxisMath.MouseAxisPerPixel + sticks.LookY * AxisMath.StickLookPerSecond * dt);
    }
}
