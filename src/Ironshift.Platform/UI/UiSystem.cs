using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.UI;

/// <summary>
/// Runs the screen-space UI of one world: routes the pointer and shortcut keys to buttons in the
/// input phase and paints the canvases for the renderer. Canvases sort by sort order (higher on top,
/// ties in the order they were enabled); inside a canvas, later siblings lie above earlier ones and
/// children above parents. Only active objects and enabled components take part.
/// The pad works the screens as the pointer does: see <see cref="Navigation"/>.
/// Add it with <c>world.AddSystem(new UiSystem(world))</c>; canvases and buttons built before that are found then.
/// </summary>
public sealed partial class UiSystem : IWorldSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private readonly List<Button> buttons = [];
    private readonly List<Button> shortcutScratch = [];
    private Button? hovered;
    private Button? pressed;

    public UiSystem(World world)
    {
        this.world = world;
        foreach (var c in world.FindObjectsOfType<Canvas>())
        {
            Register(c);
        }

        foreach (var b in world.FindObjectsOfType<Button>())
        {
            Register(b);
        }
    }

    /// <summary>The topmost raycast target under the pointer at the last input phase; null over the game view.</summary>
    public Graphic? PointerTarget { get; private set; }

    /// <summary>True when the pointer is over a widget that catches it, so the game should ignore it.</summary>
    public bool PointerOverUi => PointerTarget is not null;

    public Button? Hovered => hovered;

    /// <summary>The button the pointer went down on and still holds.</summary>
    public Button? Pressed => pressed;

    /// <summary>Drawn canvases, bottom first. The list is reused: read it before the next call.</summary>
    public IReadOnlyList<Canvas> Canvases => Order();

    /// <summary>
    /// Play wants the pointer captured: a canvas marked <see cref="Canvas.CapturesPointer"/> is drawn
    /// and no other drawn canvas has a button that can be pressed (an objective, pause or outcome
    /// screen, a menu, a dialog). A windowed host captures it while this holds and the window has focus.
    /// </summary>
    public bool WantsPointerCapture
    {
        get
        {
            if (!Order().Exists(c => c.CapturesPointer))
            {
                return false;
            }

            foreach (var b in buttons)
            {
                if (b.CanReceive && DrawnCanvasOf(b.GameObject) is { CapturesPointer: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void OnInput(World w)
    {
        var input = world.Input;
        Canvas? canvas = null;

        // A captured pointer sits nowhere on the screen.
        var hit = input.PointerCaptured ? null : HitTest(input.PointerPosition, out canvas);
        PointerTarget = hit;
        var target = hit is null ? null : UiTree.ButtonFor(hit, canvas!);
        if (hovered != target)
        {
            hovered?.SetHovered(false);
            hovered = target;
            target?.SetHovered(true);
        }

        // Captured while holding a button down: the pointer lets go of it without a click.
        if (input.PointerCaptured && pressed is { } held)
        {
            pressed = null;
            held.ReleasePointer(click: false);
        }

        if (input.PointerPressed)
        {
            pressed?.ReleasePointer(click: false);
            pressed = target;
            target?.PressPointer();
        }
        else if (input.PointerReleased && pressed is { } b)
        {
            pressed = null;
            b.ReleasePointer(click: b == target);
        }

        // Deactivation or losing interactability let go of it already.
        if (pressed is { PointerHeld: false })
        {
            pressed = null;
        }

        DropStaleFocus();
        var floor = Shortcuts(input);
        MoveFocus(input, floor);
    }

    /// <summary>The topmost raycast target at a point in window pixels.</summary>
    public Graphic? HitTest(Vector2 point) => HitTest(point, out _);

    /// <summary>Appends draw commands for every visible widget in painting order, in window pixels.</summary>
    public void Paint(List<UiDrawCommand> into, ITextMeasurer measurer)
    {
        var screen = UiTree.Screen(world);
        var painter = new UiPainter(into, measurer);
        foreach (var c in Order())
        {
            UiTree.Walk(c, screen, ref painter);
        }
    }

    public UiSnapshot Snapshot()
    {
        var screen = UiTree.Screen(world);
        var result = new List<UiCanvasInfo>();
        foreach (var c in Order())
        {
            var collector = new SnapshotCollector([]);
            UiTree.Walk(c, screen, ref collector);
            result.Add(new UiCanvasInfo(PathOf(c.GameObject), c.SortOrder, collector.Widgets));
        }

        return new UiSnapshot(result);
    }

    /// <summary>
    /// Active under an enabled canvas, on screen, and drawing something if the object has graphics
    /// of its own. Being covered by other widgets does not count.
    /// </summary>
    public bool IsVisible(GameObject obj)
    {
        if (!obj.ActiveInHierarchy || !OnDrawnCanvas(obj))
        {
            return false;
        }

        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (CanvasGroup.Hides(t.GameObject))
            {
                return false;
            }
        }

        var screen = UiTree.Screen(world);
        var rect = UiTree.ScreenRectOf(obj);
        if (!UiTree.Overlaps(rect, screen))
        {
            return false;
        }

        var anyGraphic = false;
        foreach (var c in obj.Components)
        {
            if (c is Graphic g && !g.IsDestroyed)
            {
                anyGraphic = true;
                if (UiTree.IsVisible(g, rect, screen))
                {
                    return true;
                }
            }
        }

        return !anyGraphic;
    }

    internal static string PathOf(GameObject obj) =>
        obj.Transform.Parent is { } p ? PathOf(p.GameObject) + "/" + obj.Name : obj.Name;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void Register(Button b)
    {
        if (!buttons.Contains(b))
        {
            buttons.Add(b);
        }
    }

    internal void Unregister(Button b)
    {
        buttons.Remove(b);
        if (hovered == b)
        {
            hovered = null;
        }
    }

    /// <summary>Under a canvas that is drawn, so a hidden HUD does not answer its keys.</summary>
    private bool OnDrawnCanvas(GameObject obj) => DrawnCanvasOf(obj) is not null;

    private Canvas? DrawnCanvasOf(GameObject obj) =>
        UiTree.RootCanvasOf(obj) is { IsActiveAndEnabled: true } canvas && canvases.Contains(canvas) ? canvas : null;

    private Graphic? HitTest(Vector2 point, out Canvas? canvas)
    {
        var screen = UiTree.Screen(world);
        var list = Order();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var hit = UiTree.Hit(list[i], screen, point);
            if (hit is not null)
            {
                canvas = list[i];
                return hit;
            }
        }

        canvas = null;
        return null;
    }

    /// <summary>Root canvases by sort order, stable, into a reused list.</summary>
    private List<Canvas> Order()
    {
        ordered.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRoot)
            {
                continue;
            }

            var at = ordered.Count;
            while (at > 0 && ordered[at - 1].SortOrder > c.SortOrder)
            {
                at--;
            }

            ordered.Insert(at, c);
        }

        return ordered;
    }

    /// <returns>The sort order below which keys rest.</returns>
    private int Shortcuts(InputState input)
    {
        // Taken before any handler runs, so a modal screen a key closes still keeps that key from the canvases below.
        var floor = int.MinValue;
        foreach (var c in Order())
        {
            if (c.BlocksKeysBelow)
            {
                floor = Math.Max(floor, c.SortOrder);
            }
        }

        shortcutScratch.Clear();
        foreach (var b in buttons)
        {
            if (b.Shortcut != Key.None)
            {
                shortcutScratch.Add(b);
            }
        }

        // Handlers may enable or disable buttons, so go over a copy.
        foreach (var b in shortcutScratch)
        {
            var canvas = DrawnCanvasOf(b.GameObject);
            var pad = canvas is null ? Key.None : PadFor(b.Shortcut, canvas);
            var down = input.GetKeyDown(b.Shortcut) || (pad != Key.None && input.GetKeyDown(pad));
            if (down && canvas is not null && canvas.SortOrder >= floor)
            {
                b.PressKey();
            }
            else if (b.KeyHeld && !input.GetKey(b.Shortcut) && (pad == Key.None || !input.GetKey(pad)))
            {
                b.ReleaseKey();
            }
        }

        return floor;
    }

    private readonly struct SnapshotCollector(List<UiWidgetInfo> widgets) : UiTree.IVisitor
    {
        public List<UiWidgetInfo> Widgets => widgets;

        public void Visit(Graphic graphic, UiRect rect, float scale)
        {
            var text = graphic is Text t ? t.PlainText : null;
            var kind = graphic is Text ? UiDrawKind.Text : UiDrawKind.Image;
            widgets.Add(new UiWidgetInfo(PathOf(graphic.GameObject), kind, rect, graphic.DisplayColor, text));
        }
    }
}
