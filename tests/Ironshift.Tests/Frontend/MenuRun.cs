using Ironshift.Game;
using Ironshift.Game.Frontend;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Storage;

namespace Ironshift.Tests.Frontend;

/// <summary>A fresh launch of the game straight into the menu scene, with the coins a test wants.</summary>
internal sealed class MenuRun
{
    public const string Main = "MainMenu";
    public const string PlayButton = "MainMenu/PlayButton";
    public const string ExitButton = "MainMenu/BackButton";
    public const string QuitButton = "ExitPanel/Dim/Box/QuitButton";
    public const string StayButton = "ExitPanel/Dim/Box/StayButton";

    private MenuRun(GameHost host) => Host = host;

    public GameHost Host { get; }

    public World World => Host.World;

    public MainMenu Menu => MainMenu.instance ?? throw new InvalidOperationException("no main menu");

    /// <param name="coins">The balance in the store.</param>
    /// <param name="splash">Through the splash (which lets the daily-reward panel open by itself) rather than straight into "Menu".</param>
    /// <param name="dailyShown">Straight into "Menu": whether this launch has shown the daily-reward panel already, so it stays shut.</param>
    public static MenuRun Start(int coins = 0, bool splash = false, bool dailyShown = true)
    {
        var host = new GameHost(new HostOptions { RethrowErrors = true, Store = new MemoryStore() }, new IronshiftGame());
        host.Store.SetInt(Ironshift.Game.Play.StoreKeys.LevelPoints, coins);
        host.Store.SetInt(Ironshift.Game.Play.StoreKeys.DailyrewardShown, dailyShown ? 1 : 0);
        if (splash)
        {
            host.Launch();
        }
        else
        {
            host.LoadScene(SceneTable.Menu);
        }

        host.Step();
        return new MenuRun(host);
    }

    public bool Shown(string path) => Host.Find(path) is { ActiveInHierarchy: true };

    /// <summary>Runs frames until <paramref name="path"/> is shown; false if it never is.</summary>
    public bool Until(string path, int frames = 1000) => Host.StepUntil(() => Shown(path), frames);
}
