using System.Collections;
using System.Globalization;
using Ironshift.Game.Ads;
using Ironshift.Game.Audio;
using Ironshift.Game.Frontend;
using Ironshift.Game.Player;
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
/// The controller of one level, and the one place the rest of the game reaches it through
/// (<see cref="instance"/>). It runs the level start with the intro cutscene or the objective and the
/// routines of the outcome, the switches and the way out on its object; what each concern keeps and
/// decides lives in its own class: <see cref="Session"/> the points, health and outcome,
/// <see cref="Switcher"/> the forms and the switches between them, <see cref="Controls"/> the control
/// overlays, crosshairs and fall detector, <see cref="Flow"/> the level played, the pause and the way
/// out. One per load of the gameplay scene; the scene fills in the references; missing optional ones
/// are skipped.
/// </summary>
public sealed partial class GameManager : Component
{
    // Kept per world: two games in one process (tests, tools) never share it.
    private static readonly WorldSlot<GameManager?> InstanceSlot = new();

    /// <summary>The game manager of the running gameplay scene; a destroyed one counts as missing.</summary>
    public static GameManager? instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    public MyPlayerState playerState
    {
        get => Switcher.State;
        set => Switcher.State = value;
    }

    /// <summary>The object of the form now in play.</summary>
    public GameObject? currentPlayer
    {
        get => Switcher.Current;
        set => Switcher.Current = value;
    }

    public Minimap? miniMap
    {
        get => Switcher.Map;
        set => Switcher.Map = value;
    }

    public SceneLoadOperation? asyncLevelLoad;

    public LevelDataSO? levelData;

    /// <summary>Points scored in this level, never above the goal.</summary>
    public int currentPoints
    {
        get => Session.Points;
        set => Session.Points = value;
    }

    public float hp
    {
        get => Session.Hp;
        set => Session.Hp = value;
    }

    public float maxHealth
    {
        get => Session.MaxHealth;
        set => Session.MaxHealth = value;
    }

    /// <summary>Spawned where the player dies.</summary>
    public Template? explosionParticle;

    /// <summary>Index into the level table, read from the store at the level start.</summary>
    public int currentLevel;

    public int currentMode;

    /// <summary>Set once the level is won or lost; stays set for the rest of the scene.</summary>
    public bool gameOver
    {
        get => Session.Decided;
        set => Session.Decided = value;
    }

    public GameObject? cutscene;

    public TimelinePlayer? director;

    /// <summary>The player's forms' objects, filled from <see cref="Forms"/>: [0] robot, [1] car, [2] dragon, [3] helicopter.</summary>
    public GameObject?[] players = [];

    public GameObject? generalCanvas;

    /// <summary>The control overlays of the first four slots: the robot's, the car's, the dragon's and the helicopter's.</summary>
    public GameObject? robotCanvas
    {
        get => OverlayOf(0);
        set => SetOverlay(0, value);
    }

    public GameObject? carCanvas
    {
        get => OverlayOf(1);
        set => SetOverlay(1, value);
    }

    public GameObject? dragonCanvas
    {
        get => OverlayOf(2);
        set => SetOverlay(2, value);
    }

    public GameObject? heliCanvas
    {
        get => OverlayOf(3);
        set => SetOverlay(3, value);
    }

    public GameObject? loadingCanvas;
    public GameObject? objectivePanel;
    public GameObject? pauseScreen;
    public GameObject? winScreen;
    public GameObject? failScreen;

    public Image? loadingFiller;
    public Text? percentText;

    /// <summary>The object with the camera brain: active while a virtual camera drives the view.</summary>
    public GameObject? cineMachineBrain
    {
        get => Switcher.Brain;
        set => Switcher.Brain = value;
    }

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

    public GameObject? fallDetector
    {
        get => Controls.FallDetector;
        set => Controls.FallDetector = value;
    }

    public GameObject? transformParticle
    {
        get => Switcher.Particle;
        set => Switcher.Particle = value;
    }

    /// <summary>Seconds a form switch shows the transformation effect.</summary>
    public float particleWait
    {
        get => Switcher.ParticleWait;
        set => Switcher.ParticleWait = value;
    }

    /// <summary>Plays the typing click; may be absent.</summary>
    public AudioSource? source;

    public AudioClip? typerClip;

    /// <summary>True once the player has confirmed the objective; spawners spawn only then.</summary>
    public bool startSpawning;

    /// <summary>The launchers found by the last <see cref="HideCrossHairs"/>.</summary>
    public WeaponLauncher[] weaponLaunchers
    {
        get => Controls.Launchers;
        set => Controls.Launchers = value;
    }

    public Routine? typerCor;

    public Routine? cutsceneCor;

    private const float TypeInterval = 0.05f;

    private static readonly WaitForSeconds TypeWait = new(TypeInterval);

    private bool duplicate;

    /// <summary>Overlays given to a game manager with fewer forms than slots (a scene without a form list).</summary>
    private readonly GameObject?[] looseOverlays = new GameObject?[StandardSlots];

    /// <summary>The robot, the car, the dragon and the helicopter.</summary>
    private const int StandardSlots = 4;

    public GameManager()
    {
        Controls = new ControlSwitches(() => Math.Max(Forms.Count, StandardSlots), OverlayOf);
        Switcher = new FormSwitcher(Controls);
    }

    /// <summary>Points, health and whether the level is decided.</summary>
    public LevelSession Session { get; } = new();

    /// <summary>The control overlays, the crosshairs and the fall detector.</summary>
    public ControlSwitches Controls { get; }

    /// <summary>The form in play and the switches between forms.</summary>
    public FormSwitcher Switcher { get; }

    /// <summary>The level played, the pause's rules and the way out.</summary>
    public LevelFlow Flow { get; } = new();

    /// <summary>The player's forms, slot 0 the robot; <see cref="players"/> and <see cref="cameras"/> are filled from it.</summary>
    public PlayerForms Forms => Switcher.Forms;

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
        Switcher.Upright = Transform;
    }

    /// <summary>Takes the scene's forms into the list, in slot order, and fills <see cref="players"/> and <see cref="cameras"/> from it.</summary>
    public void UseForms(IEnumerable<PlayerForm> forms)
    {
        foreach (var form in forms)
        {
            Forms.Add(form);
        }

        players = Forms.Bodies();
        cameras = Forms.Cameras();
        Switcher.Upright = Transform;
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
        currentLevel = LevelFlow.StoredLevel(World.Store, Table.Length, World.Log);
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

        Switcher.PutRobotInPlay();
    }

    /// <summary>The camera system's input-axis hook: the touch-input value of the axis, unchanged.</summary>
    public float GetAxisCustom(string axisName) => TouchInput.GetAxis(World, axisName);

    private GameObject? OverlayOf(int slot) => slot < Forms.Count ? Forms[slot].Overlay : slot < looseOverlays.Length ? looseOverlays[slot] : null;

    private void SetOverlay(int slot, GameObject? overlay)
    {
        if (slot < Forms.Count)
        {
            Forms[slot].Overlay = overlay;
        }
        else
        {
            looseOverlays[slot] = overlay;
        }
    }

    private static void SetActive(GameObject? obj, bool value)
    {
        if (obj.Exists())
        {
            obj.SetActive(value);
        }
    }
}
