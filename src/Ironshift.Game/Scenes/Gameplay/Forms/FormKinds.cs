using Ironshift.Game.Play;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>The player's forms, in slot order: the robot first, since every switch goes through it.</summary>
internal static class FormKinds
{
    public static readonly IReadOnlyList<FormKind> Standard = [new RobotFormKind(), new CarFormKind(), FlyingFormKind.Dragon, FlyingFormKind.Heli];

    /// <summary>What the settings call the form chosen by <paramref name="action"/>; null when no form is.</summary>
    public static string? SettingsName(GameAction action)
    {
        foreach (var kind in Standard)
        {
            if (kind.Action == action)
            {
                return kind.SettingsName;
            }
        }

        return null;
    }
}
