using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Sandbox;

/// <summary>Plays a click on its source each time the button calls it.</summary>
public sealed class BeepButton : Component
{
    public AudioSource? source;

    public AudioClip? clip;

    public void OnBeep()
    {
        if (source.Exists() && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }
}
