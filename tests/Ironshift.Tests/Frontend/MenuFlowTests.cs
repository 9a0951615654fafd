/*
 * Plays the front end from launch to gameplay and back with the inputs a player has, and checks
 * screens, store and captions on the way. `Launch` brings a host to the first frame of the main
 * menu, `Go` clicks a button and waits for the screen it leads to, and `Press` taps a key. Waits
 * are counted in frames with an upper bound, so a screen that never comes fails the test and does
 * not hang it. The store passed to `Launch` stays in the test's hands, which lets it set up coins
 * beforehand and read purchases afterwards.
 */
using Ironshift.Game;
using Ironshift.Game.Content;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Menu;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.Consent;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;
using Ironshift.Tests.Play;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

/// <summary>The front end driven through the host as a player drives it: buttons and keys only.</summary>
public class MenuFlowTests
{
    /// <summary>
    /// These paths name objects by their place in the scene, parent first. Renaming or moving a
    /// panel's children breaks the lookup.
    /// </summary>
    private const string DailyClose = "DailyRewardPanel/Dim/Box/CloseButton";
    private const string DailyClaim = "DailyRewardPanel/Dim/Box/ClaimButton";
    private const string GivenOk = "RewardGivenPanel/Dim/Box/OkButton";
    private const string Play = "MainMenu/PlayButton";
    private const string Story = "ModeSelection/Mode0";
    private const string Select = "CharacterSelection/SelectButton";
    private const string NextRobot = "CharacterSelection/NextRobotButton";
    private const string Buy = "CharacterSelection/BuyButton";
    private const string Balance = "MainMenu/Header/Coins/Balance";
    /// <summary>
    /// The calendar starts at a fixed moment, so which reward day is waiting does not depend on the
    /// day the tests run.
    /// </summary>
    private static readonly DateTime Morning = new(2026, 12, 24, 9, 0, 0);

    /// <summary>
    /// Goes through start-up, the terms if they are asked for, and the splash. With a fresh store
    /// the daily reward panel is open over the menu on return, and callers have to close it before
    /// using the menu.
    /// </summary>
    private static GameHost Launch(IKeyValueStore? store = null, IReadOnlyDictionary<string, string>? switches = null)
    {
        // An ad network that never fills: no interstitial stands between the screens.
        var game = new IronshiftGame { AdNetwork = new AdNetworkOptions(FillRate: 0f) };
        var options = new HostOptions { RethrowErrors = true, Store = store ?? new MemoryStore(), StartDate = Morning, Switches = switches ?? new Dictionary<string, string>() };
        var host = new GameHost(options, game);
        // Registered before `Launch`, so that entering a level builds the plain square from
        // `GameplayRun`.
        host.World.Scenes.Register(new SceneDefinition(SceneTable.Gameplay, SceneTable.GameplayIndex, GameplayRun.PlainSquare));
        host.Launch();
        host.Step();
        // The terms appear only while the store holds no acceptance, so a store that already has
        // it skips this step.
        if (Active(host, TermsOfServiceDialog.ObjectName))
        {
            Assert.True(host.Click(TermsOfServiceDialog.AcceptPath));
        }

        Assert.True(host.StepUntil(() => Active(host, "MainMenu"), 2000));

        // The menu's first frame: its components start.
        host.Step();
        return host;
    }

    /// <summary>
    /// False for a missing object as well as for one hidden by itself or by a parent, so a check
    /// for "not active" does not prove that the object exists.
    /// </summary>
    private static bool Active(GameHost host, string path) => host.Find(path) is { ActiveInHierarchy: true };

    /// <summary>
    /// One move between screens: click, then step until the target is up. The long message reports
    /// what lies at the button's centre and which root objects are active, which shows whether a
    /// panel was covering it.
    /// </summary>
    private static void Go(GameHost host, string button, string screen)
    {
        var ui = host.World.GetSystem<UiSystem>()!;
        // Taken before the click, since the click may hide the button or change the layout the
        // rectangle is computed from.
        var at = UiTree.ScreenRectOf(host.Get(button)).Center;
        Assert.True(host.Click(button), "could not press " + button + " hit " + (ui.HitTest(at) is { } h ? UiSystem.PathOf(h.GameObject) : "none") + " roots " + string.Join(",", host.World.Roots.ToArray().Where(r => r.ActiveInHierarchy).Select(r => r.Name)));
        Assert.True(host.StepUntil(() => Active(host, screen), 2000), "never reached " + screen);
    }

    /// <summary>
    /// Numbered from 1, as the object names are: `LevelButton(host, 1)` is the level stored as 0.
    /// </summary>
    private static Button LevelButton(GameHost host, int level) => host.Get("LevelSelection/Level" + level).GetComponent<Button>()!;

    [Fact]
    public void The_pad_alone_goes_from_the_terms_through_the_daily_reward_and_every_screen_into_play()
    {
        // Builds the host itself because `Launch` accepts the terms with a click, and here the pad
        // has to do it.
        var game = new IronshiftGame { AdNetwork = new AdNetworkOptions(FillRate: 0f) };
        var host = new GameHost(new HostOptions { RethrowErrors = true, Store = new MemoryStore(), StartDate = Morning }, game);
        host.World.Scenes.Register(new SceneDefinition(SceneTable.Gameplay, SceneTable.GameplayIndex, GameplayRun.PlainSquare));
        host.Launch();
        host.Step();
        void Pad(Key button)
        {
            host.SetKey(button, true);
            host.Step();
            host.SetKey(button, false);
            host.Step();
        }

        if (Active(host, TermsOfServiceDialog.ObjectName))
        {
            Pad(Key.GamepadA);
        }

        Assert.True(host.StepUntil(() => Active(host, "DailyRewardPanel"), 2000));
        Pad(Key.GamepadB);
        Assert.False(Active(host, "DailyRewardPanel"));

        // Down twice: the first lands on PLAY, the next on DAILY REWARD.
        Pad(Key.GamepadDpadDown);
        Pad(Key.GamepadDpadDown);
        Assert.Equal("DailyRewardButton", host.World.GetSystem<UiSystem>()!.Focused?.GameObject.Name);
        Pad(Key.GamepadA);
        Assert.True(Active(host, "DailyRewardPanel"));
        Pad(Key.GamepadB);
        Assert.False(Active(host, "DailyRewardPanel"));

        // A press of A now has to start PLAY. If DAILY REWARD still answered after its panel
        // closed, the reward would open again and the wait below would run out.
        Pad(Key.GamepadA);
        Assert.True(host.StepUntil(() => Active(host, "ModeSelection"), 2000));
        // One frame for the new screen to start before the pad is used on it; the same is done
        // after each later change of screen.
        host.Step();
        Pad(Key.GamepadDpadDown);
        Pad(Key.GamepadA);
        Assert.True(host.StepUntil(() => Active(host, "CharacterSelection"), 2000));
        host.Step();
        Pad(Key.GamepadA);
        Assert.True(host.StepUntil(() => Active(host, "LevelSelection"), 2000));
        host.Step();
        Pad(Key.GamepadA);
        Assert.True(host.StepUntil(() => GameManager.instance.Exists(), 2000));
    }

    [Fact]
    public void From_a_fresh_store_through_mode_robot_and_level_into_play_and_home_with_the_reward_and_the_next_level_open()
    {
        var host = Launch();

        // A fresh store has day 1 waiting: the panel opens by itself; closing it goes back to the menu.
        Assert.True(Active(host, "DailyRewardPanel"));
        Assert.True(host.Click(DailyClose));
        host.Step();
        Assert.False(Active(host, "DailyRewardPanel"));

        Go(host, Play, "ModeSelection");
        Go(host, Story, "CharacterSelection");
        Assert.Equal(0, ModeSelection.modeNumber);
        Assert.True(Active(host, "Garage/Stand/Robot0"));
        Go(host, Select, "LevelSelection");
        Assert.False(Active(host, "Garage"));
        Assert.True(LevelButton(host, 1).Interactable);
        Assert.False(LevelButton(host, 2).Interactable);
        // Level 2 is locked, yet its caption must still be readable.
        Assert.Contains("LEVEL: 2", host.VisibleTexts());

        Assert.True(host.Click("LevelSelection/Level1"));
        Assert.True(host.StepUntil(() => GameManager.instance.Exists(), 2000));
        host.Step();
        Assert.Equal(0, host.Store.GetInt(StoreKeys.CurrentLevel));

        // Wraps the host that is already running, so the level played is the one reached through
        // the menus.
        var run = new GameplayRun(host).Play();
        var goal = run.Gm.levelData!.levelsPointBase[0].points;
        var reward = run.Gm.levelData.levelsPointBase[0].levelReward;
        // Scores exactly the goal of the first level, which must be enough to win, and then asks
        // for the game-over check directly.
        run.Gm.AddPoints(goal);
        run.Gm.CheckGameOver();
        Assert.True(host.StepUntil(() => host.IsVisible(GameplayRun.NextButton), 500));
        // Kept to tell the two levels apart: a game manager exists before and after the load, so
        // only a different one shows that the next level has come in.
        var first = GameManager.instance;
        Assert.True(host.Click(GameplayRun.NextButton));
        Assert.True(host.StepUntil(() => GameManager.instance.Exists() && GameManager.instance != first, 2000));
        // Winning level 0 moves both numbers to 1: one level done, and the second level as the
        // current one.
        Assert.Equal(1, host.Store.GetInt(StoreKeys.CurrentLevel));
        Assert.Equal(1, host.Store.GetInt(StoreKeys.LevelsDone));

        GameManager.instance!.Home();
        Assert.True(host.StepUntil(() => Active(host, "MainMenu"), 2000));
        host.Step();
        // The store began empty and the daily reward was closed unclaimed, so the balance is the
        // level's reward and nothing else.
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Get(Balance).GetComponent<Text>()!.Value);

        // Once a launch: back in the menu the panel stays shut although day 1 still waits.
        Assert.False(Active(host, "DailyRewardPanel"));

        Go(host, Play, "ModeSelection");
        Go(host, Story, "CharacterSelection");
        Go(host, Select, "LevelSelection");
        // One level done opens two, so level 2 is now playable and level 3 is the first locked
        // one.
        Assert.True(LevelButton(host, 2).Interactable);
        Assert.False(LevelButton(host, 3).Interactable);
        host.Step();
        Assert.Contains("PLAY LEVEL 2  [Enter] (A)", host.VisibleTexts());
    }

    [Fact]
    public void Keys_alone_claim_the_daily_reward_and_buy_a_robot_with_it()
    {
        var store = new MemoryStore();
        // Chosen so that the reward is needed: 1400 and the 100 of day 1 make 1500, exactly the
        // price of the next robot, and the purchase leaves 0.
        store.SetInt(StoreKeys.LevelPoints, 1400);
        var host = Launch(store);
        Assert.True(Active(host, "DailyRewardPanel"));

        Press(host, Key.C);
        Assert.True(Active(host, "RewardGivenPanel"));
        Assert.Contains("You got 100 Coins!", host.VisibleTexts());
        Assert.Equal(1500, store.GetInt(StoreKeys.LevelPoints));
        Press(host, Key.Enter);
        Assert.False(Active(host, "RewardGivenPanel"));
        Assert.False(Active(host, DailyClaim));
        Assert.Contains(host.VisibleTexts(), t => t.StartsWith("Come back in ", StringComparison.Ordinal));
        Press(host, Key.Escape);
        Assert.False(Active(host, "DailyRewardPanel"));

        // Esc closed the panel only: the main menu's own Esc (exit) waited beneath it.
        Assert.False(Active(host, "ExitPanel"));

        Press(host, Key.Enter);
        Assert.True(host.StepUntil(() => Active(host, "ModeSelection"), 2000));
        Press(host, Key.Alpha1);
        Assert.True(host.StepUntil(() => Active(host, "CharacterSelection"), 2000));

        Press(host, Key.D);
        Assert.True(Active(host, "Garage/Stand/Robot1"));
        Assert.True(Active(host, Buy));
        // A robot that is not owned can be looked at but not selected; buying it is what enables
        // the button below.
        Assert.False(host.Get(Select).GetComponent<Button>()!.Interactable);
        Press(host, Key.B);
        Assert.True(Active(host, "ConfirmPanel"));
        Press(host, Key.Y);
        Assert.True(Active(host, "CongratsPanel"));
        Assert.Equal(0, store.GetInt(StoreKeys.LevelPoints));
        // Ownership is stored per robot, with 1 for bought, next to the balance that paid for it.
        Assert.Equal(1, store.GetInt(StoreKeys.PlayerRobot(1)));
        Press(host, Key.Enter);
        Assert.False(Active(host, "CongratsPanel"));
        Assert.True(host.Get(Select).GetComponent<Button>()!.Interactable);

        // The next robot is too dear now.
        Press(host, Key.D);
        Press(host, Key.B);
        Assert.True(Active(host, "NotEnoughCoinsPanel"));
        Press(host, Key.Escape);
        Assert.False(Active(host, "NotEnoughCoinsPanel"));
        Assert.True(Active(host, "CharacterSelection"));

        // Steps back from the robot that was too dear to robot 1, which is now owned, so Enter may
        // select it.
        Press(host, Key.A);
        Press(host, Key.Enter);
        Assert.True(host.StepUntil(() => Active(host, "LevelSelection"), 2000));
        Assert.Equal(1, CharacterSelection.characerNo);

        Press(host, Key.Escape);
        Assert.True(host.StepUntil(() => Active(host, "CharacterSelection"), 2000));
        // Coming back to the robot screen starts at robot 0 again, although robot 1 was the one
        // selected.
        Assert.Equal(0, CharacterSelection.characerNo);
    }

    [Fact]
    public void The_debug_buttons_show_only_with_their_switch_and_move_the_calendar_a_day()
    {
        // A launch without the switch comes first, to show that the buttons are hidden by default.
        Assert.False(Active(Launch(), "DailyRewardPanel/Dim/Box/Debug"));

        var host = Launch(switches: new Dictionary<string, string> { [DailyRewardPanel.DevSwitch] = "1" });
        Assert.True(Active(host, "DailyRewardPanel/Dim/Box/Debug"));
        Press(host, Key.C);
        Press(host, Key.Enter);
        Assert.False(Active(host, DailyClaim));
        // F6 moves the calendar on a day. The claim button was gone after day 1 and returns for
        // day 2, whose reward is 200 where the first was 100.
        Press(host, Key.F6);
        Assert.True(Active(host, DailyClaim));
        Press(host, Key.C);
        Assert.Contains("You got 200 Coins!", host.VisibleTexts());
    }

    [Fact]
    public void The_menu_offers_a_button_per_level_and_mode_a_robot_per_colour_and_price_and_a_cell_per_reward_day()
    {
        var run = MenuRun.Start();
        var levels = run.Host.Get("LevelSelection").GetComponent<LevelSelection>()!;
        // Compared with the shipped level table and not with a number, so a level added there
        // without a button on the screen fails here.
        Assert.Equal(LevelTableLoader.LoadDefault().levelsPointBase.Length, levels.levels.Length);
        var modes = run.Host.Get("ModeSelection").GetComponent<ModeSelection>()!;
        Assert.Equal(GameContent.Shipped.Shop.ModeNames.Length, modes.modeHighlighters.Length);
        var shop = run.Host.Get("CharacterSelection").GetComponent<CharacterSelection>()!;
        Assert.Equal(shop.playerContainer.Length, shop.colors.Length);
        // One price fewer than robots, since one of them is not for sale. A new robot needs a
        // colour and a price along with its model.
        Assert.Equal(shop.playerContainer.Length - 1, shop.robotPrices.Length);
        Assert.Equal(2, shop.particle.Length);
        var daily = run.Host.Get("DailyRewards").GetComponent<DailyRewardsInterface>()!;
        Assert.Equal(7, daily.dailyRewards!.Rewards.Count);
        Assert.Equal(7, daily.dailyRewardsUI.Count);
    }

    // Found by the soak walk: Home from the pause with Enter pressed as the menu appeared. The press
    // started the bar before the menu's first frame turned the screens off and on, which stopped it
    // and left the loading screen over the menu for good.
    [Fact]
    public void A_key_pressed_as_the_menu_appears_leaves_no_loading_screen_over_it()
    {
        var run = MenuRun.Start();
        run.Host.LoadScene(SceneTable.Menu);
        // Pressed straight after the load, with no step between, so the key goes down in the
        // menu's very first frame.
        Press(run.Host, Key.Enter);
        run.Host.Step(300);
        Assert.False(Active(run.Host, "LoadingScreen"));
        Assert.True(Active(run.Host, "MainMenu"));

        // A second press must still work: the bar that was cut short may not leave the menu
        // believing that one is running.
        Press(run.Host, Key.Enter);
        Assert.True(run.Until("ModeSelection"));
    }

    /// <summary>
    /// A full tap takes two frames, one down and one up, so checks after it see the menu one frame
    /// later than the press itself.
    /// </summary>
    private static void Press(GameHost host, Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }
}
