/*
 * Builds the screens that cover play and hands their roots, and the labels and bars that change,
 * to fields of the GameManager, which holds them from then on. Button presses go the other way,
 * into methods of that same GameManager, apart from SETTINGS, which opens a panel built here. Four
 * of the screens start from Modal, which supplies the canvas and the box they fill; loading lays
 * out its own full backdrop. The builders do not depend on one another, since stacking comes from
 * the HudStyle orders passed in.
 */
using System.Numerics;
using Ironshift.Game.Frontend;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>The modal screens of a level: objective, win, fail, pause and loading. All start inactive.</summary>
internal static class GameplayScreens
{
    private static readonly Vector2 ButtonSize = new(210f, 60f);

    // Room for a caption with its key and pad button: "RESUME  [Esc] (B)".
    private static readonly Vector2 WideButton = new(250f, 60f);
    /// <summary>
    /// Sized for three in a row in the 720-wide win box: 3 × 228 plus two gaps of 10 makes 704,
    /// leaving 8 at each side. A wider button needs a wider box or new offsets in OutcomeButtons.
    /// </summary>
    private static readonly Vector2 OutcomeButton = new(228f, 60f);

    public static void BuildObjective(World world, GameManager gm)
    {
        var (root, box) = Modal(world, "ObjectivePanel", HudStyle.ObjectiveOrder, new Vector2(780f, 380f));
        UiFactory.Label(box, "Title", "OBJECTIVE", UiFactory.Top, new Vector2(0f, 24f), new Vector2(600f, 50f), 40f, TextAlign.Center, HudStyle.Accent);
        // Starts empty and is filled through gm.objectiveText. It ends 266 down the box and the OK
        // button starts at 294 (380 - 26 - 60), so a taller text area soon meets the button.
        var text = UiFactory.Label(box, "ObjectiveText", string.Empty, UiFactory.Top, new Vector2(0f, 96f), new Vector2(680f, 170f), 30f, TextAlign.TopLeft);
        gm.objectiveText = text;
        // Caption and key come from the same MenuAction, so the key shown is the key that answers;
        // change both arguments together.
        UiFactory.Button(box, "OkButton", MenuKeys.Caption("OK", MenuAction.Confirm), UiFactory.Bottom, new Vector2(0f, -26f), ButtonSize, HudStyle.Go, gm.OnObjectiveOK, MenuKeys.KeyOf(MenuAction.Confirm), 26f);
        gm.objectivePanel = root;
    }

    public static void BuildWin(World world, GameManager gm)
    {
        var (root, box) = Modal(world, "WinScreen", HudStyle.OutcomeOrder, new Vector2(720f, 420f));
        UiFactory.Label(box, "Title", "LEVEL COMPLETE", UiFactory.Top, new Vector2(0f, 26f), new Vector2(640f, 56f), 46f, TextAlign.Center, HudStyle.Accent);
        gm.winKills = UiFactory.Label(box, "Kills", "The city is safe, for now.", UiFactory.Top, new Vector2(0f, 92f), new Vector2(640f, 36f), 26f);
        UiFactory.Label(box, "RewardCaption", "REWARD", UiFactory.Top, new Vector2(0f, 150f), new Vector2(640f, 34f), 26f, TextAlign.Center, new Color(0.8f, 0.85f, 0.9f));
        // Right-aligned so that a longer number grows to the left: the label's right edge stays at
        // x = 60 (-90 + 150), 10 short of where COINS begins (150 - 80 = 70).
        gm.winRewardText = UiFactory.Label(box, "Reward", "0", UiFactory.Top, new Vector2(-90f, 184f), new Vector2(300f, 74f), 60f, TextAlign.Right, new Color(1f, 0.85f, 0.3f));
        UiFactory.Label(box, "Coins", "COINS", UiFactory.Top, new Vector2(150f, 204f), new Vector2(160f, 44f), 30f, TextAlign.Left, new Color(1f, 0.85f, 0.3f));
        OutcomeButtons(box, gm, next: true);
        gm.winScreen = root;
    }

    public static void BuildFail(World world, GameManager gm)
    {
        var (root, box) = Modal(world, "FailScreen", HudStyle.OutcomeOrder, new Vector2(720f, 360f));
        UiFactory.Label(box, "Title", "LEVEL FAILED", UiFactory.Top, new Vector2(0f, 30f), new Vector2(640f, 56f), 46f, TextAlign.Center, HudStyle.Danger);
        UiFactory.Label(box, "Message", "Your robot was destroyed.", UiFactory.Top, new Vector2(0f, 110f), new Vector2(640f, 40f), 28f);
        OutcomeButtons(box, gm, next: false);
        gm.failScreen = root;
    }

    public static void BuildPause(World world, GameManager gm)
    {
        var (root, box) = Modal(world, "PauseScreen", HudStyle.OutcomeOrder, new Vector2(560f, 480f));
        UiFactory.Label(box, "Title", "PAUSED", UiFactory.Top, new Vector2(0f, 30f), new Vector2(480f, 56f), 46f, TextAlign.Center, HudStyle.Accent);
        UiFactory.Button(box, "ResumeButton", MenuKeys.Caption("RESUME", MenuAction.Resume), UiFactory.Top, new Vector2(0f, 120f), WideButton, HudStyle.Go, gm.Resume, MenuKeys.KeyOf(MenuAction.Resume));
        UiFactory.Button(box, "RestartButton", MenuKeys.Caption("RESTART", MenuAction.Restart), UiFactory.Top, new Vector2(0f, 200f), WideButton, HudStyle.Neutral, gm.Restart, MenuKeys.KeyOf(MenuAction.Restart));
        UiFactory.Button(box, "HomeButton", MenuKeys.Caption("HOME", MenuAction.Home), UiFactory.Top, new Vector2(0f, 280f), WideButton, HudStyle.Neutral, gm.Home, MenuKeys.KeyOf(MenuAction.Home));
        // Built before its button, which needs the panel's Open method. Order 35 puts it over the
        // pause screen at 30 and still under loading at 40.
        var settings = SettingsPanelBuilder.Build(world, HudStyle.OutcomeOrder + 5);
        UiFactory.Button(box, "SettingsButton", MenuKeys.Caption("SETTINGS", MenuAction.Settings), UiFactory.Top, new Vector2(0f, 360f), WideButton, HudStyle.Neutral, settings.Open, MenuKeys.KeyOf(MenuAction.Settings));
        // The pause button on the general overlay listens for Escape as well, so keys must stop at
        // this canvas while it is up.
        root.GetComponent<Canvas>()!.BlocksKeysBelow = true;
        gm.pauseScreen = root;
    }

    public static void BuildLoading(World world, GameManager gm)
    {
        // Does not use Modal: a full panel in its own colour hides play instead of dimming it, and
        // there is no box.
        var canvas = UiFactory.Canvas(world, "LoadingCanvas", HudStyle.LoadingOrder);
        var back = UiFactory.Panel(canvas.Transform, "Back", new Color(0.05f, 0.06f, 0.09f));
        UiFactory.Label(back.Transform, "Title", "LOADING", UiFactory.Center, new Vector2(0f, -70f), new Vector2(500f, 60f), 44f);
        gm.loadingFiller = UiFactory.Bar(back.Transform, "Bar", UiFactory.Center, Vector2.Zero, new Vector2(620f, 30f), HudStyle.BarBack, HudStyle.Accent);
        // The empty bar matches the "0 %" label below, so both agree before the first progress is
        // written to them.
        gm.loadingFiller.FillAmount = 0f;
        gm.percentText = UiFactory.Label(back.Transform, "Percent", "0 %", UiFactory.Center, new Vector2(0f, 50f), new Vector2(300f, 40f), 28f);
        gm.loadingCanvas = canvas.GameObject;
        canvas.GameObject.SetActive(false);
    }

    private static void OutcomeButtons(Transform box, GameManager gm, bool next)
    {
        // Offsets grow downwards, so from a bottom anchor a negative y lifts the buttons, here 30
        // above the box's edge.
        var y = -30f;
        if (next)
        {
            // Centres 238 apart are one button width of 228 plus a gap of 10; the step must change
            // along with OutcomeButton.
            UiFactory.Button(box, "HomeButton", MenuKeys.Caption("HOME", MenuAction.Home), UiFactory.Bottom, new Vector2(-238f, y), OutcomeButton, HudStyle.Neutral, gm.Home, MenuKeys.KeyOf(MenuAction.Home));
            UiFactory.Button(box, "RestartButton", MenuKeys.Caption("RESTART", MenuAction.Restart), UiFactory.Bottom, new Vector2(0f, y), OutcomeButton, HudStyle.Neutral, gm.Restart, MenuKeys.KeyOf(MenuAction.Restart));
            UiFactory.Button(box, "NextButton", MenuKeys.Caption("NEXT", MenuAction.Next), UiFactory.Bottom, new Vector2(238f, y), OutcomeButton, HudStyle.Go, gm.NextLevel, MenuKeys.KeyOf(MenuAction.Next));
        }
        else
        {
            // With only two buttons the narrower size fits: centres at -120 and 120 leave 30
            // between them. RESTART takes the green that NEXT has after a win, marking the way
            // onward.
            UiFactory.Button(box, "HomeButton", MenuKeys.Caption("HOME", MenuAction.Home), UiFactory.Bottom, new Vector2(-120f, y), ButtonSize, HudStyle.Neutral, gm.Home, MenuKeys.KeyOf(MenuAction.Home));
            UiFactory.Button(box, "RestartButton", MenuKeys.Caption("RESTART", MenuAction.Restart), UiFactory.Bottom, new Vector2(120f, y), ButtonSize, HudStyle.Go, gm.Restart, MenuKeys.KeyOf(MenuAction.Restart));
        }
    }

    /// <summary>An inactive canvas with a dimmed, pointer-blocking backdrop and a centred box.</summary>
    private static (GameObject Root, Transform Box) Modal(World world, string name, int order, Vector2 size)
    {
        // The root is what callers store and switch on and off; the box is where they add content,
        // with offsets measured from its edges rather than the window's.
        var canvas = UiFactory.Canvas(world, name, order);
        var dim = UiFactory.Panel(canvas.Transform, "Dim", HudStyle.Dim);
        var box = UiFactory.Image(dim.Transform, "Box", UiFactory.Center, Vector2.Zero, size, HudStyle.Panel, Sprite.RoundedRect);
        // Switched off before the caller adds anything, so the content is built under an inactive
        // root and first shows when the root is activated.
        canvas.GameObject.SetActive(false);
        return (canvas.GameObject, box.Transform);
    }
}
