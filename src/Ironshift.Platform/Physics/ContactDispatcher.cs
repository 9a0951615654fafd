/*
 * Walks the step's buffered events in order and calls each side's listeners, side A before side B.
 * Dispatch decides whether an event still applies, Deliver refreshes that side's listener cache
 * and presents the event from its viewpoint, and the two call methods pick the callback and route
 * exceptions. All solid contacts share one Collision object, refilled for each side.
 */
using Ironshift.Platform.Core;

namespace Ironshift.Platform.Physics;

/// <summary>
/// Delivers a step's contact events to both sides' listeners. Enters and stays whose collider left the
/// simulation during the callbacks are dropped; exits always go out, to listeners that are still running.
/// </summary>
internal sealed class ContactDispatcher(World world)
{
    private readonly Collision collision = new();

    public void Dispatch(ContactBuffer buffer)
    {
        var events = buffer.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var exit = e.Kind is ContactBuffer.Kind.TriggerExit or ContactBuffer.Kind.CollisionExit;
            if (!exit && (e.A.Owner is null || e.B.Owner is null))
            {
                continue;
            }

            Deliver(buffer, e, e.A, e.B, flip: false);
            // Checked again because side A's callbacks may have just taken either collider out of
            // the simulation.
            if (exit || (e.A.Owner is not null && e.B.Owner is not null))
            {
                Deliver(buffer, e, e.B, e.A, flip: true);
            }
        }
    }

    private void Deliver(ContactBuffer buffer, in ContactBuffer.Event e, Collider self, Collider other, bool flip)
    {
        var cache = self.Listeners;
        cache.Refresh(self);
        // Relies on the enum's order: the three trigger kinds come before the collision kinds.
        if (e.Kind <= ContactBuffer.Kind.TriggerExit)
        {
            foreach (var l in cache.Triggers)
            {
                // Tested right before each call, since an earlier listener may have stopped or
                // destroyed this one.
                if (l is Component { Running: true, IsDestroyed: false } c)
                {
                    CallTrigger(c, l, e.Kind, other);
                }
            }

            return;
        }

        if (cache.Collisions.Count == 0)
        {
            return;
        }

        // Velocity is stored as B minus A, so side B needs it negated: with A moving at 3 and B at
        // rest, A receives -3 and B receives 3. The flip flag turns the normals likewise.
        collision.Set(self, other, flip ? -e.RelativeVelocity : e.RelativeVelocity, buffer.Points, e.First, e.Count, flip);
        foreach (var l in cache.Collisions)
        {
            if (l is Component { Running: true, IsDestroyed: false } c)
            {
                CallCollision(c, l, e.Kind);
            }
        }
    }

    private void CallTrigger(Component c, ITriggerListener l, ContactBuffer.Kind kind, Collider other)
    {
        try
        {
            switch (kind)
            {
                case ContactBuffer.Kind.TriggerEnter: l.OnTriggerEnter(other); break;
                case ContactBuffer.Kind.TriggerStay: l.OnTriggerStay(other); break;
                default: l.OnTriggerExit(other); break;
            }
        }
        catch (Exception ex) when (!world.RethrowErrors)
        {
            // The kind's name completes the label, as in OnTriggerEnter. With RethrowErrors set
            // the filter declines, so the exception leaves Dispatch and later events go
            // undelivered.
            world.Lifecycle.Fail(c, $"{c.GetType().Name}.On{kind} on '{c.Name}'", ex);
        }
    }

    private void CallCollision(Component c, ICollisionListener l, ContactBuffer.Kind kind)
    {
        try
        {
            switch (kind)
            {
                case ContactBuffer.Kind.CollisionEnter: l.OnCollisionEnter(collision); break;
                case ContactBuffer.Kind.CollisionStay: l.OnCollisionStay(collision); break;
                default: l.OnCollisionExit(collision); break;
            }
        }
        catch (Exception ex) when (!world.RethrowErrors)
        {
            world.Lifecycle.Fail(c, $"{c.GetType().Name}.On{kind} on '{c.Name}'", ex);
        }
    }
}
