using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Feedback;

/// <summary>
/// How a hurt player sees it: a red edge as strong as the hit was heavy, fading; arcs on a ring round
/// the crosshair, pointed towards where the hits came from, also behind or off screen, and kept turned
/// while the player moves; and, under a quarter of the health, the edge pulsing. Health is watched, so
/// every hurt shows (bullets, water); a hit's direction comes from the <see cref="HitEvents"/>.
/// </summary>
public sealed class DamageFeedback : Component
{
    public const float LowHealth = 0.25f;
    public const float FadeSeconds = 0.9f;
    public const float ArrowSeconds = 1.6f;

    /// <summary>Reference pixels from the crosshair to the outside of the arcs.</summary>
    public const float Ring = 170f;

    private static readonly Color Red = new(0.85f, 0.05f, 0.03f);

    public GameManager? gm;
    public Image? edge;
    public Image[] arrows = [];
    public Sprite[] headings = [];

    private readonly Vector3[] sources = new Vector3[4];
    private readonly float[] arrowLeft = new float[4];
    private HitEvents? events;
    private int seenHits;
    private float lastHp = float.NaN;
    private float flash;

    /// <summary>The red edge's strength from the last hits, before the low-health pulse (0 to 1).</summary>
    public float Flash => flash;

    /// <summary>The red edge's opacity now, pulse included.</summary>
    public float EdgeAlpha => edge.Exists() ? edge.Color.A : 0f;

    /// <summary>The low-health pulse runs.</summary>
    public bool Pulsing { get; private set; }

    /// <summary>Arc <paramref name="i"/> shows.</summary>
    public bool ArrowShown(int i) => arrows[i].Color.A > 0f;

    /// <summary>The heading arc <paramref name="i"/> shows, in radians, clockwise from up on the screen.</summary>
    public float ArrowHeading(int i) => Array.IndexOf(headings, arrows[i].Sprite) * MathF.Tau / Math.Max(headings.Length, 1);

    protected override void Start()
    {
        events = World.GetSystem<HitEvents>();
        seenHits = events?.PlayerHits ?? 0;
        for (var i = 0; i < arrows.Length; i++)
        {
            arrows[i].Color = Color.Clear;
        }
    }

    protected override void LateUpdate()
    {
        if (!gm.Exists())
        {
            return;
        }

        var dt = Time.DeltaTime;
        var hp = gm.hp;
        var max = MathF.Max(gm.maxHealth, 1e-3f);
        if (!float.IsNaN(lastHp) && hp < lastHp)
        {
            // A tenth of the health lost shows at half strength; a light graze still shows.
            flash = Mathx.Clamp01(MathF.Max(flash, 0.25f + ((lastHp - hp) / max * 2.5f)));
        }

        lastHp = hp;
        flash = MathF.Max(0f, flash - (dt / FadeSeconds));
        TakeHits();

        var fill = hp / max;
        Pulsing = fill > 0f && fill < LowHealth && !gm.gameOver;
        var pulse = Pulsing ? 0.3f + (0.2f * MathF.Sin(Time.Time * MathF.Tau * 1.2f)) : 0f;
        var strength = MathF.Max(flash * 0.85f, pulse);
        if (edge.Exists())
        {
            edge.Color = Red.WithAlpha(strength > 0.01f ? strength : 0f);
        }

        TurnArrows(dt);
    }

    /// <summary>Each new hit with a known source takes the arrow whose time is shortest.</summary>
    private void TakeHits()
    {
        if (events is null || events.PlayerHits == seenHits)
        {
            return;
        }

        seenHits = events.PlayerHits;
        var hit = events.LastPlayerHit;
        if (!hit.HasSource || arrows.Length == 0)
        {
            return;
        }

        var slot = 0;
        for (var i = 1; i < Math.Min(arrows.Length, arrowLeft.Length); i++)
        {
            if (arrowLeft[i] < arrowLeft[slot])
            {
                slot = i;
            }
        }

        sources[slot] = hit.Source;
        arrowLeft[slot] = ArrowSeconds;
    }

    private void TurnArrows(float dt)
    {
        var cam = Camera.Main(World);
        var player = gm!.currentPlayer;
        for (var i = 0; i < Math.Min(arrows.Length, arrowLeft.Length); i++)
        {
            arrowLeft[i] = MathF.Max(0f, arrowLeft[i] - dt);
            var arrow = arrows[i];
            if (arrowLeft[i] <= 0f || !cam.Exists() || !player.Exists())
            {
                arrow.Color = Color.Clear;
                continue;
            }

            var heading = Bearing(cam!.Transform, player!.Transform.Position, sources[i]);
            arrow.Sprite = headings.Length > 0 ? headings[FeedbackSprites.Heading(heading, headings.Length)] : arrow.Sprite;
            arrow.Color = Red.WithAlpha(Mathx.Clamp01(arrowLeft[i] / (ArrowSeconds * 0.4f)));
        }
    }

    /// <summary>
    /// Where <paramref name="source"/> lies from <paramref name="at"/>, seen from above in the view's own
    /// turn: 0 ahead (up on the screen), π/2 to the right, π behind (down).
    /// </summary>
    public static float Bearing(Transform view, Vector3 at, Vector3 source)
    {
        var d = source - at;
        var f = view.Forward;
        var ahead = new Vector2(f.X, f.Z);
        if (ahead.LengthSquared() < 1e-6f)
        {
            var up = view.Up;
            ahead = new Vector2(up.X, up.Z);
        }

        ahead = Vector2.Normalize(ahead);
        var right = new Vector2(ahead.Y, -ahead.X);
        var flat = new Vector2(d.X, d.Z);
        return MathF.Atan2(Vector2.Dot(flat, right), Vector2.Dot(flat, ahead));
    }
}
