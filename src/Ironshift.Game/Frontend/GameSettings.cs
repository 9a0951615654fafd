using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.TouchInput;
using Ironshift.Platform.Packages.VirtualCameras;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.Storage;

namespace Ironshift.Game.Frontend;

/// <summary>
/// The player's settings: master, music and effects volume, muting while the window is in the
/// background, mouse sensitivity, invert-Y, damage numbers, the on-screen controls, the drawing quality, full screen and the key of each
/// <see cref="GameAction"/> (beside its fixed pad button). Read from the store once a launch, written back
/// at each change and applied at once: to the mixer, the cameras' input and the window. The game asks here
/// whether an action is held or pressed, never for its key.
/// </summary>
public sealed class GameSettings : IWorldSystem
{
    public const float DefaultMasterVolume = 1f;
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultEffectsVolume = 1f;
    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 3f;

    /// <summary>
    /// The richest level whose level-10 fight, drawn by the software rasteriser at 1280×720, holds the
    /// frame goals with room on a quiet machine (perf-table's quality rows: medium 9.3 ms median, 12.4 ms
    /// at the 99th percentile; high's multisampling would add about 7 ms); a real GPU takes high.
    /// </summary>
    public const QualityLevel DefaultQuality = QualityLevel.Medium;

    private static readonly Key[] DefaultKeys =
    [
        Key.F, Key.Q, Key.E, Key.Space, Key.LeftControl,
        Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Tab, Key.Escape,
    ];

    // The forms by number have no pad button: the right bumper goes through them as Tab does.
    private static readonly Key[] PadButtons =
    [
        Key.GamepadRightTrigger, Key.GamepadX, Key.GamepadY, Key.GamepadA, Key.GamepadB,
        Key.None, Key.None, Key.None, Key.None, Key.GamepadRightBumper, Key.GamepadStart,
    ];

    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly World world;

    private GameSettings(World world)
    {
        this.world = world;
        Bindings = new InputBindings(DefaultKeys, PadButtons);
        Load();
        Apply();
    }

    public InputBindings Bindings { get; }

    public float MasterVolume { get; private set; }

    public float MusicVolume { get; private set; }

    public float EffectsVolume { get; private set; }

    public float MouseSensitivity { get; private set; }

    public bool InvertY { get; private set; }

    /// <summary>No sound while another window has the focus.</summary>
    public bool MuteUnfocused { get; private set; }

    /// <summary>Each hit's damage floats up from the enemy it hurt; off unless chosen.</summary>
    public bool DamageNumbers { get; private set; }
    /// <summary>When the touch widgets are drawn.</summary>
    public OnScreenControls OnScreenControls { get; private set; }

    /// <summary>A touch or a click has landed on the touch widgets' area this launch: auto shows them from then on.</summary>
    public bool TouchSeen { get; private set; }

    /// <summary>Whether the forms' stick and round buttons are drawn now.</summary>
    public bool ShowsTouchControls => OnScreenControls == OnScreenControls.Always || (OnScreenControls == OnScreenControls.Auto && TouchSeen);

    /// <summary>Shadows, glow, effects density, draw distance and multisampling, as one level.</summary>
    public QualityLevel Quality { get; private set; }

    /// <summary>The window's real state: the desktop's own full-screen key may have changed it.</summary>
    public bool FullScreen => world.App.IsFullscreen;

    /// <summary>The world's settings, installed with the game; a world without them is a set-up fault.</summary>
    public static GameSettings Of(World world) => world.Require<GameSettings>();

    /// <summary>Reads the settings from the world's store, applies them and keeps them in the world.</summary>
    public static GameSettings Install(World world) => world.GetSystem<GameSettings>() ?? world.AddSystem(new GameSettings(world));

    public Key KeyOf(GameAction action) => Bindings.KeyOf((int)action);

    public Key PadOf(GameAction action) => Bindings.PadOf((int)action);

    /// <summary>Its key, its pad button or an on-screen button raising it is held.</summary>
    public bool Held(GameAction action) => TouchInput.GetAction(world, Bindings, (int)action);

    /// <summary>True for the frame in which the action went down.</summary>
    public bool Pressed(GameAction action) => TouchInput.GetActionDown(world, Bindings, (int)action);

    public void SetMasterVolume(float value)
    {
        MasterVolume = Volume(value);
        world.Store.SetFloat(StoreKeys.MasterVolume, MasterVolume);
        Apply();
    }

    public void SetMusicVolume(float value)
    {
        MusicVolume = Volume(value);
        world.Store.SetFloat(StoreKeys.MusicVolume, MusicVolume);
        Apply();
    }

    public void SetEffectsVolume(float value)
    {
        EffectsVolume = Volume(value);
        world.Store.SetFloat(StoreKeys.EffectsVolume, EffectsVolume);
        Apply();
    }

    public void SetMouseSensitivity(float value)
    {
        MouseSensitivity = Sensitivity(value);
        world.Store.SetFloat(StoreKeys.MouseSensitivity, MouseSensitivity);
        Apply();
    }

    public void SetInvertY(bool on)
    {
        InvertY = on;
        world.Store.SetInt(StoreKeys.InvertY, on ? 1 : 0);
        Apply();
    }

    public void SetMuteUnfocused(bool on)
    {
        MuteUnfocused = on;
        world.Store.SetInt(StoreKeys.MuteUnfocused, on ? 1 : 0);
        Apply();
    }

    public void SetDamageNumbers(bool on)
    {
        DamageNumbers = on;
        world.Store.SetInt(StoreKeys.DamageNumbers, on ? 1 : 0);
    }

    public void SetOnScreenControls(OnScreenControls mode)
    {
        OnScreenControls = Enum.IsDefined(mode) ? mode : OnScreenControls.Auto;
        world.Store.SetInt(StoreKeys.OnScreenControls, (int)OnScreenControls);
    }

    /// <summary>The player used the touch widgets' area: under auto they show from now on.</summary>
    public void NoteTouch() => TouchSeen = true;

    public void SetQuality(QualityLevel level)
    {
        Quality = Enum.IsDefined(level) ? level : DefaultQuality;
        world.Store.SetInt(StoreKeys.Quality, (int)Quality);
        Apply();
    }

    public void SetFullScreen(bool on)
    {
        world.Store.SetInt(StoreKeys.FullScreen, on ? 1 : 0);
        world.App.SetFullscreen(on);
    }

    /// <summary>Binds the action to the key; the action that held it takes the old key, and both are saved.</summary>
    public void Bind(GameAction action, Key key)
    {
        if (!KeyNames.IsBindable(key))
        {
            throw new ArgumentException($"{key} cannot be bound", nameof(key));
        }

        var other = Bindings.Bind((int)action, key);
        SaveKey(action);
        if (other >= 0)
        {
            SaveKey((GameAction)other);
        }
    }

    public void ResetKeys()
    {
        Bindings.ResetToDefaults();
        foreach (var action in Actions)
        {
            SaveKey(action);
        }
    }

    private static float Volume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    private static float Sensitivity(float value) => float.IsNaN(value) ? 1f : Math.Clamp(value, MinSensitivity, MaxSensitivity);

    private void SaveKey(GameAction action) => world.Store.SetString(StoreKeys.KeyOf(action), KeyOf(action).ToString());

    private void Load()
    {
        var store = world.Store;
        var checkedReads = CheckedReads.Of(world);
        MasterVolume = checkedReads.Float(StoreKeys.MasterVolume, 0f, 1f, DefaultMasterVolume);
        MusicVolume = checkedReads.Float(StoreKeys.MusicVolume, 0f, 1f, DefaultMusicVolume);
        EffectsVolume = checkedReads.Float(StoreKeys.EffectsVolume, 0f, 1f, DefaultEffectsVolume);
        MouseSensitivity = checkedReads.Float(StoreKeys.MouseSensitivity, MinSensitivity, MaxSensitivity, 1f);
        InvertY = checkedReads.Flag(StoreKeys.InvertY);
        Quality = (QualityLevel)checkedReads.OneOf(StoreKeys.Quality, [(int)QualityLevel.Low, (int)QualityLevel.Medium, (int)QualityLevel.High], (int)DefaultQuality);
        MuteUnfocused = checkedReads.Flag(StoreKeys.MuteUnfocused, true);
        DamageNumbers = checkedReads.Flag(StoreKeys.DamageNumbers);
        OnScreenControls = (OnScreenControls)checkedReads.OneOf(StoreKeys.OnScreenControls, [0, 1, 2], (int)OnScreenControls.Auto);
        world.App.SetFullscreen(checkedReads.Flag(StoreKeys.FullScreen));

        // One at a time through the swap rule, so even a save with one key twice ends with every action on a key.
        foreach (var action in Actions)
        {
            var stored = store.GetString(StoreKeys.KeyOf(action));
            if (stored.Length == 0)
            {
                continue;
            }

            if (Enum.TryParse<Key>(stored, out var key) && Enum.IsDefined(key) && KeyNames.IsBindable(key))
            {
                Bindings.Bind((int)action, key);
            }
            else
            {
                world.Log.Warning($"stored key '{stored}' for {action} is not a key that can be bound; keeping {KeyOf(action)}");
            }
        }
    }

    private void Apply()
    {
        var mixer = AudioMixer.Install(world);
        mixer.MasterVolume = MasterVolume;
        mixer.MuteUnfocused = MuteUnfocused;
        mixer.SetVolume(AudioBus.Music, MusicVolume);
        mixer.SetVolume(AudioBus.Effects, EffectsVolume);
        var look = CameraInput.Of(world);
        look.LookSensitivity = MouseSensitivity;
        look.InvertY = InvertY;
        RenderRegistry.Of(world).Quality = RenderQuality.For(Quality);
    }
}
