using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Templates;

/// <summary>The bar over an enemy's head: a dark frame and a fill whose x scale is the health left, its origin at the left end.</summary>
public static class HealthBarModel
{
    public const string Name = "HealthBar";

    private static readonly Color Frame = new(0.08f, 0.08f, 0.08f);
    private static readonly Color Fill = new(0.9f, 0.15f, 0.12f);

    /// <summary>The bar at <paramref name="height"/> above the parent's origin, kept up to date by its <see cref="EnemyHealthBar"/>.</summary>
    public static EnemyHealthBar Add(World world, Transform parent, float height, float width)
    {
        var bar = world.CreateObject(Name, parent);
        bar.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var frame = Shapes.Part(world, "Frame", MeshFactory.Cube, Vector3.Zero, new Vector3(width + 0.12f, 0.32f, 0.05f), Frame, bar.Transform);
        frame.GetComponent<MeshRenderer>()!.CastShadows = false;
        var pivot = world.CreateObject("Fill", bar.Transform);
        pivot.Transform.LocalPosition = new Vector3(-width / 2f, 0f, -0.04f);
        var fill = Shapes.Part(world, "FillMesh", MeshFactory.Cube, new Vector3(width / 2f, 0f, 0f), new Vector3(width, 0.22f, 0.05f), Fill, pivot.Transform);
        fill.GetComponent<MeshRenderer>()!.CastShadows = false;
        var shown = bar.AddComponent<EnemyHealthBar>();
        shown.fill = pivot.Transform;
        return shown;
    }
}
