using System.Globalization;
using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Frontend;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Feedback;

/// <summary>
/// With the setting on, each hit's damage floats up from the enemy it hurt and fades, a kill's in red.
/// A fixed pool of labels, the oldest taken over when all are up; the texts of the amounts are made
/// once each, so a hit of a size seen before costs nothing.
/// </summary>
public sealed class DamageNumbers : Component
{
    public const int Pool = 8;
    public const float Seconds = 0.8f;

    /// <summary>Reference pixels a number rises over its life.</summary>
    public const float Rise = 50f;

    private const float Lift = 3.6f;

    private static readonly Color HitInk = new(1f, 0.95f, 0.7f);
    private static readonly Color KillInk = new(1f, 0.35f, 0.25f);

    public Text[] labels = [];

    private readonly Vector3[] at = new Vector3[Pool];
    private readonly float[] age = new float[Pool];
    private readonly Color[] ink = new Color[Pool];
    private readonly Dictionary<int, string> texts = [];
    private RectTransform[] rects = [];
    private HitEvents? events;
    private GameSettings? settings;
    private Canvas? canvas;
    private int seen;
    private int next;

    /// <summary>Numbers up now.</summary>
    public int Shown { get; private set; }

    /// <summary>Label <paramref name="i"/> of the pool.</summary>
    public Text LabelAt(int i) => labels[i];

    protected override void Start()
    {
        events = World.GetSystem<HitEvents>();
        settings = World.GetSystem<GameSettings>();
        canvas = GetComponentInParent<Canvas>();
        seen = events?.EnemyHits ?? 0;
        rects = new RectTransform[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            rects[i] = labels[i].GameObject.GetComponent<RectTransform>()!;
            labels[i].Color = Color.Clear;
            age[i] = Seconds;
        }
    }

    protected override void LateUpdate()
    {
        var on = settings is { DamageNumbers: true } && labels.Length > 0;
        if (events is not null)
        {
            // Behind by more than the ring holds: the oldest are gone.
            var from = Math.Max(seen, events.EnemyHits - HitEvents.Capacity);
            for (var n = from; on && n < events.EnemyHits; n++)
            {
                Take(events.EnemyHitAt(n));
            }

            seen = events.EnemyHits;
        }

        var cam = Camera.Main(World);
        var scale = canvas.Exists() ? canvas.ScaleFactor : 1f;
        var width = (float)World.Screen.Width;
        var height = (float)World.Screen.Height;
        var shown = 0;
        for (var i = 0; i < labels.Length; i++)
        {
            age[i] += Time.DeltaTime;
            var s = cam.Exists() ? cam.WorldToScreenPoint(at[i]) : default;
            if (!on || age[i] >= Seconds || s.Z <= 0f)
            {
                labels[i].Color = Color.Clear;
                continue;
            }

            var u = age[i] / Seconds;
            rects[i].AnchoredPosition = (new Vector2(s.X - (width * 0.5f), s.Y - (height * 0.5f)) / scale) - new Vector2(0f, Rise * u);
            labels[i].Color = ink[i].WithAlpha(Mathx.Clamp01((1f - u) * 2f));
            shown++;
        }

        Shown = shown;
    }

    private void Take(EnemyHit hit)
    {
        var i = next;
        next = (next + 1) % labels.Length;
        at[i] = hit.Position + new Vector3(0f, Lift, 0f);
        age[i] = 0f;
        ink[i] = hit.Killed ? KillInk : HitInk;
        labels[i].Value = Text(hit.Amount);
    }

    private string Text(float amount)
    {
        var whole = (int)MathF.Ceiling(amount);
        if (!texts.TryGetValue(whole, out var text))
        {
            text = whole.ToString(CultureInfo.InvariantCulture);
            texts[whole] = text;
        }

        return text;
    }
}
