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

    /// <summary>The body in the car's frame: origin on the ground, +z ahead.</summary>
    public static (Mesh Shell, Mesh? Glow) Body(RobotLook look)
    {
        var (a, t, f, g) = (look.Armour, look.Trim, look.Frame, look.Glow);
        var s = new ShellBuilder();
        var half = PlayerCarModel.Track * 0.5f;

        // Floor pan and the armoured lower body, with wheel arches as raised plates over each wheel.
        s.Plate(new(0f, 0.55f, 0f), new(1.7f, 0.35f, 4.3f), f, 0.1f);
        s.Plate(new(0f, 0.85f, 0.1f), new(2.05f, 0.45f, 4.4f), a, 0.16f);
        foreach (var z in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            {
                s.Plate(new(x * (half + 0.02f), 1.02f, z * PlayerCarModel.WheelBase * 0.5f), new(0.5f, 0.22f, 1.2f), a, 0.08f);
            }
        }

        // Hood (the chest plate folded forward) with its trim stripes and the grille light in front.
        s.Plate(new(0f, 1.12f, 1.45f), new(1.8f, 0.2f, 1.5f), a, 0.08f, new(4f, 0f, 0f));
        foreach (var x in (ReadOnlySpan<float>)[-0.35f, 0.35f])
        {
            s.Block(new(x, 1.25f, 1.45f), new(0.14f, 0.04f, 1.4f), t, new(4f, 0f, 0f));
        }

        s.Plate(new(0f, 0.78f, 2.32f), new(1.9f, 0.35f, 0.2f), t, 0.06f);
        s.Plate(new(0f, 0.9f, 2.28f), new(0.9f, 0.26f, 0.1f), f, 0.03f);
        s.Light(new(0f, 0.9f, 2.34f), new(0.72f, 0.14f, 0.04f), g);
        foreach (var x in (ReadOnlySpan<float>)[-0.72f, 0.72f])
        {
            s.Light(new(x, 0.98f, 2.3f), new(0.34f, 0.12f, 0.06f), HeadLamp);
            s.Light(new(x, 1.02f, -2.31f), new(0.4f, 0.12f, 0.04f), TailLamp);
        }

        // Cabin: dark glass under the roof plate, the visor strip across the windscreen's foot.
        s.Plate(new(0f, 1.45f, -0.35f), new(1.62f, 0.6f, 1.9f), Glass, 0.14f);
        s.Plate(new(0f, 1.8f, -0.45f), new(1.5f, 0.12f, 1.5f), a, 0.05f);
        s.Light(new(0f, 1.18f, 0.63f), new(1.3f, 0.05f, 0.05f), g);
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Door panels with a light strip, and the robot's shoulder pads as side skirts.
            s.Plate(new(x * 0.85f, 1.4f, -0.4f), new(0.08f, 0.3f, 1.6f), a, 0.03f);
            s.Light(new(x * 1.04f, 0.85f, 0.1f), new(0.03f, 0.06f, 1.6f), g);
            s.Rod(new(x * 0.5f, 0.55f, -2.25f), new(x * 0.5f, 0.55f, -2.55f), 0.22f, t);
        }

        // Tail: the power pack's spoiler on two struts.
        s.Plate(new(0f, 1.0f, -2.15f), new(1.95f, 0.4f, 0.3f), t, 0.08f);
        s.Plate(new(0f, 1.55f, -1.95f), new(1.9f, 0.08f, 0.45f), a, 0.03f, new(-8f, 0f, 0f));
        foreach (var x in (ReadOnlySpan<float>)[-0.6f, 0.6f])
        {
            s.Block(new(x, 1.3f, -1.95f), new(0.08f, 0.45f, 0.2f), f);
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
            s.Block(Vector3.Zero, new(0.38f, r * 1.25f, 0.09f), look.Frame, new(i * 60f, 0f, 0f));
        }

        s.LightBall(Vector3.Zero, new(0.4f, 0.16f, 0.16f), look.Glow);
        return s.Bake($"{look.Name} wheel");
    }
}
