using Ironshift.Platform.Audio;

namespace Ironshift.Game.Audio;

/// <summary>
/// Every sound the game uses, synthesised from code: the same clip on every run (noise is seeded). A clip
/// is rendered the first time it is asked for and then shared; clips are immutable, so sharing them
/// across worlds is safe. Looping clips (the music, engine and wings) join end to start without a seam.
/// </summary>
public static class GameSounds
{
    public const string UiClick = "ui_click";
    public const string ProgressClick = "progress_click";
    public const string CloseClick = "close_click";
    public const string MenuMusic = "music_menu";
    public const string GameplayMusic = "music_gameplay";
    public const string Win = "win";
    public const string Fail = "fail";
    public const string Transform = "transform";
    public const string Explosion = "explosion";
    public const string Engine = "engine";
    public const string Wings = "wings";
    public const string Whoosh = "whoosh";
    public const string Gunshot = "gunshot";
    public const string Laser = "laser";
    public const string VoiceFemale = "voice_female";
    public const string VoiceMale = "voice_male";
    public const string VideoChime = "chime_video";
    public const string BuyChime = "chime_get";
    public const string Footstep = "footstep";
    public const string PowerFill = "power_fill";
    public const string PowerEnd = "power_end";
    public const string Pickup = "pickup";
    public const string PickupUnavailable = "pickup_unavailable";
    public const string HitTick = "hit_tick";
    public const string KillChime = "kill_chime";

    private static readonly Dictionary<string, Func<float[]>> Makers = new(StringComparer.Ordinal)
    {
        [UiClick] = UiSounds.Click,
        [ProgressClick] = UiSounds.Progress,
        [CloseClick] = UiSounds.Close,
        [MenuMusic] = () => Level(MusicTracks.Menu(), 0.7f),
        [GameplayMusic] = () => Level(MusicTracks.Gameplay(), 0.7f),
        [Win] = UiSounds.Win,
        [Fail] = UiSounds.Fail,
        [Transform] = EffectSounds.Transform,
        [Explosion] = EffectSounds.Explosion,
        [Engine] = EffectSounds.Engine,
        [Wings] = EffectSounds.Wings,
        [Whoosh] = EffectSounds.Whoosh,
        [Gunshot] = EffectSounds.Gunshot,
        [Laser] = EffectSounds.Laser,
        [VoiceFemale] = () => VoiceSounds.Grunt(female: true),
        [VoiceMale] = () => VoiceSounds.Grunt(female: false),
        [VideoChime] = UiSounds.VideoChime,
        [BuyChime] = UiSounds.BuyChime,
        [Footstep] = CombatSounds.Footstep,
        [PowerFill] = CombatSounds.PowerFill,
        [PowerEnd] = CombatSounds.PowerEnd,
        [Pickup] = CombatSounds.Pickup,
        [PickupUnavailable] = CombatSounds.Unavailable,
        [HitTick] = CombatSounds.HitTick,
        [KillChime] = CombatSounds.KillChime,
    };

    // One render per clip, each under its own lock: a clip asked for twice renders once, while different
    // clips (the menu's music on one worker, the handler's sounds on another) render side by side.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>Clips meant to be played with <see cref="AudioSource.loop"/> on.</summary>
    public static IReadOnlyList<string> Loops { get; } = [MenuMusic, GameplayMusic, Engine, Wings];

    /// <summary>The shared clip, rendered on first use.</summary>
    public static AudioClip Get(string name)
    {
        if (!Makers.ContainsKey(name))
        {
            throw new ArgumentException($"no sound named '{name}'", nameof(name));
        }

        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() => Create(n), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>The shared clip if it has been rendered already; never renders and never waits for a render.</summary>
    public static bool TryGetRendered(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        clip = Cache.TryGetValue(name, out var render) && render.IsValueCreated ? render.Value : null;
        return clip is not null;
    }

    /// <summary>Renders a fresh, unshared copy of a clip.</summary>
    public static AudioClip Create(string name)
    {
        if (!Makers.TryGetValue(name, out var make))
        {
            throw new ArgumentException($"no sound named '{name}'", nameof(name));
        }

        return new AudioClip(name, make());
    }

    /// <summary>Renders every clip now (on a loading screen, say) so that none is made mid-game.</summary>
    public static void Preload()
    {
        foreach (var name in Makers.Keys)
        {
            Get(name);
        }
    }

    private static float[] Level(float[] x, float peak)
    {
        Synth.Normalize(x, peak);
        return x;
    }
}
