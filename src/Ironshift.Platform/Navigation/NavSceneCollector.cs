using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Navigation;

/// <summary>Gathers bake input from a world: the bounds of active static objects, sorted by a caller's rule.</summary>
public static class NavSceneCollector
{
    /// <summary>
    /// Adds the world bounds of every enabled <see cref="IWorldBounds"/> component on active static
    /// objects to the list its object is classified into. Inactive objects and their children are skipped.
    /// </summary>
    public static void Collect(World world, Func<GameObject, NavArea> classify, List<Bounds> walkable, List<Bounds> blocked)
    {
        foreach (var root in world.Roots)
        {
            Visit(root, classify, walkable, blocked);
        }
    }

    /// <summary>Collects from the world and bakes.</summary>
    public static NavGrid Bake(World world, NavBakeSettings settings, Func<GameObject, NavArea> classify)
    {
        var walkable = new List<Bounds>();
        var blocked = new List<Bounds>();
        Collect(world, classify, walkable, blocked);
        return NavBake.Bake(settings, walkable, blocked);
    }

    /// <summary>A rule classifying objects by tag.</summary>
    public static Func<GameObject, NavArea> ByTag(IReadOnlyCollection<string> walkableTags, IReadOnlyCollection<string> blockedTags) =>
        obj => walkableTags.Contains(obj.Tag) ? NavArea.Walkable : blockedTags.Contains(obj.Tag) ? NavArea.Blocked : NavArea.Ignore;

    private static void Visit(GameObject obj, Func<GameObject, NavArea> classify, List<Bounds> walkable, List<Bounds> blocked)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.IsStatic)
        {
            var area = NavArea.Ignore;
            var classified = false;
            foreach (var c in obj.Components)
            {
                if (c is not IWorldBounds bounds || !c.Enabled || c.IsDestroyed)
                {
                    continue;
                }

                if (!classified)
                {
                    area = classify(obj);
                    classified = true;
                }

                if (area == NavArea.Walkable)
                {
                    walkable.Add(bounds.WorldBounds);
                }
                else if (area == NavArea.Blocked)
                {
                    blocked.Add(bounds.WorldBounds);
                }
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            Visit(child.GameObject, classify, walkable, blocked);
        }
    }
}
