using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.UI;

/// <summary>The pad's side of the screens: the focus the d-pad moves and the submit and cancel buttons.</summary>
public sealed partial class UiSystem
{
    private static readonly UiAction[] Directions = [UiAction.Up, UiAction.Down, UiAction.Left, UiAction.Right];

    private Button? focused;
    private Button? padHeld;

    /// <summary>
    /// The screens' actions. A button whose shortcut is the submit (cancel) key is pressed by the
    /// submit (cancel) pad button too, on any screen but play's HUD (a <see cref="Canvas.CapturesPointer"/>
    /// canvas, where the pad's buttons are the game's). The d-pad moves a focus over the buttons of the
    /// topmost screen that takes keys, starting at its submit button; with a focus, the submit pad
    /// button presses the focused one instead.
    /// </summary>
    public InputBindings Navigation { get; } = UiActions.CreateBindings();

    /// <summary>True for the frame in which the action's key or pad button went down.</summary>
    public bool ActionPressed(UiAction action)
    {
        var input = world.Input;
        var pad = Navigation.PadOf((int)action);
        return input.GetKeyDown(Navigation.KeyOf((int)action)) || (pad != Key.None && input.GetKeyDown(pad));
    }

    /// <summary>The button the pad's focus is on, or null.</summary>
    public Button? Focused => focused;

    /// <summary>The pad button that also presses a button with <paramref name="shortcut"/>, or None.</summary>
    private Key PadFor(Key shortcut, Canvas canvas)
    {
        if (shortcut == Key.None || canvas.CapturesPointer)
        {
            return Key.None;
        }

        var submit = Navigation.KeyOf((int)UiAction.Submit);
        var cancel = Navigation.KeyOf((int)UiAction.Cancel);
        return shortcut == submit && focused is null ? Navigation.PadOf((int)UiAction.Submit)
            : shortcut == cancel ? Navigation.PadOf((int)UiAction.Cancel)
            : Key.None;
    }

    private void DropStaleFocus()
    {
        if (focused is not null && (!focused.CanReceive || DrawnCanvasOf(focused.GameObject) is not { } c || c != FocusCanvas(int.MinValue)))
        {
            SetFocus(null);
        }
    }

    private void MoveFocus(InputState input, int floor)
    {
        var submitPad = Navigation.PadOf((int)UiAction.Submit);
        if (padHeld is not null && !input.GetKey(submitPad))
        {
            padHeld.ReleaseKey();
            padHeld = null;
        }

        if (focused is null && !AnyDown(input, Directions))
        {
            return;
        }

        // The shortcuts' handlers may have changed the screens.
        DropStaleFocus();
        var canvas = FocusCanvas(floor);
        if (canvas is null)
        {
            return;
        }

        foreach (var direction in Directions)
        {
            if (input.GetKeyDown(Navigation.PadOf((int)direction)))
            {
                SetFocus(focused is null ? FirstOn(canvas) : Nearest(canvas, focused, direction) ?? focused);
            }
        }

        if (focused is not null && input.GetKeyDown(submitPad) && !focused.KeyHeld)
        {
            padHeld = focused;
            focused.PressKey();
        }
    }

    private bool AnyDown(InputState input, UiAction[] actions)
    {
        foreach (var a in actions)
        {
            if (input.GetKeyDown(Navigation.PadOf((int)a)))
            {
                return true;
            }
        }

        return false;
    }

    private void SetFocus(Button? button)
    {
        if (focused == button)
        {
            return;
        }

        focused?.SetFocused(false);
        focused = button;
        button?.SetFocused(true);
    }

    /// <summary>The topmost drawn canvas at or over the floor with a button to press, unless it is play's HUD or keeps its own selection.</summary>
    private Canvas? FocusCanvas(int floor)
    {
        var list = Order();
        for (var i = list.Count - 1; i >= 0 && list[i].SortOrder >= floor; i--)
        {
            if (HasReceiver(list[i]))
            {
                return list[i].CapturesPointer || list[i].NavigatesItself ? null : list[i];
            }
        }

        return null;
    }

    private bool HasReceiver(Canvas canvas)
    {
        foreach (var b in buttons)
        {
            if (b.CanReceive && DrawnCanvasOf(b.GameObject) == canvas)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The submit button, else the first built that is not the cancel button, else that.</summary>
    private Button? FirstOn(Canvas canvas)
    {
        var submit = Navigation.KeyOf((int)UiAction.Submit);
        var cancel = Navigation.KeyOf((int)UiAction.Cancel);
        Button? first = null;
        Button? back = null;
        foreach (var b in buttons)
        {
            if (!b.CanReceive || DrawnCanvasOf(b.GameObject) != canvas)
            {
                continue;
            }

            if (b.Shortcut == submit)
            {
                return b;
            }

            if (b.Shortcut == cancel)
            {
                back ??= b;
            }
            else
            {
                first ??= b;
            }
        }

        return first ?? back;
    }

    /// <summary>The button next in <paramref name="direction"/>: ahead of the focus, near its line.</summary>
    private Button? Nearest(Canvas canvas, Button from, UiAction direction)
    {
        var way = direction switch
        {
            UiAction.Up => new Vector2(0f, -1f),
            UiAction.Down => new Vector2(0f, 1f),
            UiAction.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        var origin = UiTree.ScreenRectOf(from.GameObject).Center;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == from || !b.CanReceive || DrawnCanvasOf(b.GameObject) != canvas)
            {
                continue;
            }

            var d = UiTree.ScreenRectOf(b.GameObject).Center - origin;
            var ahead = Vector2.Dot(d, way);
            if (ahead < 1f)
            {
                continue;
            }

            // Off to the side counts double, so a column's next row wins over a button far across.
            var aside = MathF.Abs((d.X * way.Y) - (d.Y * way.X));
            var score = ahead + (2f * aside);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }
}
