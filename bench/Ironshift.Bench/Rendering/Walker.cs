/*
 * Moves its object to and fro from where it stood at Start, working out position, heading and limb
 * swing afresh each Update from one accumulated time, so errors in position do not build up.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Bench.Rendering;

/// <summary>Walks a model back and forth along a street and swings its limbs, so every part moves each frame.</summary>
public sealed class Walker : Component
{
    private Vector3 start;
    private float phase;

    public Vector3 Direction { get; set; } = Vector3.UnitZ;

    public float Speed { get; set; } = 3f;

    public float Span { get; set; } = 60f;

    public List<Transform> Limbs { get; } = [];

    protected override void Start() => start = Transform.Position;

    protected override void Update()
    {
        phase += Time.DeltaTime;
        var along = Mathx.PingPong(phase * Speed, Span);
        Transform.Position = start + Direction * along;
        // Odd stretches are the way back. At speed 3 and span 60, 25 seconds cover 75 units:
        // PingPong gives 45 and 75 / 60 truncates to 1, so it faces -Direction. Span must not be
        // zero.
        var heading = ((int)(phase * Speed / Span) & 1) == 0 ? Direction : -Direction;
        Transform.Rotation = Rotation.LookRotation(heading);
        var swing = MathF.Sin(phase * 6f) * 35f;
        for (var i = 0; i < Limbs.Count; i++)
        {
            Limbs[i].LocalRotation = Rotation.FromEuler((i & 1) == 0 ? swing : -swing, 0f, 0f);
        }
    }
}
