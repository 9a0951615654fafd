using Ironshift.Game.Player.Flight;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// The blur of spinning blades: a see-through disc over the rotor that thickens as the engine works, so
/// at speed the rotor reads as a whirl rather than blades caught still by the frame.
/// </summary>
public sealed class RotorBlur : Component
{
    public DragonController? engine;

    /// <summary>The disc's own material (not shared), whose alpha follows the engine.</summary>
    public Material? disc;

    public Color color = new(0.8f, 0.82f, 0.86f);

    /// <summary>Alpha with the engine idling and at full force.</summary>
    public float idleAlpha = 0.12f;
    public float fullAlpha = 0.42f;

    protected override void Update()
    {
        if (disc is null)
        {
            return;
        }

        var share = engine.Exists() ? engine.GetEngineForceValue() : 0f;
        var alpha = idleAlpha + ((fullAlpha - idleAlpha) * Mathx.Clamp01(share));
        if (MathF.Abs(disc.Color.A - alpha) > 0.004f)
        {
            disc.Color = color.WithAlpha(alpha);
        }
    }
}
