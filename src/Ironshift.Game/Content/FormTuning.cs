using Ironshift.Game.Player;
using Ironshift.Game.Scenes.Gameplay.Forms;

namespace Ironshift.Game.Content;

/// <summary>The numbers of the player's forms, as <c>Content/forms.json</c> gives them.</summary>
public sealed record FormTuning
{
    public required RobotTuning Robot { get; init; }

    public required CarTuning Car { get; init; }

    public required FlyingFormTuning Dragon { get; init; }

    public required FlyingFormTuning Heli { get; init; }
}
