using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>Puts the chosen robot's bust on every level card each time the level screen comes up.</summary>
public sealed class LevelCardBadges : Component
{
    public Image?[] badges = [];

    protected override void OnEnable()
    {
        var badge = RobotBadges.Of(CharacterSelection.characerNo);
        foreach (var image in badges)
        {
            if (image.Exists())
            {
                image.Sprite = badge;
            }
        }
    }
}
