using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.UI;

/// <summary>
/// A pressable widget. The pointer reaches it through a raycast target on its object or a child;
/// a click is a press and a release on the same button. <see cref="OnPress"/> and
/// <see cref="OnRelease"/> bracket a hold (hold-to-fire controls); a button that stops being active or
/// interactable while held is released without a click. The <see cref="Shortcut"/> key presses it
/// too: down fires press and click at once, up fires release.
/// </summary>
public sealed class Button : Component
{
    private bool interactable = true;
    private bool pointerHeld;
    private bool keyHeld;
    private Graphic? target;
    private UiSystem? ui;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }

            interactable = value;
            if (!value)
            {
                ReleaseAll();
            }

            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by the button's state; the Image on the same object unless set.</summary>
    public Graphic? Target
    {
        get => target ??= GameObjectOrNull?.GetComponent<Image>();
        set => target = value;
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint while the pad's focus is on it.</summary>
    public Color FocusColor { get; set; } = new(0.72f, 0.86f, 1f);

    /// <summary>A key that presses the button while it is active and interactable; None for no key.</summary>
    public Key Shortcut { get; set; }

    public UiEvent OnClick { get; } = new();

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    public bool IsHovered { get; private set; }

    /// <summary>The pad's focus is on it: its submit action presses it.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Held down by the pointer or the shortcut key.</summary>
    public bool IsHeld => pointerHeld || keyHeld;

    /// <summary>Active, enabled and interactable: the only state in which it takes input.</summary>
    public bool CanReceive => interactable && IsActiveAndEnabled;

    internal bool PointerHeld => pointerHeld;

    internal bool KeyHeld => keyHeld;

    internal void SetHovered(bool value)
    {
        if (IsHovered != value)
        {
            IsHovered = value;
            RefreshTint();
        }
    }

    internal void SetFocused(bool value)
    {
        if (IsFocused != value)
        {
            IsFocused = value;
            RefreshTint();
        }
    }

    internal void PressPointer()
    {
        if (!CanReceive || pointerHeld)
        {
            return;
        }

        var was = IsHeld;
        pointerHeld = true;
        BeganHold(was);
    }

    internal void ReleasePointer(bool click)
    {
        if (!pointerHeld)
        {
            return;
        }

        pointerHeld = false;
        EndedHold();
        if (click && CanReceive)
        {
            Fire(OnClick, "click");
        }
    }

    internal void PressKey()
    {
        if (!CanReceive || keyHeld)
        {
            return;
        }

        var was = IsHeld;
        keyHeld = true;
        BeganHold(was);
        if (CanReceive)
        {
            Fire(OnClick, "click");
        }
    }

    internal void ReleaseKey()
    {
        if (keyHeld)
        {
            keyHeld = false;
            EndedHold();
        }
    }

    protected override void OnEnable()
    {
        (ui ??= World.GetSystem<UiSystem>())?.Register(this);
        RefreshTint();
    }

    protected override void OnDisable()
    {
        (ui ??= World.GetSystem<UiSystem>())?.Unregister(this);
        ReleaseAll();
        IsHovered = false;
        IsFocused = false;
        if (Target is { } t)
        {
            t.Tint = Color.White;
        }
    }

    private void ReleaseAll()
    {
        var was = IsHeld;
        pointerHeld = false;
        keyHeld = false;
        if (was)
        {
            Fire(OnRelease, "release");
        }
    }

    private void BeganHold(bool wasHeld)
    {
        RefreshTint();
        if (!wasHeld)
        {
            Fire(OnPress, "press");
        }
    }

    private void EndedHold()
    {
        RefreshTint();
        if (!IsHeld)
        {
            Fire(OnRelease, "release");
        }
    }

    private void Fire(UiEvent e, string what) => e.Invoke(World.Log, World.RethrowErrors, this, what);

    private void RefreshTint()
    {
        if (Target is not { } t || !IsActiveAndEnabled)
        {
            return;
        }

        t.Tint = !interactable ? DisabledColor
            : keyHeld || (pointerHeld && IsHovered) ? PressedColor
            : IsFocused ? FocusColor
            : IsHovered ? HoverColor
            : NormalColor;
    }
}
