using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.TouchInput;

/// <summary>
/// Holds a key while its button is held: pressing it is the key going down, letting go the key going
/// up (hold-to-fire, climb, descend). Uses the Button on its object, adding one when missing.
/// </summary>
public sealed class TouchButton : Component, ITouchControl
{
    public Key key;

    private Button? button;
    private TouchInputSystem? system;

    public bool IsHeld => button?.IsHeld ?? false;

    void ITouchControl.Contribute(TouchInputSystem input)
    {
        if (key != Key.None && IsHeld && TouchInputSystem.Counts(this))
        {
            input.HoldKey(key);
        }
    }

    protected override void Awake() => button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();

    protected override void OnEnable() => (system ??= TouchInputSystem.Of(World))?.Register(this);

    protected override void OnDisable() => (system ??= TouchInputSystem.Of(World))?.Unregister(this);
}
