using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ironshift.Platform.Physics;

/// <summary>
/// The static colliders' world boxes in one packed list (same order as the registry's statics), with
/// the box around them all, so that a wide query can sweep them without walking the tree.
/// </summary>
internal sealed class StaticIndex
{
    private bool extentDirty = true;
    private (Vector3 Min, Vector3 Max) extent;

    public List<StaticEntry> Entries { get; } = [];

    /// <summary>Recomputed lazily after changes.</summary>
    public (Vector3 Min, Vector3 Max) Extent
    {
        get
        {
            if (extentDirty)
            {
                extentDirty = false;
                var min = new Vector3(float.MaxValue);
                var max = new Vector3(float.MinValue);
                foreach (var e in Entries)
                {
                    min = Vector3.Min(min, e.Min);
                    max = Vector3.Max(max, e.Max);
                }

                extent = (min, max);
            }

            return extent;
        }
    }

    /// <summary>Writes (or appends, for the next index) the entry of a static shape just placed.</summary>
    public void Set(int index, RigidBodyShape shape, Quaternion rotation)
    {
        var tagged = (IColliderShape)shape;
        tagged.IsUnrotatedBox = ColliderShapes.IsAxisAlignedBox(shape, rotation);
        var box = shape.WorldBoundingBox;
        var entry = new StaticEntry(box.Min, box.Max, tagged.Collider, tagged.GameObject, tagged.IsTrigger, tagged.IsUnrotatedBox);
        if (index == Entries.Count)
        {
            Entries.Add(entry);
        }
        else
        {
            Entries[index] = entry;
        }

        extentDirty = true;
    }

    /// <summary>Removes by moving the last entry into the gap, as the registry does with its statics.</summary>
    public void RemoveAt(int index)
    {
        Entries[index] = Entries[^1];
        Entries.RemoveAt(Entries.Count - 1);
        extentDirty = true;
    }
}
