using System.Numerics;
using Ironshift.Game.Scenes;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Player;

/// <summary>
/// The plates of each joint of a robot, in the joint's own frame (x right, y up, z forward; the body
/// joint at the hips, arms at the shoulders, legs at the hips, the head at the neck). Widths follow the
/// look's bulk, the shoulder pads its shoulder size; heights are the same for every robot.
/// </summary>
internal static class RobotParts
{
    public static RobotMeshes Build(RobotLook look) => new(
        Body(look).Bake($"{look.Name} body"),
        Head(look).Bake($"{look.Name} head"),
        Arm(look, -1f).Bake($"{look.Name} left arm"),
        Arm(look, 1f).Bake($"{look.Name} right arm"),
        Leg(look, -1f).Bake($"{look.Name} left leg"),
        Leg(look, 1f).Bake($"{look.Name} right leg"));

    /// <summary>The end of the gun barrel on the right forearm, in the arm joint's frame.</summary>
    public static Vector3 MuzzleAt(RobotLook look) => new(0.15f, -2.75f, (0.43f * look.Bulk) + 0.22f);

    private static ShellBuilder Body(RobotLook look)
    {
        var (a, t, f, g, k) = (look.Armour, look.Trim, look.Frame, look.Glow, look.Bulk);
        var s = new ShellBuilder();

        // Hips and the skirt of plates over them.
        s.Plate(new(0f, 0.1f, 0f), new(1.7f * k, 0.55f, 1.1f * k), f, 0.1f);
        s.Plate(new(0f, -0.05f, 0.56f * k), new(0.9f * k, 0.65f, 0.16f), a, 0.06f, new(-8f, 0f, 0f));
        s.Plate(new(0f, -0.05f, -0.56f * k), new(1.1f * k, 0.6f, 0.16f), a, 0.06f, new(8f, 0f, 0f));
        s.Block(new(0f, 0.2f, 0.66f * k), new(0.4f, 0.18f, 0.06f), t);

        // Waist: a ribbed core between hips and chest.
        s.Plate(new(0f, 0.6f, 0f), new(1.25f * k, 0.55f, 0.85f * k), f, 0.12f);
        for (var i = 0; i < 3; i++)
        {
            s.Block(new(0f, 0.42f + (i * 0.17f), 0.44f * k), new(0.9f * k, 0.09f, 0.08f), t);
        }

        // Chest: the main plate, two pectoral plates, the collar and the chest light in its frame.
        s.Plate(new(0f, 1.6f, -0.05f), new(2.6f * k, 1.3f, 1.5f * k), a, 0.22f);
        s.Plate(new(0f, 1.05f, 0f), new(2f * k, 0.4f, 1.25f * k), a, 0.12f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            s.Plate(new(side * 0.62f * k, 1.72f, 0.72f * k), new(1.05f * k, 0.85f, 0.22f), t, 0.08f, new(-6f, side * -14f, 0f));
            s.Plate(new(side * 1.2f * k, 1.55f, 0f), new(0.3f, 1f, 1.2f * k), t, 0.08f);
        }

        s.Plate(new(0f, 2.35f, 0f), new(1.5f * k, 0.32f, 1.15f * k), t, 0.1f);
        s.Plate(new(0f, 1.35f, 0.8f * k), new(0.72f, 0.5f, 0.12f), f, 0.04f);
        s.Light(new(0f, 1.35f, 0.86f * k), new(0.5f, 0.3f, 0.06f), g);

        // Back: a power pack with two thrusters glowing underneath.
        s.Plate(new(0f, 1.6f, -0.95f * k), new(1.7f * k, 1.4f, 0.55f), f, 0.12f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.5f * k;
            s.Rod(new(x, 2.1f, -1.3f * k), new(x, 0.9f, -1.3f * k), 0.42f, t);
            s.Rod(new(x, 0.95f, -1.3f * k), new(x, 0.7f, -1.3f * k), 0.5f, f);
            s.LightBall(new(x, 0.66f, -1.3f * k), new(0.34f, 0.12f, 0.34f), g);
        }

        return s;
    }

    private static ShellBuilder Head(RobotLook look)
    {
        var (a, t, f, g) = (look.Armour, look.Trim, look.Frame, look.Glow);
        var s = new ShellBuilder();
        s.Rod(new(0f, -0.15f, 0f), new(0f, 0.25f, 0f), 0.5f, f);
        s.Plate(new(0f, 0.55f, 0f), new(0.95f, 0.85f, 1f), a, 0.16f);
        s.Plate(new(0f, 0.28f, 0.42f), new(0.72f, 0.32f, 0.24f), t, 0.06f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            s.Rod(new(side * 0.45f, 0.5f, 0f), new(side * 0.58f, 0.5f, 0f), 0.34f, t);
        }

        // The visor sits in a dark recess across the face.
        s.Plate(new(0f, 0.62f, 0.47f), new(0.86f, 0.3f, 0.1f), f, 0.03f);
        switch (look.Visor)
        {
            case VisorStyle.Band:
                s.Light(new(0f, 0.62f, 0.52f), new(0.78f, 0.16f, 0.05f), g);
                break;
            case VisorStyle.Eyes:
                s.Light(new(-0.2f, 0.63f, 0.52f), new(0.22f, 0.13f, 0.05f), g, new(0f, 0f, -10f));
                s.Light(new(0.2f, 0.63f, 0.52f), new(0.22f, 0.13f, 0.05f), g, new(0f, 0f, 10f));
                break;
            case VisorStyle.Slit:
                s.Light(new(0f, 0.64f, 0.52f), new(0.72f, 0.07f, 0.05f), g);
                s.Light(new(0f, 0.5f, 0.52f), new(0.07f, 0.26f, 0.05f), g);
                break;
            case VisorStyle.Mono:
                s.Plate(new(0f, 0.63f, 0.5f), new(0.42f, 0.34f, 0.12f), t, 0.05f);
                s.LightBall(new(0f, 0.63f, 0.55f), new(0.28f, 0.24f, 0.1f), g);
                break;
        }

        switch (look.Crest)
        {
            case CrestStyle.Antenna:
                s.Rod(new(0.32f, 0.9f, -0.25f), new(0.42f, 1.55f, -0.35f), 0.06f, t);
                s.LightBall(new(0.42f, 1.57f, -0.35f), new(0.12f, 0.12f, 0.12f), g);
                s.Plate(new(0f, 0.98f, 0.05f), new(0.22f, 0.12f, 0.8f), t, 0.04f);
                break;
            case CrestStyle.Horns:
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    s.Spike(new(side * 0.52f, 0.95f, 0.12f), new(0.2f, 0.7f, 0.2f), t, new(12f, 0f, side * -38f));
                }

                break;
            case CrestStyle.Fin:
                s.Plate(new(0f, 1.08f, -0.05f), new(0.12f, 0.34f, 0.95f), a, 0.05f);
                s.Light(new(0f, 1.12f, 0.05f), new(0.13f, 0.05f, 0.6f), g);
                break;
            case CrestStyle.Crown:
                s.Spike(new(0f, 1.2f, 0.3f), new(0.18f, 0.55f, 0.18f), t);
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    s.Spike(new(side * 0.3f, 1.1f, 0.3f), new(0.15f, 0.38f, 0.15f), t, new(0f, 0f, side * -12f));
                    s.Spike(new(side * 0.52f, 0.95f, -0.05f), new(0.18f, 0.6f, 0.18f), t, new(-15f, 0f, side * -50f));
                }

                s.LightBall(new(0f, 1f, 0.42f), new(0.14f, 0.14f, 0.08f), g);
                break;
        }

        return s;
    }

    private static ShellBuilder Arm(RobotLook look, float side)
    {
        var (a, t, f, g, k, p) = (look.Armour, look.Trim, look.Frame, look.Glow, look.Bulk, look.ShoulderSize);
        var s = new ShellBuilder();
        var x = side * 0.15f;

        // Shoulder: the ball joint under two layered pads.
        s.Ball(new(0f, 0f, 0f), new(0.85f, 0.85f, 0.85f), f);
        var pad = new Vector3(side * 0.22f * p, 0.3f * p, 0f);
        var tilt = new Vector3(0f, 0f, side * 14f);
        s.Plate(pad, new(1.1f * p, 0.5f * p, 1.15f * p), a, 0.16f, tilt);
        s.Plate(new(side * 0.5f * p, -0.05f * p, 0f), new(0.85f * p, 0.42f * p, 1.02f * p), a, 0.12f, new(0f, 0f, side * 34f));
        s.Plate(pad + Vector3.Transform(new Vector3(0f, 0.25f * p, 0f), Rotation.FromEuler(tilt)), new(0.7f * p, 0.08f, 0.95f * p), t, 0.03f, tilt);

        // Upper arm with an outer plate, the elbow and its piston.
        s.Plate(new(x, -0.9f, 0f), new(0.5f * k, 1.25f, 0.55f * k), f, 0.1f);
        s.Plate(new(x + (side * 0.24f * k), -0.85f, 0f), new(0.14f, 0.85f, 0.6f * k), t, 0.05f);
        s.Rod(new(x - (side * 0.35f * k), -1.55f, 0f), new(x + (side * 0.35f * k), -1.55f, 0f), 0.52f, f);
        s.Rod(new(x, -0.45f, -0.36f * k), new(x, -1.1f, -0.36f * k), 0.2f, f);
        s.Rod(new(x, -1.1f, -0.36f * k), new(x, -1.7f, -0.36f * k), 0.1f, t);

        // Forearm: the armoured gauntlet, a light strip on its outer face, the wrist.
        s.Plate(new(x, -2.05f, 0.05f), new(0.8f * k, 1.1f, 0.86f * k), a, 0.16f);
        s.Plate(new(x, -1.6f, 0.05f), new(0.86f * k, 0.14f, 0.92f * k), t, 0.04f);
        s.Light(new(x + (side * 0.41f * k), -2.1f, 0.05f), new(0.04f, 0.6f, 0.1f), g);
        s.Block(new(x, -2.66f, 0.05f), new(0.44f, 0.2f, 0.46f), f);

        if (side > 0f)
        {
            // The arm gun along the front of the right forearm; its muzzle glows.
            var z = (0.43f * k) + 0.22f;
            s.Plate(new(x, -2f, z - 0.14f), new(0.4f, 0.8f, 0.24f), f, 0.05f);
            s.Rod(new(x, -1.5f, z), new(x, -2.72f, z), 0.26f, t);
            s.LightBall(new(x, -2.73f, z), new(0.18f, 0.04f, 0.18f), g);
        }

        Hand(s, look, x, side);
        return s;
    }

    /// <summary>A palm with four fingers and a thumb, half closed: each finger one block, the bent tips one bar.</summary>
    private static void Hand(ShellBuilder s, RobotLook look, float x, float side)
    {
        var (t, f) = (look.Trim, look.Frame);
        s.Plate(new(x, -2.95f, 0.05f), new(0.44f, 0.46f, 0.58f), f, 0.08f);
        s.Block(new(x - (side * 0.23f), -2.95f, 0.05f), new(0.05f, 0.34f, 0.46f), t);
        for (var i = 0; i < 4; i++)
        {
            s.Block(new(x, -3.28f, -0.17f + (i * 0.145f)), new(0.15f, 0.26f, 0.115f), f);
        }

        s.Block(new(x + (side * -0.08f), -3.46f, 0.045f), new(0.14f, 0.15f, 0.57f), t, new(0f, 0f, side * 30f));
        s.Block(new(x - (side * 0.13f), -3.1f, 0.36f), new(0.13f, 0.3f, 0.13f), f, new(-25f, 0f, side * 20f));
    }

    private static ShellBuilder Leg(RobotLook look, float side)
    {
        var (a, t, f, g, k) = (look.Armour, look.Trim, look.Frame, look.Glow, look.Bulk);
        var s = new ShellBuilder();

        // Hip joint and thigh, with the front plate and the outer hip guard.
        s.Ball(new(0f, -0.05f, 0f), new(0.7f, 0.7f, 0.7f), f);
        s.Plate(new(0f, -0.8f, 0f), new(0.72f * k, 1.4f, 0.82f * k), f, 0.1f);
        s.Plate(new(0f, -0.72f, 0.1f), new(0.82f * k, 0.9f, 0.7f * k), a, 0.14f);
        s.Plate(new(side * 0.42f * k, -0.35f, 0f), new(0.16f, 0.7f, 0.8f * k), t, 0.05f);

        // Knee: the axle, its cap, and the piston down the back to the calf.
        s.Rod(new(-0.38f * k, -1.5f, 0f), new(0.38f * k, -1.5f, 0f), 0.6f, f);
        s.Plate(new(0f, -1.48f, 0.42f * k), new(0.58f, 0.55f, 0.24f), t, 0.08f, new(-10f, 0f, 0f));
        s.Rod(new(0f, -0.9f, -0.44f * k), new(0f, -1.55f, -0.44f * k), 0.22f, f);
        s.Rod(new(0f, -1.55f, -0.44f * k), new(0f, -2.2f, -0.44f * k), 0.11f, t);

        // Shin, with a light strip down its front, the ankle and the foot.
        s.Plate(new(0f, -2.12f, 0.05f), new(0.95f * k, 1.2f, 1.02f * k), a, 0.16f);
        s.Light(new(0f, -2.05f, (0.51f * k) + 0.06f), new(0.12f, 0.6f, 0.04f), g);
        s.Plate(new(0f, -2.75f, 0.05f), new(0.55f, 0.22f, 0.55f), f, 0.05f);
        s.Plate(new(0f, -2.84f, 0.22f), new(1f * k, 0.32f, 1.55f), f, 0.1f);
        s.Plate(new(0f, -2.82f, 0.92f), new(0.96f * k, 0.3f, 0.42f), a, 0.1f, new(12f, 0f, 0f));
        s.Plate(new(0f, -2.8f, -0.52f), new(0.8f * k, 0.32f, 0.3f), t, 0.06f);
        return s;
    }
}
