using Ironshift.Game.Play;
using Ironshift.Platform.Core;

namespace Ironshift.Bench.Soak;

/// <summary>
/// Names what the player sees in a frame (the scene, its open screens and panels, the form in play)
/// and counts the frames each was seen, so a walk can say how far it got.
/// </summary>
public sealed class SoakScreens
{
    // The front end's screens and panels, by the names their builders give them.
    private static readonly string[] MenuScreens =
    [
        "MainMenu", "ModeSelection", "CharacterSelection", "LevelSelection", "DailyRewardPanel", "RewardGivenPanel",
        "ExitPanel", "ConfirmPanel", "CongratsPanel", "NotEnoughCoinsPanel", "LoadingScreen",
    ];

    private static readonly string[] Forms = ["Gameplay/robot", "Gameplay/car", "Gameplay/dragon", "Gameplay/helicopter"];

    private readonly Dictionary<string, long> seen = new(StringComparer.Ordinal);

    /// <summary>Every name a walk can reach; coverage is measured against these.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        "Splash",
        .. MenuScreens.Select(s => "Menu/" + s),
        "Gameplay/intro", "Gameplay/objective", .. Forms, "Gameplay/pause", "Gameplay/win", "Gameplay/fail", "Gameplay/loading",
    ];

    /// <summary>Frames in a row, up to the last recorded, with a loading bar shown.</summary>
    public int LoadingRun { get; private set; }

    /// <summary>Frames each name was seen in.</summary>
    public IReadOnlyDictionary<string, long> Seen => seen;

    public IEnumerable<string> Missing => All.Where(s => !seen.ContainsKey(s));

    public void Record(World world)
    {
        var loadingBefore = LoadingSeen();
        Name(world);
        LoadingRun = LoadingSeen() > loadingBefore ? LoadingRun + 1 : 0;
    }

    private long LoadingSeen() => seen.GetValueOrDefault("Menu/LoadingScreen") + seen.GetValueOrDefault("Gameplay/loading");

    private void Name(World world)
    {
        var scene = world.Scenes.ActiveScene.Name;
        if (scene == "Splash")
        {
            Count("Splash");
        }
        else if (scene == "Menu")
        {
            foreach (var s in MenuScreens)
            {
                if (world.Find(s) is { ActiveInHierarchy: true })
                {
                    Count("Menu/" + s);
                }
            }
        }
        else if (scene == "Gameplay" && GameManager.instance.Exists())
        {
            RecordGameplay(GameManager.instance!);
        }
    }

    private void RecordGameplay(GameManager gm)
    {
        var open = false;
        open |= CountIf(gm.cutscene, "Gameplay/intro");
        open |= CountIf(gm.objectivePanel, "Gameplay/objective");
        open |= CountIf(gm.pauseScreen, "Gameplay/pause");
        open |= CountIf(gm.winScreen, "Gameplay/win");
        open |= CountIf(gm.failScreen, "Gameplay/fail");
        open |= CountIf(gm.loadingCanvas, "Gameplay/loading");
        if (!open && !gm.gameOver)
        {
            Count(Forms[Math.Clamp((int)gm.playerState, 0, Forms.Length - 1)]);
        }
    }

    private bool CountIf(GameObject? screen, string name)
    {
        if (screen is { ActiveInHierarchy: true } && screen.Exists())
        {
            Count(name);
            return true;
        }

        return false;
    }

    private void Count(string name) => seen[name] = seen.GetValueOrDefault(name) + 1;
}
