/*
 * Keeps a running list of the trigger and collision callbacks its object gets, so a test can step
 * the world and then look up what was heard. Callbacks append a pair of kind and other object's
 * name in arrival order, and Count searches that list by exact match of both strings. Collision
 * enter also fills FirstEnter, which later enters leave alone.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Physics;

namespace Ironshift.Tests.Physics;

/// <summary>Writes down every contact callback its object receives.</summary>
internal sealed class ContactRecorder : Component, ITriggerListener, ICollisionListener
{
    public List<(string Kind, string Other)> Events { get; } = [];

    /// <summary>The first collision enter's data, copied (the collision object is reused).</summary>
    public (Vector3 Point, Vector3 Normal, float Separation, Vector3 RelativeVelocity, int Points)? FirstEnter { get; private set; }

    public int Count(string kind, string other) => Events.Count(e => e.Kind == kind && e.Other == other);

    public void OnTriggerEnter(Collider other) => Events.Add(("TriggerEnter", other.GameObject.Name));

    public void OnTriggerStay(Collider other) => Events.Add(("TriggerStay", other.GameObject.Name));

    public void OnTriggerExit(Collider other) => Events.Add(("TriggerExit", other.GameObject.Name));

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add(("CollisionEnter", collision.GameObject.Name));
        // An enter without contacts is still listed above but leaves FirstEnter null, so
        // GetContact(0) never runs on an empty collision.
        if (FirstEnter is null && collision.ContactCount > 0)
        {
            var c = collision.GetContact(0);
            FirstEnter = (c.Point, c.Normal, c.Separation, collision.RelativeVelocity, collision.ContactCount);
        }
    }

    public void OnCollisionStay(Collision collision) => Events.Add(("CollisionStay", collision.GameObject.Name));

    public void OnCollisionExit(Collision collision) => Events.Add(("CollisionExit", collision.GameObject.Name));
}
