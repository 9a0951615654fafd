using Ironshift.Platform.Core;

namespace Ironshift.Platform.Physics;

/// <summary>
/// The contact listeners of one collider: on its object and on its body's object. Gathered once and
/// gathered again only when either object's component list changes size.
/// </summary>
internal sealed class ListenerCache
{
    private GameObject? own;
    private GameObject? body;
    private int ownCount = -1;
    private int bodyCount = -1;

    public List<ITriggerListener> Triggers { get; } = [];

    public List<ICollisionListener> Collisions { get; } = [];

    public void Refresh(Collider c)
    {
        var o = c.GameObject;
        var b = c.ListenerBody?.GameObject;
        if (b == o)
        {
            b = null;
        }

        var oc = o.Components.Count;
        var bc = b?.Components.Count ?? -1;
        if (o == own && b == body && oc == ownCount && bc == bodyCount)
        {
            return;
        }

        own = o;
        body = b;
        ownCount = oc;
        bodyCount = bc;
        Triggers.Clear();
        Collisions.Clear();
        Gather(o);
        if (b is not null)
        {
            Gather(b);
        }
    }

    private void Gather(GameObject obj)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is ITriggerListener t)
            {
                Triggers.Add(t);
            }

            if (list[i] is ICollisionListener c)
            {
                Collisions.Add(c);
            }
        }
    }
}
