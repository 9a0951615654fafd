using Ironshift.Game.Play;
using Ironshift.Platform.Core;

namespace Ironshift.Tests.Enemies;

/// <summary>Tiny scenes for the enemy tests.</summary>
internal static class EnemyFixtures
{
    /// <summary>A game manager that is the scene's instance without running its level start (its object stays inactive).</summary>
    public static GameManager Manager(World world, bool startSpawning = true)
    {
        var obj = world.CreateObject("GameManager");
        obj.SetActive(false);
        var gm = obj.AddComponent<GameManager>();
        gm.startSpawning = startSpawning;
        GameManager.instance = gm;
        return gm;
    }
}
