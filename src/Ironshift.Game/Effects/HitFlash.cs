using Ironshift.Game.Enemies;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// Flashes an enemy's body white for a moment each time it loses health, so a hit shows where it
/// lands. Watches the <see cref="AIDamage"/> on its object; its health bar is left as it is. The body's
/// materials become its own once, at its first frame, so a flash never touches another enemy.
/// </summary>
public sealed class HitFlash : Component
{
    public const float Seconds = 0.12f;

    /// <summary>How far towards white the body goes at the flash's height.</summary>
    public const float Strength = 0.8f;

    private readonly List<Material> materials = [];
    private readonly List<Color> colors = [];
    private AIDamage? health;
    private float lastHealth = float.NaN;
    private float left;

    /// <summary>The flash is showing.</summary>
    public bool Flashing => left > 0f;

    protected override void Start()
    {
        health = GetComponent<AIDamage>();
        var renderers = new List<MeshRenderer>();
        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            if (r.GetComponentInParent<EnemyHealthBar>() is not null)
            {
                continue;
            }

            foreach (var m in r.Materials)
            {
                materials.Add(m);
                colors.Add(m.Color);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (!health.Exists())
        {
            return;
        }

        var now = health.curentHealth;
        if (now < lastHealth)
        {
            left = Seconds;
        }

        lastHealth = now;
        if (left <= 0f)
        {
            return;
        }

        left = MathF.Max(0f, left - Time.DeltaTime);
        var k = Strength * left / Seconds;
        for (var i = 0; i < materials.Count; i++)
        {
            var c = colors[i];
            materials[i].Color = new Color(c.R + ((1f - c.R) * k), c.G + ((1f - c.G) * k), c.B + ((1f - c.B) * k), c.A);
        }
    }
}
