using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Player.Flight;

/// <summary>The wing beat's whoosh; the wing-beat clip's events call <see cref="WingsSound"/> at each down-stroke.</summary>
public sealed class DragonWingsSound : Component
{
    public AudioSource? source;
    public AudioClip? clip;

    /// <summary>Only the player's dragon beats audibly; a model used for show stays silent.</summary>
    public bool isPlayer;

    public void WingsSound()
    {
        if (isPlayer && source.Exists() && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }
}
