using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Frontend;

/// <summary>
/// Every screen's keys in one table: each <see cref="MenuAction"/> with its key and the screen it
/// belongs to (no key twice on one screen; a test holds that). A button takes its key and its caption
/// from here, so the two cannot drift apart; an action on the screens' submit or cancel key also shows
/// the pad button that presses it (A, B).
/// </summary>
public static class MenuKeys
{
    private static readonly InputBindings Screens = UiActions.CreateBindings();

    private static readonly (MenuAction Action, Key Key, string Screen)[] Table =
    [
        (MenuAction.Play, Key.Enter, "main menu"),
        (MenuAction.DailyReward, Key.D, "main menu"),
        (MenuAction.MoreGames, Key.M, "main menu"),
        (MenuAction.RateUs, Key.U, "main menu"),
        (MenuAction.Privacy, Key.P, "main menu"),
        (MenuAction.Settings, Key.S, "main menu"),
        (MenuAction.Exit, Key.Escape, "main menu"),
        (MenuAction.Quit, Key.Y, "exit panel"),
        (MenuAction.Stay, Key.Escape, "exit panel"),
        (MenuAction.Back, Key.Escape, "mode, robot and level screens"),
        (MenuAction.PlayLevel, Key.Enter, "level screen"),
        (MenuAction.PreviousRobot, Key.A, "robot shop"),
        (MenuAction.NextRobot, Key.D, "robot shop"),
        (MenuAction.Buy, Key.B, "robot shop"),
        (MenuAction.WatchVideo, Key.V, "robot shop"),
        (MenuAction.Select, Key.Enter, "robot shop"),
        (MenuAction.ConfirmBuy, Key.Y, "purchase panel"),
        (MenuAction.CancelBuy, Key.Escape, "purchase panel"),
        (MenuAction.Dismiss, Key.Escape, "not enough coins panel"),
        (MenuAction.Confirm, Key.Enter, "panels with one OK"),
        (MenuAction.Claim, Key.C, "daily rewards"),
        (MenuAction.CloseRewards, Key.Escape, "daily rewards"),
        (MenuAction.AddDay, Key.F6, "daily rewards"),
        (MenuAction.AddHour, Key.F7, "daily rewards"),
        (MenuAction.ResetRewards, Key.F8, "daily rewards"),
        (MenuAction.Resume, Key.Escape, "pause screen"),
        (MenuAction.Restart, Key.R, "pause and outcome screens"),
        (MenuAction.Home, Key.H, "pause and outcome screens"),
        (MenuAction.Next, Key.Enter, "pause and outcome screens"),
        (MenuAction.Skip, Key.Enter, "cut-scene"),
    ];

    private static readonly Key[] Keys = ByAction();

    /// <summary>Each row: the action, its key and its screen.</summary>
    public static IReadOnlyList<(MenuAction Action, Key Key, string Screen)> Rows => Table;

    public static Key KeyOf(MenuAction action) => Keys[(int)action];

    /// <summary>The pad button that presses the action's button too, or None.</summary>
    public static Key PadOf(MenuAction action)
    {
        var key = KeyOf(action);
        return key == Screens.KeyOf((int)UiAction.Submit) ? Screens.PadOf((int)UiAction.Submit)
            : key == Screens.KeyOf((int)UiAction.Cancel) ? Screens.PadOf((int)UiAction.Cancel)
            : Key.None;
    }

    private static Key[] ByAction()
    {
        var keys = new Key[Enum.GetValues<MenuAction>().Length];
        foreach (var (action, key, _) in Table)
        {
            if (keys[(int)action] != Key.None)
            {
                throw new InvalidOperationException($"{action} is in the menu keys twice");
            }

            keys[(int)action] = key;
        }

        var missing = Array.IndexOf(keys, Key.None);
        return missing < 0 ? keys : throw new InvalidOperationException($"{(MenuAction)missing} has no menu key");
    }

    /// <summary>A button's caption: "PLAY  [Enter] (A)".</summary>
    public static string Caption(string label, MenuAction action, string gap = "  ") =>
        label + gap + KeyNames.Both(KeyOf(action), PadOf(action));
}
