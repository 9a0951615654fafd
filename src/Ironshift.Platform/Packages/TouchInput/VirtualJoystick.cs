using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.TouchInput;

/// <summary>
/// An on-screen stick: a round base filling its RectTransform and a knob that follows the held
/// pointer up to the base's rim. Writes two axes, −1..1 with up positive, and springs back to
/// the centre on release. Put it on an object with a RectTransform under a canvas; it adds its
/// base image, button and knob when they are missing.
/// </summary>
public sealed class VirtualJoystick : Component, ITouchControl
{
    public string horizontalAxis = InputAxes.Horizontal;

    public string verticalAxis = InputAxes.Vertical;

    /// <summary>Fraction of the radius near the centre that reads as zero; the rest is rescaled to reach ±1.</summary>
    public float deadZone = 0.1f;

    private const float KnobFraction = 0.45f;
    private const float SpringPerSecond = 18f;

    private Button? button;
    private TouchInputSystem? system;
    private RectTransform? knob;

    /// <summary>The stick's reading this frame: x right, y up, length at most 1.</summary>
    public Vector2 Value => Read(out _);

    public bool IsHeld => button?.IsHeld ?? false;

    void ITouchControl.Contribute(TouchInputSystem input)
    {
        if (!TouchInputSystem.Counts(this))
        {
            return;
        }

        var v = Value;
        input.AddAxis(horizontalAxis, v.X);
        input.AddAxis(verticalAxis, v.Y);
    }

    protected override void Awake()
    {
        var obj = GameObject;
        if (obj.GetComponent<RectTransform>() is null)
        {
            obj.AddComponent<RectTransform>();
        }

        if (obj.GetComponent<Image>() is null)
        {
            var back = obj.AddComponent<Image>();
            back.Sprite = Sprite.Circle;
            back.Color = new Color(1f, 1f, 1f, 0.25f);
        }

        button = obj.GetComponent<Button>() ?? obj.AddComponent<Button>();
        var size = obj.GetComponent<RectTransform>()!.SizeDelta * KnobFraction;
        var image = UiFactory.Image(Transform, "Knob", UiFactory.Center, Vector2.Zero, size, new Color(1f, 1f, 1f, 0.6f), Sprite.Circle);
        image.RaycastTarget = false;
        knob = image.GameObject.GetComponent<RectTransform>()!;
    }

    protected override void OnEnable() => (system ??= TouchInputSystem.Of(World))?.Register(this);

    protected override void OnDisable()
    {
        (system ??= TouchInputSystem.Of(World))?.Unregister(this);
        knob?.AnchoredPosition = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (knob is null)
        {
            return;
        }

        Read(out var offset);
        var scale = UiTree.RootCanvasOf(GameObject)?.ScaleFactor ?? 1f;
        var want = offset / scale;
        var current = knob.AnchoredPosition;
        knob.AnchoredPosition = IsHeld ? want : Mathx.Blend(current, want, SpringPerSecond * Time.UnscaledDeltaTime);
    }

    /// <summary>The reading, and the knob's offset from the centre in window pixels.</summary>
    private Vector2 Read(out Vector2 offset)
    {
        offset = Vector2.Zero;
        if (!IsHeld)
        {
            return Vector2.Zero;
        }

        var rect = UiTree.ScreenRectOf(GameObject);
        var radius = rect.Width * 0.5f;
        if (radius <= 0f)
        {
            return Vector2.Zero;
        }

        offset = World.Input.PointerPosition - rect.Center;
        var length = offset.Length();
        if (length > radius)
        {
            offset *= radius / length;
            length = radius;
        }

        var t = length / radius;
        if (t <= deadZone)
        {
            return Vector2.Zero;
        }

        var magnitude = (t - deadZone) / (1f - deadZone);

        // Screen y grows downwards; the axis grows upwards.
        return new Vector2(offset.X, -offset.Y) / length * magnitude;
    }
}
