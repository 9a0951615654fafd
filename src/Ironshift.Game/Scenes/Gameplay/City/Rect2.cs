/*
 * Gives the city builders their shared footprint arithmetic on immutable values, so every inset
 * returns a new rectangle.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>An axis-aligned rectangle on the ground plane (x east, z north).</summary>
internal readonly record struct Rect2(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    /// <summary>
    /// The vector's Y component carries z.
    /// </summary>
    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public float Area => Width * Depth;

    /// <summary>
    /// A negative distance grows the rectangle. Nothing is clamped: insetting a 10 m width by 6
    /// gives a width of -2.
    /// </summary>
    public Rect2 Inset(float d) => new(MinX + d, MinZ + d, MaxX - d, MaxZ - d);

    public Rect2 Inset(float dx, float dz) => new(MinX + dx, MinZ + dz, MaxX - dx, MaxZ - dz);

    /// <summary>
    /// Edges count as inside; a rectangle whose minimum exceeds its maximum contains nothing.
    /// </summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    public Bounds ToBounds(float y0, float y1) => new(new Vector3(MinX, y0, MinZ), new Vector3(MaxX, y1, MaxZ));

    public Vector3 CenterAt(float y) => new((MinX + MaxX) * 0.5f, y, (MinZ + MaxZ) * 0.5f);

    public static Rect2 FromCenter(float x, float z, float width, float depth) =>
        new(x - width * 0.5f, z - depth * 0.5f, x + width * 0.5f, z + depth * 0.5f);
}
