using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Physics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes;

/// <summary>Short-hands for scene builders: lit primitives with an optional collider.</summary>
public static class Shapes
{
    private static readonly Dictionary<Color, Material> Palette = [];
    private static readonly Dictionary<Color, Material> Lights = [];

    /// <summary>One shared material per colour, so static geometry merges into few draws.</summary>
    public static Material Paint(Color color)
    {
        lock (Palette)
        {
            if (!Palette.TryGetValue(color, out var m))
            {
                m = new Material { Color = color, Name = $"paint {color.R8:X2}{color.G8:X2}{color.B8:X2}" };
                Palette[color] = m;
            }

            return m;
        }
    }

    /// <summary>One shared unlit material per colour: eyes, visors and lamps that shine in the shade and read from afar.</summary>
    public static Material Glow(Color color)
    {
        lock (Lights)
        {
            if (!Lights.TryGetValue(color, out var m))
            {
                m = new Material(ShaderRegistry.Unlit) { Color = color, Name = $"glow {color.R8:X2}{color.G8:X2}{color.B8:X2}" };
                Lights[color] = m;
            }

            return m;
        }
    }

    /// <summary>A part drawn in its colour unlit, and casting no shadow (it is a light).</summary>
    public static GameObject GlowPart(World world, string name, Mesh mesh, Vector3 localPosition, Vector3 scale, Color color, Transform? parent = null)
    {
        var obj = Part(world, name, mesh, localPosition, scale, color, parent);
        var renderer = obj.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = Glow(color);
        renderer.CastShadows = false;
        return obj;
    }

    /// <summary>A box with its centre at <paramref name="position"/>; solid unless told otherwise.</summary>
    public static GameObject Box(World world, string name, Vector3 position, Vector3 size, Color color, Transform? parent = null, bool isStatic = false, bool collider = true)
    {
        var obj = Part(world, name, MeshFactory.Cube, position, size, color, parent);
        obj.IsStatic = isStatic;
        if (collider)
        {
            // The cube mesh is one unit; the collider follows the object's scale.
            obj.AddComponent<BoxCollider>().Size = Vector3.One;
        }

        return obj;
    }

    /// <summary>A visual part with a shared primitive mesh, scaled, at a local position under its parent.</summary>
    public static GameObject Part(World world, string name, Mesh mesh, Vector3 localPosition, Vector3 scale, Color color, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = scale;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = Paint(color);
        return obj;
    }
}
