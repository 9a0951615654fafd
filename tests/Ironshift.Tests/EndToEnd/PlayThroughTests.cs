using System.Globalization;
using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Ads;
using Ironshift.Game.Effects;
using Ironshift.Game.Enemies;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Player.Flight;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Packages.Ads;
using Ironshift.Platform.Packages.Consent;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.EndToEnd;

/// <summary>
/// The whole game from a fresh save, as a player plays it: keys and buttons only, through the real
/// launch and the city. Where the fight is brought closer, the real enemies are moved in front of the
/// robot and killed with its real weapons.
/// </summary>
public class PlayThroughTests
{
    private static readonly DateTime Morning = new(2026, 12, 24, 9, 0, 0);
    private static readonly Key[] Weapons = [Key.F, Key.Q, Key.E];

    private readonly MemoryStore store = new();
    private readonly int[] kills = new int[Weapons.Length];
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
        Sees("Terms of Service", "Accept [Enter] (A)");
        Assert.True(host.Click(TermsOfServiceDialog.AcceptPath));
        Assert.Single(host.Log.Lines, AdsPluginScript.AcceptedTermsLine);
        Assert.Equal(1, store.GetInt(ConsentRecords.TermsKey));
        Assert.Equal(SceneTable.Splash, host.World.Scenes.ActiveScene.Name);
        Sees("ROBOT  ·  CAR  ·  DRAGON  ·  HELICOPTER");

        // The splash's bar loads the menu; a fresh save has day 1 of the daily rewards waiting.
        Assert.True(host.StepUntil(() => Shown("MainMenu"), 2000));
        host.Step(2);
        Sees("PLAY  [Enter] (A)", "DAILY REWARDS", "You can claim your reward!", "CLAIM  [C]");
        Assert.True(Shown("DailyRewardPanel"));
        Press(Key.C);
        Assert.Contains("You got 100 Coins!", host.VisibleTexts());
        Assert.Equal(100, Coins);
        Assert.Equal(1, store.GetInt("DailyRewards_LastDay"));
        Press(Key.Enter);
        Press(Key.Escape);
        Assert.False(Shown("DailyRewardPanel"));
        Assert.False(Shown("ExitPanel"));
        Assert.Equal("100", Balance);

        // PLAY, story mode, the free robot, level 1. An interstitial may stand between two screens.
        Press(Key.Enter);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => Shown("ModeSelection"), 2000));
        Sees("CHOOSE A MODE", "STORY  [1]", "FREE PLAY  [2]");
        Press(Key.Alpha1);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => Shown("CharacterSelection"), 2000));
        Assert.Equal(0, ModeSelection.modeNumber);
        Sees("ROBOTS", "SELECT  [Enter] (A)", "+1000 COINS  [V]");
        Assert.True(Shown("Garage/Stand/Robot0"));
        Press(Key.Enter);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => Shown("LevelSelection"), 2000));
        Sees("CHOOSE A LEVEL", "LEVEL: 1", "LOCKED");
        Assert.Equal(0, CharacterSelection.characerNo);
        Press(Key.Alpha1);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => GameManager.instance.Exists(), 3000));
        host.Step();
        Assert.Equal(0, store.GetInt(StoreKeys.CurrentLevel));
        Assert.Equal(0, store.GetInt(StoreKeys.LevelsDone));
        Sees("SKIP  [Enter] (A)");

        // Level 1: the intro flight (skipped), the objective typed on its panel, then play.
        Press(Key.Enter);
        ConfirmObjective();
        var gm = Gm;
        var goal = gm.levelData!.levelsPointBase[0].points;
        var reward = gm.levelData.levelsPointBase[0].levelReward;

        // Every form by its key, each moved and fired; between two of them the way goes through the robot.
        foreach (var (key, form, move) in new[] { (Key.Alpha1, MyPlayerState.Car, Key.W), (Key.Alpha2, MyPlayerState.Dragon, Key.Space), (Key.Alpha3, MyPlayerState.Heli, Key.Space) })
        {
            Press(key);
            host.StepSeconds(1f);
            Assert.Equal(form, gm.playerState);
            Assert.True(gm.players[(int)form] is { ActiveInHierarchy: true });
            var at = gm.currentPlayer!.Transform.Position;
            Hold(move, 2f);
            Assert.True(Vector3.Distance(at, gm.currentPlayer!.Transform.Position) > 1f, form + " did not move");
            Assert.True(Fires(gm.currentPlayer!), form + " did not fire");
            Press(Key.Alpha0);
            host.StepSeconds(4f);
            Assert.Equal(MyPlayerState.Walk, gm.playerState);
        }

        Assert.False(gm.gameOver);
        Fight(gm, goal - 30);

        // Hurt in the fight, the robot walks into a park's health pickup (brought onto its path).
        Assert.True(host.StepUntil(() => gm.hp < gm.maxHealth - PickupItem.Heal, 3000), "the enemies never hurt the robot");
        var hurt = gm.hp;
        var pickups = host.Get("HealthPickups").Transform;
        var count = pickups.ChildCount;
        var robot = gm.players[0]!.Transform;
        pickups.GetChild(0).Position = robot.Position + (Heading(gm) * 5f);
        robot.Rotation = Rotation.LookRotation(Heading(gm));
        Walk(1.5f);
        host.StepSeconds(0.3f);
        Assert.Equal(count - 1, pickups.ChildCount);
        Assert.True(gm.hp > hurt, "the pickup did not heal");

        Fight(gm, goal);
        Assert.Equal(goal, gm.currentPoints);
        Assert.All(kills, k => Assert.True(k > 0));
        Assert.True(host.StepUntil(() => Shown("WinScreen"), 600));
        // The reward types itself in over five seconds.
        host.StepSeconds(6f);
        Sees("LEVEL COMPLETE", "REWARD", "NEXT  [Enter] (A)");
        Assert.Equal(reward.ToString(CultureInfo.InvariantCulture), gm.winRewardText!.Value);
        Assert.Equal(100 + reward, Coins);
        Assert.Equal(1, store.GetInt(StoreKeys.LevelsDone));

        // NEXT: the loading bar, then level 2 (no intro after the first level).
        Press(Key.Enter);
        Assert.True(host.StepUntil(() => GameManager.instance.Exists() && GameManager.instance != gm, 3000));
        host.Step();
        gm = Gm;
        Assert.Equal(1, store.GetInt(StoreKeys.CurrentLevel));
        Assert.Equal(1, gm.currentLevel);
        Assert.Equal(100 + reward, Coins);
        ConfirmObjective();
        Assert.Contains("LEVEL : 2", host.VisibleTexts());
        host.StepSeconds(1f);

        // Pause stops the clock; R restarts the level through the loading bar.
        Press(Key.Escape);
        Assert.True(Shown("PauseScreen"));
        Assert.Contains("PAUSED", host.VisibleTexts());
        Assert.Equal(0f, host.World.Time.TimeScale);
        Press(Key.R);
        Assert.True(host.StepUntil(() => GameManager.instance.Exists() && GameManager.instance != gm, 3000));
        host.Step();
        gm = Gm;
        Assert.Equal(1, gm.currentLevel);
        Assert.Equal(1, store.GetInt(StoreKeys.CurrentLevel));
        ConfirmObjective();

        // South of the start runs the river: the mouse turns the robot off the bridge's line, it walks to the
        // bank and, hopping as it goes, jumps the railing into the water.
        var start = gm.players[0]!.Transform.Position;
        var toRiver = NearestWater(start) - start;
        Look(gm, MathF.Atan2(toRiver.X, toRiver.Z) * (180f / MathF.PI));
        host.SetAxis(InputAxes.Vertical, 1f);
        var frame = 0;
        var reached = host.StepUntil(
            () =>
            {
                host.SetKey(Key.Space, frame++ % 40 < 5);
                return gm.gameOver;
            },
            60 * 40);
        host.SetAxis(InputAxes.Vertical, 0f);
        host.SetKey(Key.Space, false);
        Assert.True(reached, "the robot never reached the river");
        // The water's blow, not the enemies', ended it.
        Assert.True(gm.hp <= gm.maxHealth - WaterMover.Damage);
        Assert.True(host.StepUntil(() => Shown("FailScreen"), 600));
        Sees("LEVEL FAILED", "Your robot was destroyed.", "HOME  [H]");
        Assert.Equal(1, store.GetInt(StoreKeys.LevelsDone));
        Assert.Equal(1, store.GetInt(StoreKeys.CurrentLevel));
        Assert.Equal(100 + reward, Coins);

        // HOME: back to the menu, its balance the level's reward and the first day's coins.
        Press(Key.H);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => Shown("MainMenu"), 3000));
        host.Step(2);
        CloseInterstitial();
        Sees("PLAY  [Enter] (A)");
        Assert.False(GameManager.instance.Exists());
        Assert.Equal((100 + reward).ToString(CultureInfo.InvariantCulture), Balance);

        // Two more days' rewards, a day apart: the panel by its key, each claim then closed.
        var coins = Coins;
        foreach (var (day, paid) in new[] { (2, 200), (3, 300) })
        {
            host.AdvanceClock(TimeSpan.FromDays(1));
            Press(Key.D);
            Assert.True(Shown("DailyRewardPanel"));
            Assert.Contains("You can claim your reward!", host.VisibleTexts());
            Press(Key.C);
            Assert.Contains($"You got {paid} Coins!", host.VisibleTexts());
            coins += paid;
            Assert.Equal(coins, Coins);
            Assert.Equal(day, store.GetInt("DailyRewards_LastDay"));
            Assert.Equal(DateTime.SpecifyKind(host.Now(), DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture), store.GetString("DailyRewards_LastTime"));
            Press(Key.Enter);
            Press(Key.Escape);
            Assert.False(Shown("DailyRewardPanel"));
            Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), Balance);
        }

        // The robot screen: a video watched to its end pays 1000, then the second robot is bought.
        Press(Key.Enter);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => Shown("ModeSelection"), 2000));
        Press(Key.Alpha1);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => Shown("CharacterSelection"), 2000));
        Press(Key.V);
        Assert.True(Shown(AdOverlay.FullScreenName + "/RewardedAd"));
        Sees("Skip [X]", "Reward in 5 s");
        host.StepSeconds(SimulatedAdNetwork.Of(host.World)!.Options.VideoSeconds + 0.5f);
        Assert.Contains("HandleRewardedAdRewarded event received for 10 coins", host.Log.Lines);
        coins += RewardredVideoAdScript.Coins;
        Assert.Equal(coins, Coins);
        Press(AdOverlay.CloseKey);
        Assert.False(Shown(AdOverlay.FullScreenName + "/RewardedAd"));
        Assert.Equal(coins, Coins);

        Press(Key.D);
        Assert.True(Shown("Garage/Stand/Robot1"));
        Assert.Equal(0, store.GetInt(StoreKeys.PlayerRobot(1)));
        Press(Key.B);
        Assert.True(Shown("ConfirmPanel"));
        Sees("BUY THIS ROBOT?", "1500", "BUY  [Y]");
        Press(Key.Y);
        Assert.True(Shown("CongratsPanel"));
        Sees("CONGRATULATIONS!", "The robot is yours. Select it to play.");
        coins -= 1500;
        Assert.Equal(coins, Coins);
        Assert.Equal(1, store.GetInt(StoreKeys.PlayerRobot(1)));
        Assert.Equal(0, store.GetInt(StoreKeys.PlayerRobot(2)));
        Assert.Contains(StoreKeys.PlayerRobot(1), host.Log.Lines);
        Press(Key.Enter);
        Assert.False(Shown("CongratsPanel"));

        // Play level 2 with it.
        Press(Key.Enter);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => Shown("LevelSelection"), 2000));
        Assert.Equal(1, CharacterSelection.characerNo);
        Press(Key.Alpha2);
        CloseInterstitial();
        Assert.True(host.StepUntil(() => GameManager.instance.Exists(), 3000));
        host.Step();
        gm = Gm;
        Assert.Equal(1, gm.currentLevel);
        ConfirmObjective();
        var robotBody = gm.players[0]!;
        Assert.Contains(robotBody.GetComponentsInChildren<MeshRenderer>(), r => r.GetSharedMaterial(0).Name == "shell1");
        var from = robotBody.Transform.Position;
        Walk(1f);
        Assert.True(Vector3.Distance(from, robotBody.Transform.Position) > 1f, "the bought robot did not walk");
        Fight(gm, 20);
        Assert.InRange(gm.currentPoints, 20, 200);
        Assert.False(gm.gameOver);
        Assert.True(gm.ControlsShown);

        // The consent keys stayed as the first launch wrote them; never asked about personalised ads,
        // every request went out personalised.
        Assert.Equal(1, store.GetInt(ConsentRecords.TermsKey));
        Assert.Equal(1, store.GetInt("GDPRShown"));
        Assert.Equal(0, store.GetInt(ConsentRecords.Prefix + "Ads"));
        Assert.All(SimulatedAdNetwork.Of(host.World)!.Requests, r => Assert.Equal("0", r.Extra("npa")));
        Assert.Single(host.Log.Lines, AdsPluginScript.AcceptedTermsLine);
    }

    /// <summary>
    /// Kills the nearest ground enemies in turn with the gun, the punch and the stomp until the level's
    /// points are reached, counting the kills of each weapon. Each is brought before the robot first,
    /// so the fight takes seconds, not minutes.
    /// </summary>
    private void Fight(GameManager gm, int goal)
    {
        for (var round = 0; round < 40 && gm.currentPoints < goal; round++)
        {
            var weapon = round % Weapons.Length;
            if (Nearest(gm.players[0]!.Transform.Position) is not { } enemy)
            {
                host.StepSeconds(1f);
                continue;
            }

            Face(gm, enemy, weapon == 0 ? 14f : 3.5f);
            Hold(Weapons[weapon], weapon == 0 ? 2f : 0.1f);
            host.StepSeconds(weapon == 0 ? 0.2f : 2.5f);
            kills[weapon] += enemy.isDead ? 1 : 0;
        }
    }

    private AIDamage? Nearest(Vector3 from)
    {
        AIDamage? best = null;
        var bestDistance = float.MaxValue;
        foreach (var e in host.World.FindObjectsOfType<AIDamage>())
        {
            var d = Vector3.Distance(from, e.Transform.Position);
            if (!e.isDead && e.type is AIType.Zombie or AIType.Robot && d < bestDistance)
            {
                (best, bestDistance) = (e, d);
            }
        }

        return best;
    }

    /// <summary>Brings the enemy this far before the robot, along the camera's heading, and turns the robot to it.</summary>
    private static void Face(GameManager gm, AIDamage enemy, float distance)
    {
        var robot = gm.players[0]!.Transform;
        var dir = Heading(gm);
        enemy.Transform.Position = robot.Position + (dir * distance);
        robot.Rotation = Rotation.LookRotation(dir);
    }

    /// <summary>Where the robot's camera looks, flat: W walks that way.</summary>
    private static Vector3 Heading(GameManager gm)
    {
        var yaw = gm.cameras[0]!.GetComponent<OrbitCamera>()!.Yaw * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
    }

    /// <summary>A point well inside the deadly water nearest to <paramref name="from"/>, clear of the bridges beside it.</summary>
    private Vector3 NearestWater(Vector3 from)
    {
        var best = Vector3.Zero;
        var bestDistance = float.MaxValue;
        foreach (var water in host.World.FindObjectsOfType<WaterMover>())
        {
            if (water.GetComponent<BoxCollider>() is not { } volume)
            {
                continue;
            }

            var c = water.Transform.Position;
            var inset = MathF.Min(25f, volume.Size.X * 0.5f);
            var x = Math.Clamp(from.X, c.X - (volume.Size.X * 0.5f) + inset, c.X + (volume.Size.X * 0.5f) - inset);
            var at = new Vector3(x, 0f, c.Z);
            if (Vector3.Distance(from, at) < bestDistance)
            {
                (best, bestDistance) = (at, Vector3.Distance(from, at));
            }
        }

        Assert.NotEqual(float.MaxValue, bestDistance);
        return best;
    }

    /// <summary>Moves the mouse sideways until the camera (and so the way W walks) points at <paramref name="yaw"/> degrees.</summary>
    private void Look(GameManager gm, float yaw)
    {
        var cam = gm.cameras[0]!.GetComponent<OrbitCamera>()!;
        float Off() => Mathx.WrapAngle(yaw - cam.Yaw);
        var turned = host.StepUntil(
            () =>
            {
                host.SetAxis(InputAxes.MouseX, Math.Clamp(Off() * 0.05f, -1f, 1f));
                return MathF.Abs(Off()) < 1f;
            },
            600);
        host.SetAxis(InputAxes.MouseX, 0f);
        host.Step();
        Assert.True(turned, "the camera never turned to " + yaw);
    }

    /// <summary>F held for half a second: whether the form's guns shot or its breath burned meanwhile.</summary>
    private bool Fires(GameObject form)
    {
        var shots = 0;
        void Count(WeaponLauncher launcher, GameObject shot) => shots++;
        var launchers = form.GetComponentsInChildren<WeaponLauncher>();
        var breath = form.GetComponentsInChildren<FireBreath>();
        foreach (var l in launchers)
        {
            l.Fired += Count;
        }

        host.SetKey(Key.F, true);
        var burned = false;
        for (var f = 0; f < 30; f++)
        {
            host.Step();
            foreach (var b in breath)
            {
                burned |= b.Breathing;
            }
        }

        host.SetKey(Key.F, false);
        host.Step();
        foreach (var l in launchers)
        {
            l.Fired -= Count;
        }

        return shots > 0 || burned;
    }

    /// <summary>W held on foot: the window's input turns it into the forward axis.</summary>
    private void Walk(float seconds)
    {
        host.SetAxis(InputAxes.Vertical, 1f);
        host.StepSeconds(seconds);
        host.SetAxis(InputAxes.Vertical, 0f);
        host.Step();
    }

    private void Hold(Key key, float seconds)
    {
        host.SetKey(key, true);
        host.StepSeconds(seconds);
        host.SetKey(key, false);
        host.Step();
    }

    /// <summary>The objective panel up, read a moment and confirmed with Enter (an interstitial over it closed first).</summary>
    private void ConfirmObjective()
    {
        Assert.True(host.StepUntil(() => host.IsVisible("ObjectivePanel/Dim/Box/OkButton"), 2000));
        CloseInterstitial();
        host.StepSeconds(2f);
        Sees("OBJECTIVE", "OK  [Enter] (A)");

        // The level's clock runs (the objective types on), whatever the ad before it found.
        Assert.Equal(1f, host.World.Time.TimeScale);
        Press(Key.Enter);
        Assert.False(Shown("ObjectivePanel"));
        CloseInterstitial();
    }

    /// <summary>Closes a full-screen interstitial if one came up, as a player would: its close key.</summary>
    private void CloseInterstitial()
    {
        host.Step();
        if (Shown(AdOverlay.FullScreenName + "/InterstitialAd"))
        {
            Sees("Close [X]");
            Press(AdOverlay.CloseKey);
            Assert.False(Shown(AdOverlay.FullScreenName + "/InterstitialAd"));
        }
    }

    /// <summary>Each text is on the screen now (drawn, not merely present).</summary>
    private void Sees(params string[] texts)
    {
        var shown = host.VisibleTexts();
        Assert.All(texts, t => Assert.Contains(t, shown));
    }

    private bool Shown(string path) => host.Find(path) is { ActiveInHierarchy: true };

    private void Press(Key key)
    {
        host.SetKey(key, true);
        host.Step();
        host.SetKey(key, false);
        host.Step();
    }
}
