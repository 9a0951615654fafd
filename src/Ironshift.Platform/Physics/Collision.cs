using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Physics;

/// <summary>
/// A solid contact as one side sees it. The physics system fills one instance per call and reuses it,
/// so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    private List<ContactBuffer.Entry>? contacts;
    private int first;
    private bool flip;

    internal Collision()
    {
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider of the receiving side.</summary>
    public Collider ThisCollider { get; private set; } = null!;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The other side's body object, or its collider's object when it has no body.</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;

    public Transform Transform => GameObject.Transform;

    /// <summary>The other side's velocity minus this side's; for an enter, as it was before the impact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Contact points; none for an exit.</summary>
    public int ContactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount || contacts is null)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }

        var e = contacts[first + index];
        return new ContactPoint(e.Point, flip ? -e.Normal : e.Normal, e.Separation, ThisCollider, Collider);
    }

    /// <summary>Adds the contact points to the list (not cleared first); returns how many.</summary>
    public int GetContacts(List<ContactPoint> results)
    {
        for (var i = 0; i < ContactCount; i++)
        {
            results.Add(GetContact(i));
        }

        return ContactCount;
    }

    internal void Set(Collider self, Collider other, Vector3 relativeVelocity, List<ContactBuffer.Entry> buffer, int start, int count, bool flipNormals)
    {
        ThisCollider = self;
        Collider = other;
        RelativeVelocity = relativeVelocity;
        contacts = buffer;
        first = start;
        ContactCount = count;
        flip = flipNormals;
    }
}
