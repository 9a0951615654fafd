using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Audio;

/// <summary>Builds the audio handler object of a scene: the handler, its four sources and the game's clips.</summary>
public static class AudioHandlerSetup
{
    public const string MusicSource = "Music";
    public const string ClickSource = "Clicks";
    public const string OtherSource = "Effects";
    public const string VoiceSource = "Voices";

    /// <summary>
    /// Makes the object <paramref name="name"/> with an <see cref="AudioHandler"/> and one child per source.
    /// The music loops and waits for <see cref="AudioHandler.PlayBgm"/>. If a handler already exists the new
    /// object removes itself at the end of the frame and the old handler stays.
    /// </summary>
    public static AudioHandler Create(World world, string name, AudioClip? music, Transform? parent = null)
    {
        AudioHandler? handler = null;
        world.Build(() =>
        {
            var root = world.CreateObject(name, parent);
            handler = root.AddComponent<AudioHandler>();
            handler.bgmSource = Source(world, root, MusicSource);
            handler.bgmSource.clip = music;
            handler.bgmSource.loop = true;
            handler.bgmSource.bus = AudioBus.Music;
            handler.clickSource = Source(world, root, ClickSource);
            handler.otherSource = Source(world, root, OtherSource);
            handler.voSource = Source(world, root, VoiceSource);

            handler.normalClick = GameSounds.Get(GameSounds.UiClick);
            handler.progressionClick = GameSounds.Get(GameSounds.ProgressClick);
            handler.closeClip = GameSounds.Get(GameSounds.CloseClick);
            handler.winClip = GameSounds.Get(GameSounds.Win);
            handler.failClip = GameSounds.Get(GameSounds.Fail);
            handler.transformClip = GameSounds.Get(GameSounds.Transform);
            handler.watchVideoClip = GameSounds.Get(GameSounds.VideoChime);
            handler.getItNowClip = GameSounds.Get(GameSounds.BuyChime);
            handler.enemyVos = [GameSounds.Get(GameSounds.VoiceFemale), GameSounds.Get(GameSounds.VoiceMale)];
        });
        return handler!;
    }

    private static AudioSource Source(World world, GameObject root, string name) =>
        world.CreateObject(name, root.Transform).AddComponent<AudioSource>();
}
