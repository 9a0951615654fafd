using System.Numerics;

namespace Ironshift.Platform.Core;

/// <summary>
/// The input of the current frame: keys with edges, named axes, the pointer. Hosts write it before the
/// frame (real devices or a script); readers see one consistent state for the whole frame.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] now = new bool[KeyCount];
    private readonly bool[] before = new bool[KeyCount];
    private readonly bool[] tapped = new bool[KeyCount];
    private readonly Dictionary<string, float> axes = [];
    private bool pointerHeld;
    private bool pointerTapped;
    private bool hadFocus = true;

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Pointer motion over the last frame in pixels.</summary>
    public Vector2 PointerDelta { get; set; }

    public float ScrollDelta { get; set; }

    /// <summary>
    /// The host holds the pointer for mouse look: it is hidden, only its motion counts, and widgets
    /// neither see it over them nor take its presses (their keys still work).
    /// </summary>
    public bool PointerCaptured { get; set; }

    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>The window has the focus; a host without a window leaves it true.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>True for the one frame in which the focus went away.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText { get; set; } = string.Empty;

    public void SetKey(Key key, bool down) => held[(int)key] = down;

    /// <summary>A press and release that both happened between two frames still counts as one press.</summary>
    public void TapKey(Key key) => tapped[(int)key] = true;

    public void SetPointer(bool down) => pointerHeld = down;

    public void TapPointer() => pointerTapped = true;

    public void SetAxis(string name, float value) => axes[name] = value;

    public float GetAxis(string name) => axes.TryGetValue(name, out var v) ? v : 0f;

    public bool GetKey(Key key) => now[(int)key];

    public bool GetKeyDown(Key key) => now[(int)key] && !before[(int)key];

    public bool GetKeyUp(Key key) => !now[(int)key] && before[(int)key];

    /// <summary>Latches what the host wrote into this frame's state.</summary>
    internal void BeginFrame()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            before[i] = now[i];
            // A tap shows as down for one frame, then up.
            now[i] = held[i] || tapped[i];
            tapped[i] = false;
        }

        var wasDown = PointerDown;
        PointerDown = pointerHeld || pointerTapped;
        pointerTapped = false;
        PointerPressed = PointerDown && !wasDown;
        PointerReleased = !PointerDown && wasDown;

        FocusLost = hadFocus && !HasFocus;
        hadFocus = HasFocus;
    }

    internal void EndFrame()
    {
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0f;
        TypedText = string.Empty;
    }
}
