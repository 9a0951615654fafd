using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.VirtualCameras;

namespace Ironshift.Game.Frontend;

/// <summary>
/// The player's settings: music and effects volume, mouse sensitivity, invert-Y, damage numbers, full screen and the
/// key of each <see cref="GameAction"/>. Read from the store once a launch, written back at each
/// change and applied at once: to the mixer's buses, the cameras' input and the window.
/// </summary>
public sealed class GameSettings : IWorldSystem
{
    public const float DefaultMusicVolume = 0.8f;
    public const float DefaultEffectsVolume = 1f;
    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 3f;

    private static readonly Key[] DefaultKeys =
    [
        Key.F, Key.Q, Key.E, Key.Space, Key.LeftControl,
        Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Tab, Key.Escape,
    ];

    private static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private readonly World world;

    private GameSettings(World world)
    {
        this.world = world;
        Bindings = new InputBindings(DefaultKeys);
        Load();
        Apply();
    }

    public InputBindings Bindings { get; }

    public float MusicVolume { get; private set; }

    public float EffectsVolume { get; private set; }

    public float MouseSensitivity { get; private set; }

    public bool InvertY { get; private set; }

    /// <summary>Each hit's damage floats up from the enemy it hurt; off unless chosen.</summary>
    public bool DamageNumbers { get; private set; }

    /// <summary>The window's real state: the desktop's own full-screen key may have changed it.</summary>
    public bool FullScreen => world.App.IsFullscreen;

    /// <summary>The world's settings, installed with the game; a world without them is a set-up fault.</summary>
    public static GameSettings Of(World world) => world.Require<GameSettings>();

    /// <summary>Reads the settings from the world's store, applies them and keeps them in the world.</summary>
    public static GameSettings Install(World world) => world.GetSystem<GameSettings>() ?? world.AddSystem(new GameSettings(world));

    public Key KeyOf(GameAction action) => Bindings.KeyOf((int)action);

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

    public void SetDamageNumbers(bool on)
    {
        DamageNumbers = on;
        world.Store.SetInt(StoreKeys.DamageNumbers, on ? 1 : 0);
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
        MusicVolume = Volume(store.GetFloat(StoreKeys.MusicVolume, DefaultMusicVolume));
        EffectsVolume = Volume(store.GetFloat(StoreKeys.EffectsVolume, DefaultEffectsVolume));
        MouseSensitivity = Sensitivity(store.GetFloat(StoreKeys.MouseSensitivity, 1f));
        InvertY = store.GetInt(StoreKeys.InvertY) == 1;
        DamageNumbers = store.GetInt(StoreKeys.DamageNumbers) == 1;
        world.App.SetFullscreen(store.GetInt(StoreKeys.FullScreen) == 1);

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
        mixer.SetVolume(AudioBus.Music, MusicVolume);
        mixer.SetVolume(AudioBus.Effects, EffectsVolume);
        var look = CameraInput.Of(world);
        look.LookSensitivity = MouseSensitivity;
        look.InvertY = InvertY;
    }
}
