using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Effects;

/// <summary>
/// A see-through mesh an effect shows and hides itself (a shock ring, a heat patch): its own material so
/// the effect can fade it, no shadow, and its renderer off until the effect plays.
/// </summary>
internal static class EffectMesh
{
    public static (Transform Transform, MeshRenderer Renderer, Material Material) Create(Transform parent, string name, Mesh mesh, Color color)
    {
        var obj = parent.GameObject.World.CreateObject(name, parent);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var material = new Material { Name = name, RenderQueue = RenderQueue.Transparent, Color = color };
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
        renderer.Enabled = false;
        return (obj.Transform, renderer, material);
    }
}
