using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.TouchInput;

/// <summary>
/// Dragging the pointer across this area turns the camera: it writes the pointer's motion as
/// "Mouse X"/"Mouse Y" (up positive), at the desktop mouse's rate of 0.05 per reference pixel, so a
/// brisk 40-pixel flick in one frame reads as 2. It fills its RectTransform with an invisible image
/// that takes the pointer, and adds that image and a button when they are missing.
/// </summary>
public sealed class TouchLookArea : Component, ITouchControl
{
    public const float AxisPerReferencePixel = 0.05f;

    private Button? button;
    private TouchInputSystem? system;

    public bool IsHeld => button?.IsHeld ?? false;

    void ITouchControl.Contribute(TouchInputSystem input)
    {
        if (!IsHeld || !TouchInputSystem.Counts(this))
        {
            return;
        }

        var scale = UiTree.RootCanvasOf(GameObject)?.ScaleFactor ?? 1f;
        var delta = World.Input.PointerDelta * (AxisPerReferencePixel / scale);
        input.AddAxis(InputAxes.MouseX, delta.X);
        input.AddAxis(InputAxes.MouseY, -delta.Y);
    }

    protected override void Awake()
    {
        var obj = GameObject;
        if (obj.GetComponent<RectTransform>() is null)
        {
            obj.AddComponent<RectTransform>().Stretch();
        }

        if (obj.GetComponent<Image>() is null)
        {
            obj.AddComponent<Image>().Color = Color.Clear;
        }

        button = obj.GetComponent<Button>() ?? obj.AddComponent<Button>();
    }

    protected override void OnEnable() => (system ??= TouchInputSystem.Of(World))?.Register(this);

    protected override void OnDisable() => (system ??= TouchInputSystem.Of(World))?.Unregister(this);
}
