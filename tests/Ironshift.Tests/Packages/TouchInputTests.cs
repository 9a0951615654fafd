/*
 * Plays a scripted pointer over on-screen touch controls and checks what game code reads back
 * through TouchInput. Hud builds a canvas with a stick, a fire button and a look area. Its
 * HoldPointer places the pointer and steps one frame, so a first call presses a control and a
 * second one drags it. The tests then compare axes, key states and actions with what pointer,
 * keyboard and pad should give together. Edges and pointer motion last one frame, so they have to
 * be read before the next step.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.UI;

namespace Ironshift.Tests.Packages;

public class TouchInputTests
{
    // At 1280×720 the canvas scale is 1: the stick's base spans x 40..240, y 480..680.
    private static readonly Vector2 StickCentre = new(140f, 580f);

    private sealed class Hud
    {
        public Hud()
        {
            Host = new GameHost(new HostOptions { RethrowErrors = true });
            World.AddSystem(new UiSystem(World));
            World.AddSystem(new TouchInputSystem(World));
            Canvas = UiFactory.Canvas(World, "Hud");
            Stick = UiFactory.Rect(Canvas.Transform, "Stick", UiFactory.BottomLeft, new Vector2(40f, -40f), new Vector2(200f, 200f))
                .GameObject.AddComponent<VirtualJoystick>();
            Fire = UiFactory.Button(Canvas.Transform, "Fire", "FIRE", UiFactory.BottomRight, new Vector2(-40f, -40f), new Vector2(120f, 120f), Platform.Mathematics.Color.Gray)
                .GameObject.AddComponent<TouchButton>();
            Fire.key = Key.J;
            Look = UiFactory.Rect(Canvas.Transform, "Look", UiFactory.TopRight, Vector2.Zero, new Vector2(400f, 300f))
                .GameObject.AddComponent<TouchLookArea>();
        }

        public GameHost Host { get; }

        public World World => Host.World;

        public Canvas Canvas { get; }

        public VirtualJoystick Stick { get; }

        public TouchButton Fire { get; }

        public TouchLookArea Look { get; }

        public float Axis(string name) => TouchInput.GetAxis(World, name);

        public (bool Held, bool Down, bool Up) KeyState(Key key) =>
            (TouchInput.GetKey(World, key), TouchInput.GetKeyDown(World, key), TouchInput.GetKeyUp(World, key));

        /// <summary>
        /// The pointer stays down afterwards, so the next call is a drag and not a new press.
        /// Leaving out the delta writes zero, which clears motion left by an earlier call.
        /// </summary>
        public void HoldPointer(Vector2 at, Vector2 delta = default)
        {
            Host.Input.PointerPosition = at;
            Host.Input.PointerDelta = delta;
            Host.Input.SetPointer(true);
            Host.Step();
        }
    }

    /// <summary>
    /// Offsets are screen pixels from the stick's centre with y pointing down, so dragging up by
    /// 100 reads as +1 on the vertical axis. The rim is at 100, and travel is rescaled past a dead
    /// zone of a tenth: 8 gives 0, and 55 gives (0.55 - 0.1) / 0.9 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(0f, -100f, 0f, 1f)]
    [InlineData(-70.71068f, 70.71068f, -0.70711f, -0.70711f)]
    [InlineData(300f, 0f, 1f, 0f)]
    [InlineData(0f, 400f, 0f, -1f)]
    [InlineData(8f, 0f, 0f, 0f)]
    [InlineData(55f, 0f, 0.5f, 0f)]
    public void The_stick_reads_the_held_pointer_within_its_rim_past_a_dead_zone_and_springs_back(float dx, float dy, float h, float v)
    {
        var hud = new Hud();
        // The press has to land on the base. The second position may lie outside it, as with 300,
        // and is still read as a full push.
        hud.HoldPointer(StickCentre);
        hud.HoldPointer(StickCentre + new Vector2(dx, dy));
        Assert.Equal(h, hud.Axis(InputAxes.Horizontal), 3);
        Assert.Equal(v, hud.Axis(InputAxes.Vertical), 3);

        // The knob sits under the pointer, pinned to the rim.
        var knob = hud.Host.Get("Hud/Stick/Knob").GetComponent<RectTransform>()!.GetScreenRect().Center - StickCentre;
        var offset = new Vector2(dx, dy);
        // An offset of 300 is scaled by 100 / 300 back to the rim, keeping its direction. The dead
        // zone does not hold the knob back: at 8 it moves although the axis reads 0.
        var expected = offset.Length() > 100f ? offset * (100f / offset.Length()) : offset;
        Assert.True(Vector2.Distance(expected, knob) < 0.01f, $"knob at {knob}");

        hud.Host.PointerUp();
        Assert.Equal(0f, hud.Axis(InputAxes.Horizontal));
        Assert.Equal(0f, hud.Axis(InputAxes.Vertical));
        // The axes drop to zero at once, while the knob gets 20 frames to come back to within half
        // a pixel.
        hud.Host.Step(20);
        knob = hud.Host.Get("Hud/Stick/Knob").GetComponent<RectTransform>()!.GetScreenRect().Center - StickCentre;
        Assert.True(knob.Length() < 0.5f, $"knob at {knob}");
    }

    /// <summary>
    /// Strength is the absolute value: desktop 0.9 beats a stick at 0.5, and desktop -1 holds
    /// against a stick at +1, so a tie goes to the desktop. Horizontal is clamped, 1.5 becoming 1,
    /// but MouseX passes 3 unchanged.
    /// </summary>
    [Theory]
    [InlineData(InputAxes.Horizontal, 0.3f, 100f, 1f)]
    [InlineData(InputAxes.Horizontal, 0.9f, 55f, 0.9f)]
    [InlineData(InputAxes.Horizontal, -1f, 100f, -1f)]
    [InlineData(InputAxes.Horizontal, 1.5f, 0f, 1f)]
    [InlineData(InputAxes.Vertical, 0.4f, 0f, 0.4f)]
    [InlineData(InputAxes.MouseX, 3f, 0f, 3f)]
    [InlineData("Jump", 0.25f, 0f, 0.25f)]
    public void Desktop_axes_and_the_stick_combine_by_the_stronger_one_clamped_to_the_axis_range(string axis, float desktop, float stickDx, float expected)
    {
        var hud = new Hud();
        hud.Host.SetAxis(axis, desktop);
        hud.HoldPointer(StickCentre);
        hud.HoldPointer(StickCentre + new Vector2(stickDx, 0f));
        Assert.Equal(expected, hud.Axis(axis), 3);
    }

    [Fact]
    public void A_held_touch_button_shows_each_edge_once_and_merges_with_the_keyboard()
    {
        var hud = new Hud();
        Assert.True(hud.Host.PointerDown("Hud/Fire"));
        Assert.Equal((true, true, false), hud.KeyState(Key.J));
        hud.Host.Step();
        Assert.Equal((true, false, false), hud.KeyState(Key.J));
        Assert.Equal((false, false, false), hud.KeyState(Key.L));

        // The keyboard joining and leaving an on-screen hold makes no new edges.
        hud.Host.SetKey(Key.J, true);
        hud.Host.Step();
        Assert.Equal((true, false, false), hud.KeyState(Key.J));
        hud.Host.SetKey(Key.J, false);
        hud.Host.Step();
        Assert.Equal((true, false, false), hud.KeyState(Key.J));

        // The keyboard has already let go of J, so the pointer is the last holder and its release
        // gives the one up edge.
        hud.Host.PointerUp();
        Assert.Equal((false, false, true), hud.KeyState(Key.J));
        hud.Host.Step();
        Assert.Equal((false, false, false), hud.KeyState(Key.J));

        hud.Host.SetKey(Key.J, true);
        hud.Host.Step();
        Assert.Equal((true, true, false), hud.KeyState(Key.J));
        hud.Host.Step();
        Assert.Equal((true, false, false), hud.KeyState(Key.J));
        // Now the key is held first, so pressing the button must not raise a second down edge.
        hud.Host.PointerDown("Hud/Fire");
        Assert.Equal((true, false, false), hud.KeyState(Key.J));
    }

    [Fact]
    public void A_button_raising_an_action_holds_the_action_not_a_key_and_key_pad_and_button_make_one_press()
    {
        var hud = new Hud();
        var bindings = new InputBindings([Key.F, Key.Q], [Key.GamepadRightTrigger, Key.None]);
        hud.Fire.bindings = bindings;
        // The button's key is still J from Hud. With bindings and an action index set, it must
        // raise the action and leave J untouched.
        hud.Fire.action = 0;
        (bool Held, bool Down) Fire() => (TouchInput.GetAction(hud.World, bindings, 0), TouchInput.GetActionDown(hud.World, bindings, 0));

        Assert.True(hud.Host.PointerDown("Hud/Fire"));
        Assert.Equal((true, true), Fire());
        Assert.Equal((false, false, false), hud.KeyState(Key.J));
        Assert.False(TouchInput.GetAction(hud.World, bindings, 1));

        // The pad and the key joining the held button press nothing new.
        hud.Host.SetKey(Key.GamepadRightTrigger, true);
        hud.Host.Step();
        hud.Host.PointerUp();
        Assert.Equal((true, false), Fire());
        // Key and pad swap before the same Step, so no frame sees the action without a holder.
        hud.Host.SetKey(Key.F, true);
        hud.Host.SetKey(Key.GamepadRightTrigger, false);
        hud.Host.Step();
        Assert.Equal((true, false), Fire());
        hud.Host.SetKey(Key.F, false);
        hud.Host.Step();
        Assert.Equal((false, false), Fire());

        hud.Host.SetKey(Key.GamepadRightTrigger, true);
        hud.Host.Step();
        Assert.Equal((true, true), Fire());
    }

    [Fact]
    public void Dragging_over_the_look_area_writes_scaled_look_deltas_and_leaves_the_stick_alone()
    {
        var hud = new Hud();

        // Pointer motion lasts one frame, so read it where the game does: in an Update.
        var probe = hud.World.CreateObject("Camera").AddComponent<LookProbe>();
        var area = hud.Look.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // The press carries no delta, so the probe's values come from the second call: 20 and -10
        // pixels become 1 and 0.5, a factor of 0.05 with y turned upwards.
        hud.HoldPointer(area);
        hud.HoldPointer(area + new Vector2(20f, -10f), new Vector2(20f, -10f));
        Assert.Equal(1f, probe.Look.X, 4);
        Assert.Equal(0.5f, probe.Look.Y, 4);
        Assert.Equal(0f, probe.Move);

        // Motion with the pointer up is the desktop's business only.
        hud.Host.PointerUp();
        // The same 20 pixels would read as 1 with the pointer held, so getting 0.2 shows that only
        // the desktop axis counted.
        hud.Host.Input.PointerDelta = new Vector2(20f, 0f);
        hud.Host.SetAxis(InputAxes.MouseX, 0.2f);
        hud.Host.Step();
        Assert.Equal(0.2f, probe.Look.X, 4);
    }

    /// <summary>
    /// A canvas that is inactive from the start must ignore the press altogether. In the other rows
    /// the control works first and is then switched off under a pointer that stays down.
    /// </summary>
    [Theory]
    [InlineData("stick", "canvas object inactive")]
    [InlineData("stick", "canvas disabled while held")]
    [InlineData("fire", "canvas object inactive")]
    [InlineData("fire", "canvas disabled while held")]
    [InlineData("fire", "touch button disabled while held")]
    public void Controls_on_a_hidden_canvas_give_nothing(string control, string situation)
    {
        var hud = new Hud();
        var hidden = situation == "canvas object inactive";
        if (hidden)
        {
            hud.Canvas.GameObject.SetActive(false);
        }

        var stick = control == "stick";
        var at = stick ? StickCentre : hud.Fire.GetComponent<RectTransform>()!.GetScreenRect().Center;
        hud.HoldPointer(at);
        hud.HoldPointer(at + (stick ? new Vector2(100f, 0f) : Vector2.Zero));
        // Shows that the control was live before it is switched off; without this the zeros at the
        // end would prove nothing.
        Assert.Equal(hidden || !stick ? 0f : 1f, hud.Axis(InputAxes.Horizontal));
        Assert.Equal(!hidden && !stick, hud.KeyState(Key.J).Held);
        if (hidden)
        {
            return;
        }

        switch (situation)
        {
            case "canvas disabled while held": hud.Canvas.Enabled = false; break;
            case "touch button disabled while held": hud.Fire.Enabled = false; break;
        }

        // There is no PointerUp, so the release comes from the disabling alone. The fire button
        // must report an up edge for the key it held; the stick never held J and gives none.
        hud.Host.Step();
        Assert.Equal(0f, hud.Axis(InputAxes.Horizontal));
        Assert.Equal((false, false, !stick), hud.KeyState(Key.J));
    }

    /// <summary>
    /// Samples the axes inside the frame and keeps them, so the test can still read them once the
    /// step is over.
    /// </summary>
    private sealed class LookProbe : Component
    {
        public Vector2 Look { get; private set; }

        public float Move { get; private set; }

        protected override void Update()
        {
            Look = new Vector2(TouchInput.GetAxis(World, InputAxes.MouseX), TouchInput.GetAxis(World, InputAxes.MouseY));
            Move = TouchInput.GetAxis(World, InputAxes.Horizontal);
        }
    }
}
