using System.Numerics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>A tree's kind, size and turn as drawn from a builder's stream, before it is placed.</summary>
internal readonly record struct TreeDraw(Vector3 At, int Kind, float Scale, float Yaw)
{
    public static TreeDraw Draw(Vector3 at, Random random, int? kind = null)
    {
        var k = kind ?? random.Next(CityMeshes.TreeKinds);
        var s = 0.8f + (float)random.NextDouble() * 0.5f;
        return new TreeDraw(at, k, s, (float)random.NextDouble() * 360f);
    }
}
