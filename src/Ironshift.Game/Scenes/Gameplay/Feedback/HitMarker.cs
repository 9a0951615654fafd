using Ironshift.Game.Enemies;
using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Feedback;

/// <summary>
/// The cross on the crosshair when the player's attack hurts an enemy, a larger red one for a kill,
/// each with its sound. Several hits in one frame show and sound once; a kill wins over a hit.
/// </summary>
public sealed class HitMarker : Component
{
    public const float HitSeconds = 0.2f;
    public const float KillSeconds = 0.45f;

    public static readonly Color HitColor = new(1f, 1f, 1f, 0.95f);
    public static readonly Color KillColor = new(1f, 0.25f, 0.2f, 1f);

    public Image? hit;
    public Image? kill;
    public AudioSource? source;
    public AudioClip? hitClip;
    public AudioClip? killClip;

    private HitEvents? events;
    private int seenHits;
    private int seenKills;
    private float hitLeft;
    private float killLeft;

    /// <summary>The hit cross is up now.</summary>
    public bool HitShown => hit.Exists() && hit.Color.A > 0f;

    /// <summary>The kill cross is up now.</summary>
    public bool KillShown => kill.Exists() && kill.Color.A > 0f;

    protected override void Start()
    {
        events = World.GetSystem<HitEvents>();
        if (events is not null)
        {
            seenHits = events.EnemyHits;
            seenKills = events.Kills;
        }

        Show(hit, 0f, HitSeconds, HitColor);
        Show(kill, 0f, KillSeconds, KillColor);
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        hitLeft = MathF.Max(0f, hitLeft - dt);
        killLeft = MathF.Max(0f, killLeft - dt);
        if (events is not null && (events.EnemyHits != seenHits || events.Kills != seenKills))
        {
            if (events.Kills != seenKills)
            {
                killLeft = KillSeconds;
                hitLeft = 0f;
                Play(killClip);
            }
            else
            {
                // While the kill cross shows, a further hit only sounds.
                hitLeft = killLeft > 0f ? 0f : HitSeconds;
                Play(hitClip);
            }

            seenHits = events.EnemyHits;
            seenKills = events.Kills;
        }

        Show(hit, hitLeft, HitSeconds, HitColor);
        Show(kill, killLeft, KillSeconds, KillColor);
    }

    private static void Show(Image? image, float left, float length, Color color)
    {
        if (!image.Exists())
        {
            return;
        }

        // Full for the first half, then fading out; a clear image is not drawn.
        image.Color = color.WithAlpha(color.A * Mathx.Clamp01(left / (length * 0.5f)));
    }

    private void Play(AudioClip? clip)
    {
        if (source.Exists() && clip is not null)
        {
            source.PlayOneShot(clip);
        }
    }
}
