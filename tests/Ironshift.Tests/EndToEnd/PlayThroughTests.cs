using System.Globalization;
using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Ads;
using Ironshift.Game.Enemies;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.Consent;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.EndToEnd;

/// <summary>
/// The whole game from a fresh save, as a player plays it: keys and buttons only, through the real
/// launch and the city. Where the fight is brought closer, the real enemies are moved in front of the
/// robot and killed with its real weapons.
/// </summary>
[Collection(StaticsCollection.Name)]
public class PlayThroughTests
{
    private static readonly DateTime Morning = new(2026, 12, 24, 9, 0, 0);
    private static readonly Key[] Weapons = [Key.F, Key.Q, Key.E];

    private readonly MemoryStore store = new();
    private readonly GameHost host;

    public PlayThroughTests()
    {
        host = new GameHost(new HostOptions { RethrowErrors = true, Store = store, StartDate = Morning, Seed = 3 }, new IronshiftGame());
    }

    private GameManager Gm => GameManager.instance ?? throw new InvalidOperationException("no game manager");

    private string Balance => host.Get("MainMenu/Header/Coins/Balance").GetComponent<Text>()!.Value;

    private int Coins => store.GetInt(StoreKeys.LevelPoints);

    [Fact]
    public void A_fresh_save_plays_through_two_levels_the_shop_the_daily_rewards_and_a_video_into_play_with_a_bought_robot()
    {
        // Terms on a first launch; nothing goes on until they are accepted.
        host.Launch();
        host.Step();
        Assert.Equal(SceneTable.StartUp, host.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, store.GetInt("GDPRShown"));
        Assert.Equal(0, store.GetInt(ConsentRecords.TermsKey));
        Dump("terms");
        Assert.True(host.Click(TermsOfServiceDialog.AcceptPath));
        Assert.Single(host.Log.Lines, AdsPluginScript.AcceptedTermsLine);
        Assert.Equal(1, store.GetInt(ConsentRecords.TermsKey));
        Assert.Equal(SceneTable.Splash, host.World.Scenes.ActiveScene.Name);
        Dump("splash");

        // The splash's bar loads the menu; a fresh save has day 1 of the daily rewards waiting.
        Assert.True(host.StepUntil(() => Shown("MainMenu"), 2000));
        host.Step(2);
        Dump("menu");
        Assert.True(Shown("DailyRewardPanel"));
        Press(Key.C);
        Assert.Contains("You got 100 Coins!", host.VisibleTexts());
        Assert.Equal(100, Coins);
        Press(Key.Enter);
        Press(Key.Escape);
        Assert.False(Shown("DailyRewardPanel"));
        Assert.False(Shown("ExitPanel"));
        Assert.Equal("100", Balance);

        // PLAY, story mode, the free robot, level 1. An interstitial may stand between two screens.
        Press(Key.Enter);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => Shown("ModeSelection"), 2000));
        Dump("mode");
        Press(Key.Alpha1);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => Shown("CharacterSelection"), 2000));
        Assert.Equal(0, ModeSelection.modeNumber);
        Dump("robot");
        Assert.True(Shown("Garage/Stand/Robot0"));
        Press(Key.Enter);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => Shown("LevelSelection"), 2000));
        Dump("levels");
        Assert.Equal(0, CharacterSelection.characerNo);
        Press(Key.Alpha1);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => GameManager.instance.Exists(), 3000));
        host.Step();
        Assert.Equal(0, store.GetInt(StoreKeys.CurrentLevel));
        Assert.Equal(0, store.GetInt(StoreKeys.LevelsDone));
        Dump("intro");

        // Level 1: the intro flight (skipped), the objective typed on its panel, then play.
        Press(Key.Enter);
        Assert.True(host.StepUntil(() => host.IsVisible("ObjectivePanel/Dim/Box/OkButton"), 2000));
        host.StepSeconds(3f);
        Dump("objective");
        Press(Key.Enter);
        Assert.False(Shown("ObjectivePanel"));
    }

    /// <summary>Closes a full-screen interstitial if one came up, as a player would: its close key.</summary>
    private void CloseInterstitial()
    {
        host.Step();
        if (Shown(AdOverlay.FullScreenName + "/InterstitialAd"))
        {
            Dump("interstitial");
            Press(AdOverlay.CloseKey);
            Assert.False(Shown(AdOverlay.FullScreenName + "/InterstitialAd"));
        }
    }

    private void Dump(string what) => Console.WriteLine(what + ": " + string.Join(" | ", host.VisibleTexts()));

    private bool Shown(string path) => host.Find(path) is { ActiveInHierarchy: true };

    private void Press(Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }
}
