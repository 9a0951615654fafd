using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.TouchInput;

/// <summary>
/// Holds an action (or, for a screen without actions, a key) while its button is held: pressing it is
/// the action going down, letting go the action going up (hold-to-fire, climb, descend). Uses the
/// Button on its object, adding one when missing.
/// </summary>
public sealed class TouchButton : Component, ITouchControl
{
    public Key key;

    /// <summary>The container of <see cref="action"/>; with one set, the button raises the action instead of <see cref="key"/>.</summary>
    public InputBindings? bindings;

    public int action;

    private Button? button;
    private TouchInputSystem? system;

    public bool IsHeld => button?.IsHeld ?? false;

    void ITouchControl.Contribute(TouchInputSystem input)
    {
        if (!IsHeld || !TouchInputSystem.Counts(this))
        {
            return;
        }

        if (bindings is not null)
        {
            input.HoldAction(bindings, action);
        }
        else if (key != Key.None)
        {
            input.HoldKey(key);
        }
    }

    protected override void Awake() => button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();

    protected override void OnEnable() => (system ??= TouchInputSystem.Of(World))?.Register(this);

    protected override void OnDisable() => (system ??= TouchInputSystem.Of(World))?.Unregister(this);
}
