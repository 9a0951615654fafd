using System.Collections;
using System.Globalization;
using Ironshift.Game.Ads;
using Ironshift.Game.Audio;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Packages.Timeline;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Packages.Weapons;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Play;

/// <summary>
/// The controller of one level: its start with the intro cutscene or the objective, points and
/// health, the outcome, and the switches other components share (control overlays, crosshairs, the
/// fall detector). One per load of the gameplay scene; everyone else reaches it through
/// <see cref="instance"/>. The scene fills in the references; missing optional ones are skipped.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The game manager of the running gameplay scene; a destroyed one counts as missing.</summary>
    public static GameManager? instance;

    public MyPlayerState playerState = MyPlayerState.Walk;

    /// <summary>The object of the form now in play.</summary>
    public GameObject? currentPlayer;

    public Minimap? miniMap;

    public SceneLoadOperation? asyncLevelLoad;

    public LevelDataSO? levelData;

    /// <summary>Points scored in this level, never above the goal.</summary>
    public int currentPoints;

    public float hp = 100f;

    public float maxHealth = 100f;

    /// <summary>Spawned where the player dies.</summary>
    public Template? explosionParticle;

    /// <summary>Index into the level table, read from the store at the level start.</summary>
    public int currentLevel;

    public int currentMode;

    /// <summary>Set once the level is won or lost; stays set for the rest of the scene.</summary>
    public bool gameOver;

    public GameObject? cutscene;

    public TimelinePlayer? director;

    /// <summary>The player's forms: [0] robot, [1] car, [2] dragon, [3] helicopter.</summary>
    public GameObject?[] players = [];

    public GameObject? generalCanvas;
    public GameObject? robotCanvas;
    public GameObject? carCanvas;
    public GameObject? dragonCanvas;
    public GameObject? heliCanvas;
    public GameObject? loadingCanvas;
    public GameObject? objectivePanel;
    public GameObject? pauseScreen;
    public GameObject? winScreen;
    public GameObject? failScreen;

    public Image? loadingFiller;
    public Text? percentText;

    /// <summary>The object with the camera brain: active while a virtual camera drives the view.</summary>
    public GameObject? cineMachineBrain;

    /// <summary>The camera rig of each form, same slots as <see cref="players"/>.</summary>
    public GameObject?[] cameras = [];

    public GameObject? healthBar;
    public Image? healthFill;
    public Text? pointsText;

    /// <summary>The label on the objective panel the objective is typed into.</summary>
    public Text? objectiveText;

    public Text? levelNoText;
    public Text? winKills;
    public Text? winRewardText;

    public GameObject? fallDetector;
    public GameObject? transformParticle;

    /// <summary>Seconds a form switch shows the transformation effect.</summary>
    public float particleWait = 0.7f;

    /// <summary>Plays the typing click; may be absent.</summary>
    public AudioSource? source;

    public AudioClip? typerClip;

    /// <summary>True once the player has confirmed the objective; spawners spawn only then.</summary>
    public bool startSpawning;

    /// <summary>The launchers found by the last <see cref="HideCrossHairs"/>.</summary>
    public WeaponLauncher[] weaponLaunchers = [];

    public Routine? typerCor;

    public Routine? cutsceneCor;

    private const float TypeInterval = 0.05f;

    private static readonly WaitForSeconds TypeWait = new(TypeInterval);

    private bool duplicate;

    /// <summary>The current row of the level table.</summary>
    private LevelData Level => Table[currentLevel];

    private LevelData[] Table =>
        levelData?.levelsPointBase is { Length: > 0 } rows
            ? rows
            : throw new InvalidOperationException("the game manager has no level table");

    /// <summary>Only the first game manager of a scene lives; a second one removes its own object.</summary>
    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            duplicate = true;
            Destroy(GameObject);
            return;
        }

        instance = this;
    }

    /// <summary>The level start.</summary>
    protected override void Start()
    {
        if (duplicate)
        {
            return;
        }

        if (AdsPluginScript.instance.Exists())
        {
            AdsPluginScript.instance.RequestBannerTop();
        }

        CameraInput.Of(World).AxisHook = GetAxisCustom;
        Time.TimeScale = 1f;
        currentMode = ModeSelection.modeNumber;
        currentLevel = StoredLevel();
        if (levelNoText.Exists())
        {
            levelNoText.Value = "LEVEL : " + (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
        }

        SetModes();
        ShowObjectivePanel();
    }

    /// <summary>Fills the points label at once in mode 0; other modes keep the scene's text.</summary>
    public void SetModes()
    {
        if (currentMode == 0)
        {
            AddPoints(0);
        }
    }

    public void ShowObjectivePanel()
    {
        if (currentLevel != 0)
        {
            SetActive(generalCanvas, true);
            SetActive(objectivePanel, true);
            typerCor = StartRoutine(Typer(Level.objectiveText, objectiveText));
        }
        else
        {
            // The first level opens with the intro on every play; the overlay waits for its end.
            cutsceneCor = StartRoutine(PlayCutscene());
        }
    }

    public IEnumerator PlayCutscene()
    {
        SetActive(cutscene, true);
        var player = director.Exists() ? director : null;
        player?.Play();
        SetActive(cutscene, true);
        yield return new WaitForSeconds((float)(player?.duration ?? 0.0));
        AfterCutscene();
    }

    public void AfterCutscene()
    {
        SetActive(objectivePanel, true);
        if (director.Exists())
        {
            director.Stop();
        }

        SetActive(cutscene, false);
        typerCor = StartRoutine(Typer(Level.objectiveText, objectiveText));
        SetActive(generalCanvas, true);
    }

    public void SkipCutscene()
    {
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.ProgressionClick();
        }

        // Stopped first, so the routine's own AfterCutscene never comes.
        StopRoutine(cutsceneCor);
        AfterCutscene();
    }

    /// <summary>The typewriter: one character every 0.05 s of game time, each with a click.</summary>
    public IEnumerator Typer(string text, Text? outText)
    {
        if (outText.Exists())
        {
            outText.Value = string.Empty;
        }

        if (string.IsNullOrEmpty(text) || !outText.Exists())
        {
            yield break;
        }

        foreach (var ch in text)
        {
            if (outText.Exists())
            {
                outText.Value += ch;
            }

            if (source.Exists() && typerClip is not null)
            {
                source.PlayOneShot(typerClip);
            }

            yield return TypeWait;
        }
    }

    public void OnObjectiveOK()
    {
        SetActive(objectivePanel, false);
        StartGame();
        if (AudioHandler.instance.Exists())
        {
            AudioHandler.instance.ProgressionClick();
            AudioHandler.instance.PlayBgm();
        }

        ShowInterstitial();
        startSpawning = true;

        // A text not yet fully typed stays as far as it got.
        StopRoutine(typerCor);
    }

    public void StartGame()
    {
        if (healthFill.Exists())
        {
            healthFill.FillAmount = 1f;
        }

        playerState = MyPlayerState.Walk;
        SwitchControls(MyPlayerState.Walk);
        SetActive(Slot(cameras, 0), true);
        SetActive(cineMachineBrain, true);
        SetActive(Slot(players, 0), true);
        SwitchControls(playerState);
        currentPlayer = Slot(players, 0);
        robotInPlay = true;
        if (miniMap.Exists())
        {
            miniMap.Follow(currentPlayer?.Transform);
            miniMap.GameObject.SetActive(true);
        }
    }

    /// <summary>The camera system's input-axis hook: the touch-input value of the axis, unchanged.</summary>
    public float GetAxisCustom(string axisName) => TouchInput.GetAxis(World, axisName);

    /// <summary>"CurrentLevel", brought into the table if an old or damaged save points outside it.</summary>
    private int StoredLevel()
    {
        var stored = World.Store.GetInt(StoreKeys.CurrentLevel);
        var last = Table.Length - 1;
        if (stored >= 0 && stored <= last)
        {
            return stored;
        }

        var clamped = stored < 0 ? 0 : last;
        World.Log.Warning($"stored {StoreKeys.CurrentLevel} {stored} is outside the level table (0 … {last}); playing level {clamped + 1}");
        return clamped;
    }

    private static GameObject? Slot(GameObject?[] objects, int index) => index < objects.Length ? objects[index] : null;

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.Exists())
        {
            obj.SetActive(value);
        }
    }
}
