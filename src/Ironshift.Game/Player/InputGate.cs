using Ironshift.Platform.Core;

namespace Ironshift.Game.Player;

/// <summary>
/// Whether the player's input reaches a form: only while its control overlay is up. The form is built
/// before the overlay, so the gate is handed to the builder first and the overlay joins it later.
/// </summary>
public sealed class InputGate
{
    public GameObject? Overlay { get; set; }

    public bool IsOpen() => Overlay is { ActiveInHierarchy: true };
}
