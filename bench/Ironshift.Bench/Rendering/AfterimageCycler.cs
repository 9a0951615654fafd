using Ironshift.Platform.Core;
using Ironshift.Platform.Rendering;

namespace Ironshift.Bench.Rendering;

/// <summary>
/// A stand-in for the game's trail manager: every interval it moves the next snapshot onto the target,
/// re-bakes the target's pose into that snapshot's own mesh and restarts its fade.
/// </summary>
public sealed class AfterimageCycler : Component
{
    private readonly MeshBuilder scratch = new();
    private float wait;
    private int next;

    public GameObject? Target { get; set; }

    public List<MeshRenderer> Snapshots { get; } = [];

    public float Interval { get; set; } = 0.15f;

    protected override void Update()
    {
        foreach (var s in Snapshots)
        {
            var mat = s.Material!;
            mat.SetFloat("alpha", mat.GetFloat("alpha") * (1f - Math.Min(1f, 2.5f * Time.DeltaTime)));
        }

        wait -= Time.DeltaTime;
        if (wait > 0f || Target is null || Snapshots.Count == 0)
        {
            return;
        }

        wait = Interval;
        var snap = Snapshots[next];
        next = (next + 1) % Snapshots.Count;
        snap.Transform.SetPositionAndRotation(Target.Transform.Position, Target.Transform.Rotation);
        var filter = snap.GetComponent<MeshFilter>()!;
        filter.Mesh = ModelBaker.Bake(Target, filter.Mesh ?? new Mesh("afterimage"), scratch);
        snap.Material!.SetFloat("alpha", 0.6f);
    }
}
