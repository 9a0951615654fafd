/*
 * Runs the menu scene through a host, mostly by way of `MenuRun`, and checks what the main menu
 * does with clicks, keys, its loading bar and its panels. Input takes effect only when the host
 * steps, so a test presses, steps and then looks. `Until` steps until a screen is up, since a
 * change of screen has a loading bar in between. Tests that set coins or levels write the store
 * directly, as the menu reads its balance and level from there.
 */
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Frontend;

public class MainMenuTests
{
    [Fact]
    public void The_launch_opens_the_splash_which_resets_the_reward_flag_and_brings_in_the_menu()
    {
        // Uses a host of its own because the start-up and splash scenes are what is being tested.
        var host = new GameHost(new HostOptions { RethrowErrors = true, Store = new Ironshift.Platform.Storage.MemoryStore() }, new Ironshift.Game.IronshiftGame());
        host.Store.SetInt(StoreKeys.DailyrewardShown, 1);

        // Terms accepted at an earlier launch: the start-up scene opens the splash in its first frame.
        host.Store.SetInt(Ironshift.Platform.Packages.Consent.ConsentRecords.TermsKey, 1);
        // Both flags have to be stored before this call. `Launch` stops in the start-up scene; the
        // first step brings in the splash, and the next one lets the splash run and clear the
        // reward flag.
        host.Launch();
        Assert.Equal(SceneTable.StartUp, host.World.Scenes.ActiveScene.Name);
        host.Step();
        Assert.Equal(SceneTable.Splash, host.World.Scenes.ActiveScene.Name);
        Assert.Equal(SceneTable.SplashIndex, host.World.Scenes.ActiveScene.BuildIndex);
        host.Step();
        Assert.Equal(0, host.Store.GetInt(StoreKeys.DailyrewardShown));
        Assert.True(host.IsVisible("SplashCanvas/Back/Loading/Percent"));

        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == SceneTable.Menu, 300));
        host.Step();
        Assert.True(host.IsVisible(MenuRun.PlayButton));
    }

    [Fact]
    public void The_menu_shows_the_balance_and_plays_its_music_with_the_clock_running()
    {
        // A launch has the music rendered by the time the menu opens (the splash renders it); without
        // that the first frame would only find it still on its worker thread.
        _ = Ironshift.Game.Audio.GameSounds.Get(Ironshift.Game.Audio.GameSounds.MenuMusic);
        var run = MenuRun.Start(coins: 1234);
        Assert.Equal("1234", run.Menu.coinsText!.Value);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.True(Ironshift.Game.Audio.AudioHandler.instance!.bgmSource!.IsPlaying);
        Assert.Contains("1234", run.Host.VisibleTexts());
    }

    [Fact]
    public void Coming_back_to_the_main_menu_shows_the_balance_of_now()
    {
        var run = MenuRun.Start(coins: 100);
        var menu = run.Menu;
        Assert.True(run.Host.Click(MenuRun.PlayButton));
        Assert.True(run.Until("ModeSelection/Mode0"));

        // Coins spent or won on the later screens (a robot bought, a reward claimed).
        run.Host.Store.SetInt(StoreKeys.LevelPoints, 40);
        Assert.True(run.Host.Click("ModeSelection/BackButton"));
        Assert.True(run.Until(MenuRun.PlayButton));
        // `menu` was taken before leaving, so this is the same component with the same text. The
        // balance must be read from the store again on return, as no new scene was built.
        Assert.Equal("40", menu.coinsText!.Value);
    }

    [Fact]
    public void Play_hands_over_to_the_next_screen_after_the_bar_and_a_second_of_game_time()
    {
        var run = MenuRun.Start();
        var header = run.Host.Get("MainMenu/Header");
        Assert.True(run.Host.Click(MenuRun.PlayButton));
        Assert.False(header.ActiveSelf);
        Assert.True(run.Shown("LoadingScreen"));

        // A second press while the bar runs starts no second bar.
        run.Menu.OnNext();
        // A hundred frames bring the bar to its end, yet the main menu is still up: the hand-over
        // waits for a second of game time after that.
        run.Host.Step(100);
        Assert.Equal("100 %", run.Menu.percentText!.Value);
        Assert.True(run.Shown(MenuRun.Main));
        // Stops just short of the second, and the 0.1 below passes it: 0.95 s still shows the main
        // menu, 1.05 s shows the next screen.
        run.Host.StepSeconds(0.95f);
        Assert.True(run.Shown(MenuRun.Main));
        run.Host.StepSeconds(0.1f);
        Assert.False(run.Shown(MenuRun.Main));
        Assert.True(run.Shown("ModeSelection"));
        Assert.False(run.Shown("LoadingScreen"));
        Assert.True(run.Shown("ModeSelection/Header"));
    }

    [Fact]
    public void The_back_button_calls_the_active_screen_only()
    {
        var run = MenuRun.Start();
        var back = run.Menu.backBtn!;
        // The listener count shows whether a screen holds on to its button. The main menu has to
        // let go when it leaves, or one press of back would be answered by a hidden screen as
        // well.
        Assert.Equal(1, back.OnClick.ListenerCount);
        run.Host.Click(MenuRun.PlayButton);
        run.Until("ModeSelection");
        Assert.Equal(0, back.OnClick.ListenerCount);
        Assert.Equal(1, run.Host.Get("ModeSelection/BackButton").GetComponent<Ironshift.Platform.UI.Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void Exit_opens_the_confirmation_stay_closes_it_and_quit_ends_the_game()
    {
        var run = MenuRun.Start();
        Assert.True(run.Host.Click(MenuRun.ExitButton));
        Assert.True(run.Shown("ExitPanel"));

        // Back again while it is open: it stays open.
        run.Menu.OnBack();
        Assert.True(run.Shown("ExitPanel"));
        Assert.True(run.Host.Click(MenuRun.StayButton));
        Assert.False(run.Shown("ExitPanel"));
        Assert.False(run.World.App.QuitRequested);

        // Opened once more because Stay has just closed the panel and its Quit button can only be
        // clicked while it is shown.
        run.Host.Click(MenuRun.ExitButton);
        Assert.True(run.Host.Click(MenuRun.QuitButton));
        Assert.True(run.World.App.QuitRequested);
    }

    [Fact]
    public void With_the_exit_panel_up_its_keys_answer_and_the_menu_behind_it_does_not()
    {
        var run = MenuRun.Start();
        // The same two keys mean different things by layer. With the panel up, Enter must not
        // start PLAY behind it and Escape means stay; once it is closed, Enter reaches PLAY again.
        Press(run, Key.Escape);
        Assert.True(run.Shown("ExitPanel"));
        Press(run, Key.Enter);
        Assert.False(run.Shown("LoadingScreen"));
        Press(run, Key.Escape);
        Assert.False(run.Shown("ExitPanel"));
        Press(run, Key.Enter);
        Assert.True(run.Shown("LoadingScreen"));
    }

    [Theory]
    [InlineData(Key.F, "https://store.example.com/app/sky-forge")]
    [InlineData(Key.T, "https://store.example.com/app/tide-runner")]
    public void The_other_games_answer_their_keys(Key key, string link)
    {
        var run = MenuRun.Start();
        Press(run, key);
        // Compares the whole list, so a key that opened its link twice, or a second link with it,
        // would fail.
        Assert.Equal([new Uri(link)], run.World.App.OpenedLinks);
    }

    [Theory]
    [InlineData("MainMenu/MoreGamesButton", "https://example.com/ironshift/more-games")]
    [InlineData("MainMenu/RateUsButton", "https://example.com/ironshift/rate")]
    public void The_link_buttons_open_their_links_through_the_link_service(string button, string link)
    {
        var run = MenuRun.Start();
        Assert.True(run.Host.Click(button));
        Assert.Equal([new Uri(link)], run.World.App.OpenedLinks);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void A_link_that_is_not_http_or_https_is_refused_with_a_log_line(string link)
    {
        var run = MenuRun.Start();
        // The link is a plain member of the menu and can be replaced, so the check on the scheme
        // has to be made when the button is pressed.
        run.Menu.rateUsLink = link;
        run.Menu.RateUs();
        Assert.Empty(run.World.App.OpenedLinks);
        Assert.True(run.Host.Log.Contains("refused to open link"));
    }

    [Fact]
    public void Daily_reward_opens_its_panel_and_privacy_does_nothing_yet()
    {
        var run = MenuRun.Start();
        Assert.True(run.Host.Click("MainMenu/DailyRewardButton"));
        Assert.True(run.Shown("DailyRewardPanel"));
        // Escape is also the main menu's exit key. It must close the reward panel alone, which is
        // why the exit panel is checked as well.
        Press(run, Key.Escape);
        Assert.False(run.Shown("DailyRewardPanel"));
        Assert.False(run.Shown("ExitPanel"));
        Assert.True(run.Host.Click("MainMenu/PrivacyButton"));
        Assert.True(run.Shown(MenuRun.Main));
    }

    [Fact]
    public void A_second_main_menu_removes_its_own_object_and_a_new_visit_installs_a_fresh_one()
    {
        var run = MenuRun.Start();
        var first = run.Menu;
        var extra = run.World.CreateObject("Extra");
        // The newcomer gives way: after one step its whole object is destroyed and `instance`
        // still points to the first menu.
        extra.AddComponent<MainMenu>();
        run.Host.Step();
        Assert.Same(first, MainMenu.instance);
        Assert.True(extra.IsDestroyed);

        run.World.Scenes.LoadScene(SceneTable.Menu);
        run.Host.Step(2);
        // Loading the scene again must replace `instance`. Keeping the old menu would leave the
        // static pointing at an object from the scene that was left.
        Assert.NotSame(first, MainMenu.instance);
        Assert.True(MainMenu.instance.Exists());
    }

    [Fact]
    public void Home_from_the_pause_reaches_a_menu_whose_bars_run()
    {
        var run = MenuRun.Start();
        run.World.Scenes.LoadScene(SceneTable.Gameplay);
        run.Host.Step(2);
        var gm = GameManager.instance!;
        // Takes the level past its opening and the objective panel, so that the pause is entered
        // from running play.
        gm.AfterCutscene();
        gm.OnObjectiveOK();
        gm.Pause();
        gm.Home();
        Assert.True(run.Until(MenuRun.PlayButton, 400));
        run.Host.Step();
        // The bar's hand-over counts game time, so a time scale still held from the pause would
        // leave the player stuck on the loading screen. The click on PLAY below proves the bar
        // gets through.
        Assert.Equal(1f, run.World.Time.TimeScale);
        run.Host.Click(MenuRun.PlayButton);
        Assert.True(run.Until("ModeSelection", 300));
    }

    [Fact]
    public void The_level_button_plays_the_stored_level_and_a_second_press_starts_no_second_load()
    {
        var run = MenuRun.Start();
        // Level 4 counted from 0 is the fifth, hence "LEVEL : 5" at the end. Four levels done are
        // just enough to have it unlocked.
        run.Host.Store.SetInt(StoreKeys.CurrentLevel, 4);
        run.Host.Store.SetInt(StoreKeys.LevelsDone, 4);
        run.Host.Click(MenuRun.PlayButton);
        Assert.True(run.Until("ModeSelection/Mode0"));
        run.Host.Click("ModeSelection/Mode0");
        Assert.True(run.Until("CharacterSelection/SelectButton"));
        run.Host.Click("CharacterSelection/SelectButton");
        Assert.True(run.Until("LevelSelection/PlayButton"));
        var levels = run.Host.Get("LevelSelection").GetComponent<LevelSelection>()!;
        Assert.True(run.Host.Click("LevelSelection/PlayButton"));
        var load = levels.asyncLevelLoad;
        run.Host.Step(10);
        levels.OnNext();
        // The same load object after a second press means the handler kept the running load and
        // did not begin another.
        Assert.Same(load, levels.asyncLevelLoad);
        Assert.True(run.Host.StepUntil(() => run.World.Scenes.ActiveScene.Name == SceneTable.Gameplay, 400));
        run.Host.Step();
        Assert.Equal("LEVEL : 5", GameManager.instance!.levelNoText!.Value);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for one. Without the second step a repeated
    /// press of the same key would look like one long hold.
    /// </summary>
    private static void Press(MenuRun run, Key key)
    {
        run.Host.SetKey(key, true);
        run.Host.Step();
        run.Host.SetKey(key, false);
        run.Host.Step();
    }
}
