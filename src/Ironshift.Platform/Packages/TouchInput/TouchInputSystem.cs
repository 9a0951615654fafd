using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.TouchInput;

/// <summary>
/// The game's input: the desktop mapping in <see cref="World.Input"/> combined with the on-screen
/// controls (<see cref="VirtualJoystick"/>, <see cref="TouchButton"/>, <see cref="TouchLookArea"/>).
/// An axis takes whichever source is pushed further and is clamped to ±1, except the look axes
/// ("Mouse X", "Mouse Y"), which are per-frame deltas and not clamped. A key is held while either
/// source holds it; edges show for one frame. Controls count only while they are active and under
/// an active, enabled canvas. An action (<see cref="InputBindings"/>) is held while its key, its pad
/// button or an on-screen button raising it is held.
/// The on-screen state is read once per frame, at the first question after the input phase, so
/// every reader in a frame sees the same values whatever the order of systems and components.
/// Add it next to the UiSystem with <c>world.AddSystem(new TouchInputSystem(world))</c>; controls
/// built before that are found then.
/// </summary>
public sealed class TouchInputSystem : IWorldSystem
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly World world;
    private readonly List<ITouchControl> controls = [];
    private readonly Dictionary<string, float> axes = [];
    private readonly bool[] now = new bool[KeyCount];
    private readonly bool[] before = new bool[KeyCount];
    private readonly List<(InputBindings Bindings, int Action)> actionsNow = [];
    private readonly List<(InputBindings Bindings, int Action)> actionsBefore = [];
    private int readFrame = -1;

    public TouchInputSystem(World world)
    {
        this.world = world;
        foreach (var c in world.FindObjectsOfType<ITouchControl>())
        {
            Register(c);
        }
    }

    public float GetAxis(string name)
    {
        Refresh();
        var desktop = world.Input.GetAxis(name);
        var touch = axes.TryGetValue(name, out var v) ? v : 0f;
        var value = MathF.Abs(touch) > MathF.Abs(desktop) ? touch : desktop;
        return IsDeltaAxis(name) ? value : Mathematics.Mathx.Clamp(value, -1f, 1f);
    }

    public bool GetKey(Key key)
    {
        Refresh();
        return world.Input.GetKey(key) || now[(int)key];
    }

    public bool GetKeyDown(Key key) => GetKey(key) && !WasHeld(key);

    public bool GetKeyUp(Key key) => !GetKey(key) && WasHeld(key);

    public bool GetAction(InputBindings bindings, int action)
    {
        Refresh();
        var pad = bindings.PadOf(action);
        return GetKey(bindings.KeyOf(action)) || (pad != Key.None && GetKey(pad)) || actionsNow.Contains((bindings, action));
    }

    public bool GetActionDown(InputBindings bindings, int action) => GetAction(bindings, action) && !WasHeld(bindings, action);

    public bool GetActionUp(InputBindings bindings, int action) => !GetAction(bindings, action) && WasHeld(bindings, action);

    internal static bool IsDeltaAxis(string name) => name is InputAxes.MouseX or InputAxes.MouseY;

    internal static TouchInputSystem? Of(World world) => world.GetSystem<TouchInputSystem>();

    /// <summary>Active, enabled and under a drawn canvas: hidden HUDs give nothing.</summary>
    internal static bool Counts(Component control) =>
        control.IsActiveAndEnabled && UiTree.RootCanvasOf(control.GameObject) is { IsActiveAndEnabled: true };

    internal void Register(ITouchControl control)
    {
        if (!controls.Contains(control))
        {
            controls.Add(control);
        }
    }

    internal void Unregister(ITouchControl control) => controls.Remove(control);

    /// <summary>Adds an on-screen axis value; several controls on one axis keep the one pushed furthest.</summary>
    internal void AddAxis(string name, float value)
    {
        if (!axes.TryGetValue(name, out var old) || MathF.Abs(value) > MathF.Abs(old))
        {
            axes[name] = value;
        }
    }

    internal void HoldKey(Key key) => now[(int)key] = true;

    internal void HoldAction(InputBindings bindings, int action)
    {
        if (!actionsNow.Contains((bindings, action)))
        {
            actionsNow.Add((bindings, action));
        }
    }

    private bool WasHeld(InputBindings bindings, int action)
    {
        var pad = bindings.PadOf(action);
        return WasHeld(bindings.KeyOf(action)) || (pad != Key.None && WasHeld(pad)) || actionsBefore.Contains((bindings, action));
    }

    private bool WasHeld(Key key)
    {
        var input = world.Input;
        var desktopBefore = input.GetKeyUp(key) || (input.GetKey(key) && !input.GetKeyDown(key));
        return desktopBefore || before[(int)key];
    }

    private void Refresh()
    {
        var frame = world.Time.FrameCount;
        if (frame == readFrame)
        {
            return;
        }

        readFrame = frame;
        Array.Copy(now, before, KeyCount);
        Array.Clear(now);
        actionsBefore.Clear();
        actionsBefore.AddRange(actionsNow);
        actionsNow.Clear();
        axes.Clear();
        for (var i = 0; i < controls.Count; i++)
        {
            controls[i].Contribute(this);
        }
    }
}
