using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Menu;

/// <summary>The scene "Menu": the robot showroom behind the menu screens, each screen's widgets, and the menu's own audio handler.</summary>
public static class MenuSceneBuilder
{
    public static void Build(World world)
    {
    }
}
