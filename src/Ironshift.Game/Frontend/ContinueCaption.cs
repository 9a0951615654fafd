using System.Globalization;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>Names on the level screen's forward button the level it plays, the one chosen last.</summary>
public sealed class ContinueCaption : Component
{
    public LevelSelection? levels;

    public Text? caption;

    private int shown = -1;

    protected override void OnEnable() => shown = -1;

    protected override void Update()
    {
        if (levels is null || caption is null || levels.myLevel == shown)
        {
            return;
        }

        // A damaged save may point outside the table; the level is clamped into it when played, so here too.
        shown = levels.myLevel;
        var level = Math.Clamp(shown, 0, Math.Max(0, levels.levels.Length - 1)) + 1;
        caption.Value = MenuKeys.Caption("PLAY LEVEL " + level.ToString(CultureInfo.InvariantCulture), MenuAction.PlayLevel);
    }
}
