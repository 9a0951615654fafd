using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;

namespace Ironshift.Game.Player;

/// <summary>
/// One form of the player in a level: its object, its camera rig, its control overlay and input gate,
/// what its form button says and which key chooses it, and the steps a switch takes on it. Slot i of
/// the level's <see cref="PlayerForms"/> is the form of <see cref="MyPlayerState"/> value i.
/// </summary>
public sealed class PlayerForm
{
    private readonly InputGate gate;

    public PlayerForm(GameObject body, GameObject camera, InputGate gate)
    {
        Body = body;
        Camera = camera;
        this.gate = gate;
    }

    public GameObject Body { get; }

    public GameObject Camera { get; }

    /// <summary>The form's control overlay; the player's input reaches the form only while it is up.</summary>
    public GameObject? Overlay
    {
        get => gate.Overlay;
        set => gate.Overlay = value;
    }

    public bool TakesInput => gate.IsOpen();

    /// <summary>On its form button, before the key.</summary>
    public string Caption { get; init; } = "";

    /// <summary>The rebindable action that chooses the form; without one, <see cref="Key"/> does.</summary>
    public GameAction? Action { get; init; }

    public Key Key { get; init; }

    /// <summary>False where the form's own camera rig gives the view and the camera brain is off (the car).</summary>
    public bool UsesCameraBrain { get; init; } = true;

    /// <summary>Leaving this form, the robot is put down marked airborne with its movement locks cleared.</summary>
    public bool LandsAirborne { get; init; }

    /// <summary>Leaving this form, the fall detector watches the robot come down.</summary>
    public bool WatchesFall { get; init; }

    /// <summary>The first step of a switch to this form, before the effect's wait.</summary>
    public Action? Entering { get; init; }

    /// <summary>This form has been put down in place of the form given, still inactive.</summary>
    public Action<PlayerForm>? PutDown { get; init; }

    /// <summary>The last step of a switch to this form, once it is shown.</summary>
    public Action? Shown { get; init; }
}
