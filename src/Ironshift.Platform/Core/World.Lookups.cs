/*
 * Searches the object trees from the world's roots, with no index, so the cost grows with the
 * number of objects. Tag and type searches go depth first, parent before children, and skip
 * inactive subtrees; lookups by name or path do not check activity. The recursive helpers do the
 * walking and the public methods start them at each root.
 */
namespace Ironshift.Platform.Core;

/// <summary>Finding objects and components in the running scenes.</summary>
public sealed partial class World
{
    /// <summary>The first active object with the tag, in hierarchy order; null when none.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var r in roots)
        {
            var found = FindWithTag(r, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>An object by name or by a "root/child/grandchild" path, active or not; null when none.</summary>
    public GameObject? Find(string path)
    {
        // For "a/b/c" the root name is "a", and "b/c" goes to Transform.Find.
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != rootName)
            {
                continue;
            }

            if (slash < 0)
            {
                return r;
            }

            // A miss goes on to the next root, so roots that share a name are all tried.
            var t = r.Transform.Find(path[(slash + 1)..]);
            if (t is not null)
            {
                return t.GameObject;
            }
        }

        // A plain name that matches no root may still belong to an object deeper down; a path has
        // to start at a root.
        return slash < 0 ? FindByName(path) : null;
    }

    /// <summary>Every enabled component of the type on an active object; with <paramref name="includeDisabled"/>, disabled ones too.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeDisabled = false)
        where T : class
    {
        // Appends to results without clearing it, so a caller that reuses a list must empty it
        // first.
        foreach (var r in roots)
        {
            Collect(r, results, includeDisabled);
        }
    }

    public List<T> FindObjectsOfType<T>()
        where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list);
        return list;
    }

    public T? FindObjectOfType<T>()
        where T : class
    {
        // Collects all matches to return the first, so it costs a full walk and a new list on each
        // call.
        var list = FindObjectsOfType<T>();
        return list.Count > 0 ? list[0] : null;
    }

    private static GameObject? FindWithTag(GameObject o, string tag)
    {
        // Cuts off the whole subtree, because nothing below an inactive object is active in the
        // hierarchy.
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.Tag == tag)
        {
            return o;
        }

        foreach (var c in o.Transform.Children)
        {
            var f = FindWithTag(c.GameObject, tag);
            if (f is not null)
            {
                return f;
            }
        }

        return null;
    }

    private GameObject? FindByName(string name)
    {
        // The list is reused between calls, so results of the last search must go first.
        subtree.Clear();
        foreach (var r in roots)
        {
            Gather(r, subtree);
        }

        foreach (var o in subtree)
        {
            if (o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    private static void Collect<T>(GameObject o, List<T> results, bool includeDisabled)
        where T : class
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in o.Components)
        {
            // T may be an interface, as the test is on the component's runtime type. The
            // includeDisabled flag lifts only the Enabled check; components on inactive objects
            // were already left out above.
            if (c is T t && (includeDisabled || c.Enabled) && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }

        foreach (var child in o.Transform.Children)
        {
            Collect(child.GameObject, results, includeDisabled);
        }
    }
}
