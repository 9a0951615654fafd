using System.Numerics;
using Ironshift.Game;
using Ironshift.Game.Ads;
using Ironshift.Game.Audio;
using Ironshift.Game.Content;
using Ironshift.Game.Enemies;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Game.Scenes;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Core;
using Ironshift.Platform.Hosting;
using Ironshift.Platform.Storage;
using Ironshift.Platform.UI;

namespace Ironshift.Bench.Soak;

/// <summary>
/// A seeded random walk through the whole game from the splash: keys held, buttons pressed by their
/// keys or by the pointer, the pointer and the look axes moved, the calendar moved on, now and then a
/// level's points put on the board so wins come too. Most choices go to the buttons on screen, so the
/// walk reaches every screen and form. While a form or an outcome has not been seen yet, half the
/// choices head for it (the forward buttons through the menus, the missing form's button in play, then
/// a win and a fail), so even a short walk plays every form and ends levels both ways. The invariants
/// are checked after every frame; the same seed walks the same way.
/// </summary>
public sealed class SoakWalk
{
    private const int LogLines = 200;
    private const int SettleFrames = 30;
    private const int JournalLength = 12;

    // Times the heap is measured in the menu after the warm-up; each is a trip home.
    private const int HeapSamples = 10;

    // A bar takes about 100 frames; this is far beyond any load.
    private const int StuckLoadingFrames = 3000;

    // Enough for two robots and not the third, so buying, the congratulations and "not enough" all come.
    private const int StartCoins = 6000;

    // Held in play and anywhere else; the screens' own keys (Esc, Enter, R, H, Y...) come from the
    // buttons shown, so quitting (Y on the exit panel) can be left out and the walk never ends itself.
    private static readonly Key[] GameKeys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.LeftControl, Key.C,
        Key.F, Key.Q, Key.E, Key.Tab, Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.MouseLeft,
    ];

    private static readonly string[] Axes = [InputAxes.Horizontal, InputAxes.Vertical, InputAxes.MouseX, InputAxes.MouseY];

    // While one of these is unseen, this share of the choices heads for it.
    private const double Drive = 0.5;

    /// <summary>The forms in play, each with the button that switches to it, then the two outcomes.</summary>
    private static readonly (string Screen, string? Button)[] Goals =
    [
        ("Gameplay/robot", null), ("Gameplay/car", "CarFormButton"), ("Gameplay/dragon", "DragonFormButton"),
        ("Gameplay/helicopter", "HeliFormButton"), ("Gameplay/win", null), ("Gameplay/fail", null),
    ];

    // An advert shown over play takes the pointer and the keys until it is closed.
    private const string AdvertClose = "Creative/Close";

    /// <summary>
    /// The buttons that lead on into play, by parent and name; the first one shown is pressed: panels
    /// closed, the cut and the objective passed, the pause left, the next level after a win and a
    /// restart after a fail, the menus' forward buttons (back to the free robot when one is not owned).
    /// </summary>
    private static readonly string[] Forward =
    [
        "Panel/Close", "Box/StayButton", "Box/CloseButton", "Box/BackButton", "CutsceneCanvas/SkipButton",
        "Box/ResumeButton", "Box/OkButton", "Box/NextButton", "Box/RestartButton", "MainMenu/PlayButton", "ModeSelection/Mode0",
        "CharacterSelection/SelectButton", "CharacterSelection/PreviousButton", "LevelSelection/PlayButton",
    ];

    private static readonly DateTime StartDate = new(2026, 12, 24, 9, 0, 0);

    private readonly Random random;
    private readonly List<Button> buttons = [];
    private readonly List<Vector2> centres = [];
    private readonly List<Key> held = [];
    private readonly int levels;
    private readonly Queue<string> journal = new();

    // Presses per button: the walk favours the buttons pressed least, so it goes on into the screens
    // behind them instead of circling the first ones.
    // Keyed by name, not by the button: each scene load builds new ones.
    private readonly Dictionary<string, int> presses = new(StringComparer.Ordinal);
    private readonly List<string> names = [];
    private SoakScreens screens = new();
    private int actionFrames;
    private bool pointerHeld;
    private bool sawWin;
    private int wins;
    private int grants;

    public SoakWalk(int seed)
    {
        Seed = seed;
        random = new Random(seed);
        levels = LevelTableLoader.LoadDefault().levelsPointBase.Length;
        var options = new HostOptions { Seed = seed, Store = new MemoryStore(), StartDate = StartDate, LogLimit = LogLines };
        Host = new GameHost(options, new IronshiftGame());
        Host.Store.SetInt(StoreKeys.LevelPoints, StartCoins);
    }

    public int Seed { get; }

    public GameHost Host { get; }

    /// <summary>Walks from the splash; stops at the first broken invariant.</summary>
    /// <param name="frames">How many frames to walk.</param>
    /// <param name="progress">Called with the frames done, every so often.</param>
    /// <param name="every">How often, in frames.</param>
    public SoakResult Run(long frames, Action<long>? progress = null, long every = 100_000)
    {
        var invariants = new SoakInvariants(Host, levels);
        screens = new SoakScreens();
        var warmUp = Math.Min(frames / 10, 20_000);
        var sampleEvery = Math.Max(1, frames / HeapSamples);
        var heap = new List<long>();
        string? failure = null;

        // The first level built fills the caches a launch keeps (meshes, templates, sounds); the heap
        // is compared only after that.
        Host.LoadScene(SceneTable.Gameplay);
        Host.Step(SettleFrames);
        Host.Launch();
        Uncap();
        long frame = 0;
        for (; frame < frames && failure is null; frame++)
        {
            if (frame >= warmUp && (frame - warmUp) % sampleEvery == 0)
            {
                heap.Add(HeapInMenu());
            }

            Act();
            Host.Step();
            screens.Record(Host.World);
            CountWins();
            failure = invariants.Check(Host) ?? (Host.World.App.QuitRequested ? "the game quit" : null);
            if (failure is null && screens.LoadingRun > StuckLoadingFrames)
            {
                failure = $"a loading bar has been up for {screens.LoadingRun} frames";
            }

            if (failure is not null)
            {
                failure = $"frame {frame} in {Host.World.Scenes.ActiveScene.Name}: {failure}; the walk's last steps: {string.Join(" | ", journal)}";
            }

            if (progress is not null && (frame + 1) % every == 0)
            {
                progress(frame + 1);
            }
        }

        heap.Add(HeapInMenu());
        return new SoakResult(Seed, frame, failure, screens.Seen, [.. screens.Missing], heap, wins, grants);
    }

    /// <summary>
    /// The heap with the menu loaded and settled, after full collections, the same place every time.
    /// Some trips still find some 10–25 MB more than others (part of a level stays reachable, depending
    /// on the way the walk went home), so growth is read from the lowest samples, which a leak raises.
    /// </summary>
    private long HeapInMenu()
    {
        Release();
        Host.LoadScene(SceneTable.Menu);
        Host.Step(SettleFrames);
        ForgetDestroyedInstances();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    /// <summary>
    /// The game's single instances keep pointing at their destroyed objects (by design: they count as
    /// missing), so the last Gameplay scene (some 25 MB) or the last menu's showroom (some 12 MB)
    /// stays reachable until a new instance replaces it, or not, depending on the way the walk went.
    /// Left in, the measure would tell the walk's path, not a leak; bounded at one scene, it is none.
    /// </summary>
    private static void ForgetDestroyedInstances()
    {
        if (!GameManager.instance.Exists())
        {
            GameManager.instance = null;
        }

        if (!AIContoller.manager.Exists())
        {
            AIContoller.manager = null;
        }

        if (!FlyingSpawnner.instance.Exists())
        {
            FlyingSpawnner.instance = null;
        }

        // Set when the robot screen first wakes, so a fresh menu keeps the last one's (and its
        // showroom) until the walk opens that screen.
        if (!CharacterSelection.instance.Exists())
        {
            CharacterSelection.instance = null;
        }

        if (!AudioHandler.instance.Exists())
        {
            AudioHandler.instance = null;
        }
    }

    private void CountWins()
    {
        var win = GameManager.instance is { } gm && gm.Exists() && gm.winScreen is { ActiveInHierarchy: true };
        if (win && !sawWin)
        {
            wins++;
        }

        sawWin = win;
    }

    private void Act()
    {
        if (pointerHeld)
        {
            // A click is a frame down and a frame up.
            Host.Input.SetPointer(false);
            pointerHeld = false;
            return;
        }

        if (actionFrames-- > 0)
        {
            return;
        }

        Release();
        FindButtons();
        if (journal.Count == JournalLength)
        {
            journal.Dequeue();
        }

        // In play the buttons on screen are the pause and form buttons; most choices there go to the
        // keys that move and fight. Elsewhere most go to the buttons shown.
        var playing = InPlay();
        if (NextGoal() is { } goal && random.NextDouble() < Drive && HeadFor(goal, playing))
        {
            return;
        }

        var (shortcut, click, keys, axes) = playing ? (0.2, 0.25, 0.7, 0.85) : (0.5, 0.65, 0.8, 0.9);
        var roll = random.NextDouble();
        if (buttons.Count > 0 && roll < shortcut)
        {
            PressShortcut();
        }
        else if (buttons.Count > 0 && roll < click)
        {
            Click();
        }
        else if (roll < keys)
        {
            HoldKeys();
        }
        else if (roll < axes)
        {
            MoveAxes();
        }
        else if (playing && roll < axes + 0.02)
        {
            GrantPoints();
        }
        else if (playing && roll < axes + 0.06)
        {
            // Hands off for a while: the enemies come and, left alone long enough, win.
            actionFrames = random.Next(1200, 6000);
            Note($"hands off {actionFrames + 1} frames");
        }
        else if (roll < axes + 0.025)
        {
            // A day or two on: the daily reward waits again, or the run of days breaks.
            var hours = random.Next(12, 49);
            Host.AdvanceClock(TimeSpan.FromHours(hours));
            Note($"{hours} h later");
        }
        else
        {
            actionFrames = random.Next(1, 240);
            Note($"idle {actionFrames + 1} frames");
        }
    }

    /// <summary>
    /// The walk passes in minutes the screens a player passes in hours, so every interstitial a screen
    /// asks for shows, as the frequency cap lets them through over a long session.
    /// </summary>
    private static void Uncap()
    {
        if (AdsPluginScript.instance.Exists())
        {
            AdsPluginScript.instance.interstitialCap = InterstitialCap.Off;
        }
    }

    private void Note(string step) => journal.Enqueue(step);

    private (string Screen, string? Button)? NextGoal()
    {
        foreach (var g in Goals)
        {
            if (!screens.Seen.ContainsKey(g.Screen))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>One step toward <paramref name="goal"/>; false when none is to be had from here.</summary>
    private bool HeadFor((string Screen, string? Button) goal, bool playing)
    {
        if (names.IndexOf(AdvertClose) is var ad and >= 0)
        {
            Press(buttons[ad]);
            return true;
        }

        if (!playing)
        {
            foreach (var name in Forward)
            {
                var i = names.IndexOf(name);
                if (i >= 0)
                {
                    Press(buttons[i]);
                    return true;
                }
            }

            return false;
        }

        if (goal.Button is { } wanted)
        {
            // A form is entered from the robot only.
            var form = GameManager.instance is { playerState: not MyPlayerState.Walk } ? "RobotFormButton" : wanted;
            var i = names.FindIndex(n => n.EndsWith("/" + form, StringComparison.Ordinal));
            if (i < 0)
            {
                return false;
            }

            // Into the form, then a while at the wheel or the stick before the next choice.
            Press(buttons[i]);
            actionFrames = random.Next(60, 240);
            return true;
        }

        if (goal.Screen == "Gameplay/win")
        {
            GrantPoints();
            return true;
        }

        if (goal.Screen == "Gameplay/fail")
        {
            DrainHealth();
            return true;
        }

        // The robot: playing is being it.
        return false;
    }

    private void Press(Button b)
    {
        if (b.Shortcut != Key.None && random.Next(2) == 0)
        {
            Hold(b.Shortcut);
            Note($"key {b.Shortcut} of {b.GameObject.Name} (heading on)");
            actionFrames = random.Next(1, 8);
            return;
        }

        Host.Input.PointerPosition = centres[buttons.IndexOf(b)];
        Host.Input.SetPointer(true);
        pointerHeld = true;
        Note($"click {b.GameObject.Name} (heading on)");
    }

    // The fail a player gets by losing every bit of health, which random keys seldom manage in a short walk.
    private void DrainHealth()
    {
        if (GameManager.instance is { } gm && gm.Exists() && !gm.gameOver)
        {
            gm.UpdateHealth(gm.maxHealth * 10f, HealthMode.subtract);
            Note("health drained");
        }
    }

    private static bool InPlay() =>
        GameManager.instance is { } gm && gm.Exists() && !gm.gameOver && gm.ControlsShown
        && gm.pauseScreen is not { ActiveInHierarchy: true };

    private void PressShortcut()
    {
        var b = PickButton(withShortcut: true);
        if (b is null)
        {
            Click();
            return;
        }

        Hold(b.Shortcut);
        Note($"key {b.Shortcut} of {b.GameObject.Name}");
        actionFrames = random.Next(1, 8);
    }

    private void Click()
    {
        var b = PickButton(withShortcut: false)!;
        Host.Input.PointerPosition = centres[buttons.IndexOf(b)];
        Host.Input.SetPointer(true);
        pointerHeld = true;
        Note("click " + b.GameObject.Name);
    }

    /// <summary>A button shown, each weighted by one over one more than its presses so far.</summary>
    private Button? PickButton(bool withShortcut)
    {
        var total = 0.0;
        foreach (var b in buttons)
        {
            total += withShortcut && b.Shortcut == Key.None ? 0.0 : Weight(b);
        }

        if (total <= 0.0)
        {
            return null;
        }

        var roll = random.NextDouble() * total;
        foreach (var b in buttons)
        {
            var w = withShortcut && b.Shortcut == Key.None ? 0.0 : Weight(b);
            if (w > 0.0 && (roll -= w) <= 0.0)
            {
                var name = names[buttons.IndexOf(b)];
                presses[name] = presses.GetValueOrDefault(name) + 1;
                return b;
            }
        }

        return null;
    }

    private double Weight(Button b) => 1.0 / (1 + presses.GetValueOrDefault(names[buttons.IndexOf(b)]));

    private void HoldKeys()
    {
        var count = random.Next(1, 4);
        for (var i = 0; i < count; i++)
        {
            Hold(GameKeys[random.Next(GameKeys.Length)]);
        }

        actionFrames = random.Next(6, 180);
        Note($"hold {string.Join("+", held)} {actionFrames + 1} frames");
    }

    private void MoveAxes()
    {
        foreach (var axis in Axes)
        {
            Host.SetAxis(axis, random.NextSingle() * 2f - 1f);
        }

        var screen = Host.World.Screen;
        Host.Input.PointerPosition = new Vector2(random.NextSingle() * screen.Width, random.NextSingle() * screen.Height);
        Host.Input.PointerDelta = new Vector2(random.NextSingle() * 40f - 20f, random.NextSingle() * 40f - 20f);
        actionFrames = random.Next(10, 120);
        Note($"axes and pointer {actionFrames + 1} frames");
    }

    // Random keys seldom kill a level's worth of enemies; this puts the points up so wins, the next
    // level and the coins they bring come into the walk too.
    private void GrantPoints()
    {
        if (GameManager.instance is { } gm && gm.Exists() && !gm.gameOver && gm.levelData is not null)
        {
            gm.AddPoints(gm.levelData.levelsPointBase[gm.currentLevel].points);
            gm.CheckGameOver();
            grants++;
            Note("points for the win");
        }
    }

    private void Hold(Key key)
    {
        Host.SetKey(key, true);
        held.Add(key);
    }

    private void Release()
    {
        foreach (var k in held)
        {
            Host.SetKey(k, false);
        }

        held.Clear();
        foreach (var axis in Axes)
        {
            Host.SetAxis(axis, 0f);
        }

        Host.Input.PointerDelta = Vector2.Zero;
        if (pointerHeld)
        {
            Host.Input.SetPointer(false);
            pointerHeld = false;
        }
    }

    /// <summary>The buttons drawn on screen that take a press now, leaving out the one that quits.</summary>
    private void FindButtons()
    {
        buttons.Clear();
        centres.Clear();
        names.Clear();
        foreach (var w in Host.UiSnapshot().Widgets)
        {
            if (Host.Find(w.Path) is { } obj && ButtonOf(obj) is { CanReceive: true } b && !buttons.Contains(b) && !Quits(b))
            {
                buttons.Add(b);
                centres.Add(w.Rect.Center);
                names.Add(b.Transform.Parent?.GameObject.Name + "/" + b.GameObject.Name);
            }
        }
    }

    private static bool Quits(Button b) => b.GameObject.Name == "QuitButton";

    private static Button? ButtonOf(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Button>() is { } b)
            {
                return b;
            }
        }

        return null;
    }
}
