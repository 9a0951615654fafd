using Ironshift.Platform.Audio;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Player.Flight;

/// <summary>
/// Keeps the engine's loop going on its source and as loud as the engine works. The flight controller
/// disables the source while the game clock stands, which stops the loop; this starts it again once the
/// source is enabled.
/// </summary>
public sealed class EngineSound : Component
{
    public AudioSource? source;
    public DragonController? engine;

    /// <summary>Volume at zero and at full engine force.</summary>
    public float quietest = 0.12f;
    public float loudest = 0.4f;

    protected override void Update()
    {
        if (!source.Exists() || !source.IsActiveAndEnabled)
        {
            return;
        }

        var share = engine.Exists() ? engine.GetEngineForceValue() : 0f;
        source.volume = Mathx.Blend(quietest, loudest, share);
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }
}
