using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>What a small prop weighs and the boxes it is solid in, in its own metres at scale 1.</summary>
internal sealed record PropShape(float Mass, params (Vector3 Centre, Vector3 Size)[] Boxes)
{
    /// <summary>
    /// Makes a drawn prop solid and knockable at the given uniform scale. Props are on the "ignore ray
    /// casts" layer: cameras, aim, sight lines and ground checks pass them, so a lamp post neither
    /// pulls the camera in nor serves as a floor.
    /// </summary>
    public ToppleProp MakeSolid(GameObject obj, float scale)
    {
        obj.Layer = Layers.IgnoreRaycast;
        var top = 0f;
        foreach (var (centre, size) in Boxes)
        {
            CityScene.Solid(obj, size, centre);
            top = MathF.Max(top, centre.Y + size.Y * 0.5f);
        }

        var topple = obj.AddComponent<ToppleProp>();
        topple.Mass = Mass * scale * scale * scale;
        topple.Height = top * scale;
        return topple;
    }
}
