using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>Names the robot the robot screen shows, following the screen's choice as the player browses.</summary>
public sealed class RobotNameLabel : Component
{
    public Text? label;

    /// <summary>The name shown for each robot, index = robot number; a robot past the list shows its look's name.</summary>
    public string[] names = [];

    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        var robot = CharacterSelection.characerNo;
        if (robot == shown || label is null)
        {
            return;
        }

        shown = robot;
        label.Value = robot >= 0 && robot < names.Length ? names[robot] : RobotLooks.Of(robot).Name.ToUpperInvariant();
    }
}
