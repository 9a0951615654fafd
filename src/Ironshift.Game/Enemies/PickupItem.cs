using Ironshift.Game.Play;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Game.Enemies;

/// <summary>
/// A collectible on a trigger. A health pickup heals a hurt player by <see cref="Heal"/> and goes; a
/// player at full health hears that it is not needed and the pickup stays. Coins and diamonds do
/// nothing yet.
/// </summary>
public sealed class PickupItem : Component, ITriggerListener
{
    public const float Heal = 15f;

    /// <summary>Long enough for the pickup sound to start before the object goes.</summary>
    public const float RemoveDelay = 0.15f;

    public PickupType type;

    /// <summary>The audio source of the same object, found on the first frame.</summary>
    public AudioSource? source;

    public AudioClip? pickupClip;

    public AudioClip? unavailableClip;

    /// <summary>Takes the pickup: no second pickup, the sound, and the object gone a moment later.</summary>
    public void PostEffect()
    {
        if (GetComponent<Collider>() is { } trigger)
        {
            trigger.Enabled = false;
        }

        Play(pickupClip);
        Destroy(GameObject, RemoveDelay);
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        var gm = GameManager.instance;
        if (!other.GameObject.CompareTag(GameTags.Player) || type != PickupType.health || !gm.Exists())
        {
            return;
        }

        if (gm.hp < gm.maxHealth)
        {
            gm.UpdateHealth(Heal, HealthMode.add);
            PostEffect();
        }
        else
        {
            Play(unavailableClip);
        }
    }

    protected override void Start() => source = GetComponent<AudioSource>();

    private void Play(AudioClip? clip)
    {
        if (source.Exists() && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }
}
