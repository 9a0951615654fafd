/*
 * Stores a local pose and derives the world pose from it on demand. Setters write local values,
 * converting world input through the parent, and call MarkDirty, which flags this transform and
 * its descendants. World getters call Refresh, which rebuilds the cached matrix and rotation from
 * the parent's, so one read also cleans the dirty ancestors above it. Parent and the parent's
 * child list describe the same link from both ends and change together in SetParent and Detach.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached
/// and recomputed lazily when this transform or an ancestor changes.
/// </summary>
public sealed class Transform : EngineObject
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first read computes the cache. Code that writes a local field
    /// directly must call MarkDirty afterwards, or world reads return the old pose.
    /// </summary>
    private bool dirty = true;

    internal Transform(GameObject owner)
    {
        GameObject = owner;
    }

    public GameObject GameObject { get; }

    /// <summary>A transform lives and dies with its object.</summary>
    public override bool IsDestroyed => GameObject.IsDestroyed;

    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public Transform? Parent { get; private set; }

    public int ChildCount => children.Count;

    public ListView<Transform> Children => new(children);

    /// <summary>Incremented on every change of this transform or an ancestor; lets caches notice moves.</summary>
    public int Version { get; private set; }

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized because a quaternion of another length would bring scale into the matrix
            // built from it.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(localRotation);
        set => LocalRotation = Mathematics.Rotation.FromEuler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return world.Translation;
        }
        // Stored as a local value, so the object follows its parent from here on and does not stay
        // pinned to this world point.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // Undoes the parent's rotation: Refresh computes parent * local, so local must be
        // inverse(parent) * value.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.FromEuler(value);
    }

    /// <summary>
    /// Multiplies scales axis by axis up the chain and ignores rotation: local 2 under a parent of
    /// 3 gives 6. With rotated, unevenly scaled ancestors it only approximates what LocalToWorld
    /// does.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = localScale;
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= p.localScale;
            }

            return s;
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child with this name, or a descendant by a "a/b/c" path; null when none.</summary>
    public Transform? Find(string path)
    {
        // Goes down one level per path part and follows only the first child with a matching name,
        // without backtracking: if two children are called "a" and only the second has a "b",
        // "a/b" gives null.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>
    /// The fallback applies only to roots, whose order the world keeps because they have no parent
    /// list.
    /// </summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? GameObject.World.RootIndex(GameObject);

    /// <summary>
    /// Counts the transform itself as its own child; SetParent relies on that.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves this transform under a new parent (null for the scene root).</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Also catches parenting to itself. A cycle would make the walks up the parents, such as
        // Root and LossyScale, run without end.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent '{GameObject.Name}' under its own descendant");
        }

        // The world pose must be read before the link changes, since afterwards it would be worked
        // out from the new parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasRoot = Parent is null;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.OnParentChanged(wasRoot);
        if (keepWorldPose)
        {
            // These setters convert through the new Parent, so they must come after it is
            // assigned.
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 2 under a parent of 4 becomes
            // 0.5. The field is written directly, and the MarkDirty below covers it.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }

        MarkDirty();
    }

    /// <summary>Leaves the parent without any callbacks; only for a tree being destroyed.</summary>
    internal void Detach()
    {
        // The transform's own children stay attached, and its cached world values are not marked
        // dirty.
        Parent?.children.Remove(this);
        Parent = null;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// Undoes position, rotation and scale, as the Position setter needs; InverseTransformDirection
    /// undoes rotation only.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    /// <summary>
    /// Leaves scale out, so a direction keeps its length under a scaled parent.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDir) => Vector3.Transform(worldDir, Quaternion.Inverse(Rotation));

    /// <summary>Turns so that +z points at the target, keeping +y towards <paramref name="up"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Nearer than about 1e-6 units there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = Mathematics.Rotation.LookRotation(dir, up);
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// The local delta is rotated but not scaled: an object facing world +x that translates by (0,
    /// 0, 2) moves 2 units along +x, whatever its scale.
    /// </summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathematics.Rotation.FromEuler(eulerDegrees);

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        // The same world-space turn moves the position around the point and turns the object, so
        // it keeps the same side towards the point. Half a turn about y through the origin takes
        // (1, 0, 0) to (-1, 0, 0).
        var q = Mathematics.Rotation.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>
    /// Keeps the undivided value when the parent's scale is almost zero, where dividing would give
    /// a huge or infinite local scale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    private void MarkDirty()
    {
        // Comes before the dirty check so that a second write without a read in between still
        // changes the number.
        Version++;
        if (GameObject.IsStatic)
        {
            // Merged static geometry is not looked at again until told. A clean static child of a
            // dirty parent cannot exist, so the children skipped below have told already.
            Rendering.RenderRegistry.StaticChanged(GameObject.World);
        }

        if (dirty)
        {
            // Descendants may still be clean if they were read after we went dirty.
            foreach (var c in children)
            {
                if (!c.dirty)
                {
                    c.MarkDirty();
                }
            }

            return;
        }

        dirty = true;
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // then rotation, then translation, and below that the parent's matrix.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * Parent.LocalToWorld;
            // Quaternions compose the other way round, with the right operand applied first, hence
            // the parent on the left. Normalizing keeps rounding errors from growing down a deep
            // hierarchy.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }

        dirty = false;
    }
}
