using System.Numerics;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Player;

/// <summary>The panels of the robot's car shape and of one of its wheels, in the look's palette.</summary>
internal static class CarParts
{
    private static readonly Color Glass = new(0.08f, 0.1f, 0.14f);
    private static readonly Color Rubber = new(0.08f, 0.08f, 0.09f);
    private static readonly Color HeadLamp = new(1f, 0.96f, 0.82f);
    private static readonly Color TailLamp = new(0.95f, 0.1f, 0.08f);

    /// <summary>The body in the car's frame: origin on the ground, +z ahead, filling the car's collider (1.8 × 4.2 m, 0.5 to 1.2 m up).</summary>
    public static (Mesh Shell, Mesh? Glow) Body(RobotLook look)
    {
        var (a, t, f, g) = (look.Armour, look.Trim, look.Frame, look.Glow);
        var s = new ShellBuilder();
        var axle = PlayerCarModel.WheelBase * 0.5f;

        // Floor pan, and the armoured body high enough over it for the wheels to show, with a flare
        // over each wheel.
        s.Plate(new(0f, 0.5f, 0f), new(1.3f, 0.3f, 4f), f, 0.1f);
        s.Plate(new(0f, 0.92f, 0.05f), new(1.8f, 0.38f, 4.2f), a, 0.14f);
        foreach (var z in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                s.Plate(new(x * 0.87f, 0.86f, z * axle), new(0.16f, 0.3f, 0.95f), a, 0.06f);
            }
        }

        // Hood (the chest plate folded forward) with its trim stripes, the bumper and the grille light.
        s.Plate(new(0f, 1.17f, 1.35f), new(1.6f, 0.16f, 1.4f), a, 0.06f, new(4f, 0f, 0f));
        foreach (var x in (ReadOnlySpan<float>)[-0.32f, 0.32f])
        {
            s.Block(new(x, 1.26f, 1.35f), new(0.13f, 0.04f, 1.3f), t, new(4f, 0f, 0f));
        }

        s.Plate(new(0f, 0.78f, 2.15f), new(1.75f, 0.32f, 0.2f), t, 0.06f);
        s.Plate(new(0f, 0.92f, 2.12f), new(0.8f, 0.22f, 0.1f), f, 0.03f);
        s.Light(new(0f, 0.92f, 2.18f), new(0.64f, 0.12f, 0.04f), g);
        foreach (var x in (ReadOnlySpan<float>)[-0.62f, 0.62f])
        {
            s.Light(new(x, 1f, 2.16f), new(0.32f, 0.1f, 0.06f), HeadLamp);
            s.Light(new(x, 1f, -2.16f), new(0.36f, 0.1f, 0.04f), TailLamp);
        }

        // Cabin: dark glass under the roof plate, the visor strip across the windscreen's foot.
        s.Plate(new(0f, 1.42f, -0.3f), new(1.45f, 0.56f, 1.8f), Glass, 0.14f);
        s.Plate(new(0f, 1.74f, -0.4f), new(1.35f, 0.1f, 1.4f), a, 0.04f);
        s.Light(new(0f, 1.15f, 0.61f), new(1.2f, 0.05f, 0.05f), g);
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Door panels, a light strip along each side between the flares, twin exhausts.
            s.Plate(new(x * 0.74f, 1.38f, -0.35f), new(0.06f, 0.28f, 1.5f), a, 0.02f);
            s.Light(new(x * 0.905f, 0.92f, 0.05f), new(0.03f, 0.05f, 1.5f), g);
            s.Rod(new(x * 0.45f, 0.5f, -2.05f), new(x * 0.45f, 0.5f, -2.3f), 0.2f, t);
        }

        // Tail: the power pack's spoiler on two struts.
        s.Plate(new(0f, 0.98f, -2f), new(1.75f, 0.36f, 0.3f), t, 0.08f);
        s.Plate(new(0f, 1.5f, -1.85f), new(1.7f, 0.07f, 0.4f), a, 0.03f, new(-8f, 0f, 0f));
        foreach (var x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            s.Block(new(x, 1.28f, -1.85f), new(0.07f, 0.4f, 0.18f), f);
        }

        return s.Bake($"{look.Name} car body");
    }

    /// <summary>One wheel about its hub, the axle along x: tyre, rim in the trim colour, a glowing hub.</summary>
    public static (Mesh Shell, Mesh? Glow) Wheel(RobotLook look)
    {
        var r = PlayerCarModel.WheelRadius;
        var s = new ShellBuilder();
        s.Rod(new(-0.17f, 0f, 0f), new(0.17f, 0f, 0f), r * 2f, Rubber, smooth: true);
        s.Rod(new(-0.18f, 0f, 0f), new(0.18f, 0f, 0f), r * 1.3f, look.Trim, smooth: true);
        for (var i = 0; i < 3; i++)
        {
            // Spokes, so the turning shows.
            s.Block(Vector3.Zero, new(0.36f, r * 1.25f, 0.08f), look.Frame, new(i * 60f, 0f, 0f));
        }

        s.LightBall(Vector3.Zero, new(0.38f, 0.13f, 0.13f), look.Glow);
        return s.Bake($"{look.Name} wheel");
    }
}
