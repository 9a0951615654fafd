using Ironshift.Platform.Animation;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Player.Flight;

/// <summary>Beats the wings faster the harder the engine works: the animator's speed follows the engine force.</summary>
public sealed class WingBeat : Component
{
    public DragonController? engine;

    /// <summary>Animator speed at zero and at full engine force.</summary>
    public float slowest = 0.35f;
    public float fastest = 1.6f;

    private Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animator is not null && engine.Exists())
        {
            animator.Speed = slowest + ((fastest - slowest) * engine.GetEngineForceValue());
        }
    }
}
