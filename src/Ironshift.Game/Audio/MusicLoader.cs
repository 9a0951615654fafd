using Ironshift.Game.Play;
using Ironshift.Game.Scenes.Gameplay;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Audio;

/// <summary>
/// Renders the level's music off the main thread so the scene opens without waiting for it (the
/// first render takes about half a second), and gives it to the handler's music source. It is
/// needed only once play starts: if it is not ready by then, the frame waits for it and the music
/// starts as the handler was asked to.
/// </summary>
internal sealed class MusicLoader : Component
{
    public AudioHandler? handler;

    /// <summary>Starts the music as soon as it is ready (the menu's, which plays from the first frame), not at the start of play.</summary>
    public bool playOnArrival;

    private Task<AudioClip>? rendering;

    public static MusicLoader Attach(AudioHandler handler, string clipName)
    {
        var loader = handler.GameObject.AddComponent<MusicLoader>();
        loader.handler = handler;
        loader.rendering = Task.Run(() => GameSounds.Get(clipName));
        return loader;
    }

    protected override void LateUpdate()
    {
        if (rendering is null)
        {
            return;
        }

        var playing = GameManager.instance is { startSpawning: true, gameOver: false };
        if (!rendering.IsCompleted && !playing)
        {
            return;
        }

        var clip = SceneWork.Join(rendering);
        rendering = null;
        Enabled = false;
        if (!handler.Exists() || !handler.bgmSource.Exists())
        {
            return;
        }

        handler.bgmSource.clip = clip;
        if ((playing || playOnArrival) && AudioHandler.instance == handler)
        {
            handler.PlayBgm();
        }
    }
}
