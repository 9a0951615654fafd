using System.Numerics;
using Ironshift.Game.Player;
using Ironshift.Game.Scenes.Templates;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay;

/// <summary>The effects around the forms: the transformation's flash and sparks, and the wind while the robot falls.</summary>
internal static class FormEffects
{
    /// <summary>As long as the switch shows the effect.</summary>
    public const float TransformLifetime = 0.7f;

    private static readonly Color Flash = new(0.75f, 0.9f, 1f, 0.85f);
    private static readonly Color Sparks = new(1f, 0.85f, 0.35f);
    private static readonly Color Air = new(0.94f, 0.97f, 1f, 0.6f);

    /// <summary>
    /// The transformation effect, inactive: a burst of big pale light round the robot's middle and
    /// sparks flying out. Each activation plays it afresh where the switch puts it.
    /// </summary>
    public static GameObject Transform(World world)
    {
        var root = world.CreateObject("TransformParticle");
        var mid = RobotModel.Height * 0.5f;
        var flash = OneShotBurst.Create(root, "Flash", mid, Flash, 18, 3f, 3.5f, 2.2f, TransformLifetime);
        flash.ShapeRadius = 1.5f;
        var sparks = OneShotBurst.Create(root, "Sparks", mid, Sparks, 70, 16f, 0.45f, 0.3f, TransformLifetime);
        sparks.ShapeRadius = 1f;
        sparks.Gravity = 1.2f;
        root.SetActive(false);
        return root;
    }

    /// <summary>The air rushing up past the falling robot, under <paramref name="robot"/>, inactive.</summary>
    public static GameObject Wind(World world, Transform robot)
    {
        var obj = world.CreateObject("WindEffect", robot);
        obj.Transform.LocalPosition = new Vector3(0f, RobotModel.Height * 0.3f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 4.5f;
        ps.StartColor = Air;
        ps.EmissionRate = 140f;
        ps.StartSpeed = 1f;

        // Streaks that climb faster and faster read as the robot dropping through them.
        ps.Gravity = -12f;
        ps.StartSize = 0.5f;
        ps.EndSizeFactor = 2.5f;
        ps.StartLifetime = 0.6f;
        ps.MaxParticles = 100;
        obj.SetActive(false);
        return obj;
    }
}
