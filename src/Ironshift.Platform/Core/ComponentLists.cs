/*
 * Sorts components into one list per phase by their kind flags, and each Run method passes those
 * that can update to Lifecycle.Call in the order they were added. Removal only nulls a slot, so
 * indexes hold while a list is being walked. Compact drops the nulls and must not be called during
 * a walk.
 */
namespace Ironshift.Platform.Core;

/// <summary>
/// The components visited by the per-frame phases. Removal leaves a hole that is compacted after
/// the phase, so callbacks may add and destroy freely while a phase runs.
/// </summary>
internal sealed class ComponentLists
{
    private readonly List<Component?> update = [];
    private readonly List<Component?> fixedUpdate = [];
    private readonly List<Component?> lateUpdate = [];
    /// <summary>
    /// Set when a slot is nulled, so Compact can skip its three scans otherwise.
    /// </summary>
    private bool holes;

    /// <summary>
    /// Still counts holes until the next Compact.
    /// </summary>
    public int UpdateCount => update.Count;

    public void OnAdded(Component c)
    {
        if ((c.Kinds & UpdateKinds.Update) != 0)
        {
            update.Add(c);
        }

        if ((c.Kinds & UpdateKinds.FixedUpdate) != 0)
        {
            fixedUpdate.Add(c);
        }

        if ((c.Kinds & UpdateKinds.LateUpdate) != 0)
        {
            lateUpdate.Add(c);
        }
    }

    public void OnRemoved(Component c)
    {
        if (c.Kinds == UpdateKinds.None)
        {
            return;
        }

        Hole(update, c);
        Hole(fixedUpdate, c);
        Hole(lateUpdate, c);
    }

    public void RunUpdate(Lifecycle life)
    {
        // The count is fixed up front: a component added by a callback lands past it and first
        // runs in the next pass.
        var n = update.Count;
        for (var i = 0; i < n; i++)
        {
            var c = update[i];
            if (c is { CanUpdate: true })
            {
                life.Call(c, Phase.Update);
            }
        }
    }

    public void RunFixedUpdate(Lifecycle life)
    {
        var n = fixedUpdate.Count;
        for (var i = 0; i < n; i++)
        {
            var c = fixedUpdate[i];
            if (c is { CanUpdate: true })
            {
                life.Call(c, Phase.FixedUpdate);
            }
        }
    }

    public void RunLateUpdate(Lifecycle life)
    {
        var n = lateUpdate.Count;
        for (var i = 0; i < n; i++)
        {
            var c = lateUpdate[i];
            if (c is { CanUpdate: true })
            {
                life.Call(c, Phase.LateUpdate);
            }
        }
    }

    public void Compact()
    {
        if (!holes)
        {
            return;
        }

        update.RemoveAll(static c => c is null);
        fixedUpdate.RemoveAll(static c => c is null);
        lateUpdate.RemoveAll(static c => c is null);
        holes = false;
    }

    private void Hole(List<Component?> list, Component c)
    {
        var i = list.IndexOf(c);
        if (i >= 0)
        {
            // Removing instead would shift later entries: dropping index 1 of 3 during its own
            // callback would skip the third component, then index past the end.
            list[i] = null;
            holes = true;
        }
    }
}
