/*
 * Lays out canvas trees from the screen rectangle downwards and answers three questions with that
 * layout: what to paint, what lies under a point, and where one object sits. The public Walk and
 * Hit compute the canvas scale once, then pass it to private recursive overloads in which each
 * node's rectangle becomes its children's parent rectangle. ScreenRectOf starts at the object
 * instead, climbs to the root and lays out on the way back. Nothing is cached, so each call
 * reflects the tree as it stands.
 */
using System.Numerics;
using Ironshift.Platform.Core;

namespace Ironshift.Platform.UI;

/// <summary>Layout and traversal of canvas trees, shared by input, painting and snapshots.</summary>
internal static class UiTree
{
    /// <summary>Receives the visible graphics of a canvas in painting order.</summary>
    public interface IVisitor
    {
        void Visit(Graphic graphic, UiRect rect, float scale);
    }

    public static UiRect Screen(World world) => new(0f, 0f, world.Screen.Width, world.Screen.Height);

    public static UiRect ScreenRectOf(GameObject obj) => RectOf(obj.Transform, Screen(obj.World), out _, out _);

    /// <summary>The outermost canvas at or above the object; null when it is in no canvas.</summary>
    public static Canvas? RootCanvasOf(GameObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                // The climb goes on after a match, so a canvas higher up overwrites a nested one
                // and the outermost is left.
                found = c;
            }
        }

        return found;
    }

    /// <summary>
    /// Takes the first match in component order that is enabled and not destroyed, so a disabled
    /// component does not hide an enabled one after it.
    /// </summary>
    public static T? Enabled<T>(GameObject obj)
        where T : Component
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T { Enabled: true, IsDestroyed: false } c)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Inclusive, so zero-width anchored labels at the edge still count.</summary>
    public static bool Overlaps(UiRect r, UiRect screen) =>
        r.X <= screen.Right && r.Right >= screen.X && r.Y <= screen.Bottom && r.Bottom >= screen.Y;

    /// <summary>
    /// Images need a positive area here, but text does not: a zero-width label passes the inclusive
    /// overlap test and counts as long as it has text and some alpha.
    /// </summary>
    public static bool IsVisible(Graphic g, UiRect rect, UiRect screen)
    {
        if (!g.Enabled || g.IsDestroyed || !Overlaps(rect, screen))
        {
            return false;
        }

        return g switch
        {
            Image image => image.IsVisible && rect.Width > 0f && rect.Height > 0f,
            Text text => text.DisplayColor.A > 0f && text.PlainText.Length > 0,
            _ => false,
        };
    }

    /// <summary>Visits visible graphics: parents before children, earlier siblings before later ones.</summary>
    public static void Walk<TVisitor>(Canvas canvas, UiRect screen, ref TVisitor visitor)
        where TVisitor : struct, IVisitor
    {
        var scale = canvas.ComputeScale(screen.Width, screen.Height);
        // The visitor travels by reference through the recursion, so a struct visitor keeps what
        // it gathers.
        Walk(canvas.Transform, screen, scale, true, screen, ref visitor);
    }

    /// <summary>The topmost raycast target under the point: children above parents, later siblings above earlier.</summary>
    public static Graphic? Hit(Canvas canvas, UiRect screen, Vector2 point)
    {
        var scale = canvas.ComputeScale(screen.Width, screen.Height);
        return Hit(canvas.Transform, screen, scale, true, point);
    }

    /// <summary>The nearest enabled button at or above the graphic, up to the canvas; null if that one is not interactable.</summary>
    public static Button? ButtonFor(Graphic hit, Canvas canvas)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            // A disabled button is passed over and the climb continues, while an enabled one that
            // is not interactable ends the search, so the press does not fall through to a button
            // further up.
            if (Enabled<Button>(t.GameObject) is { } b)
            {
                return b.Interactable ? b : null;
            }

            // Tested after the button lookup, so a button on the canvas object itself still
            // counts.
            if (t == canvas.Transform)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>
    /// An object without a RectTransform hands its parent's rectangle on unchanged.
    /// </summary>
    private static UiRect Layout(GameObject obj, UiRect parent, float scale) =>
        obj.GetComponent<RectTransform>() is { } rt ? rt.Layout(parent, scale) : parent;

    private static UiRect RectOf(Transform t, UiRect screen, out float scale, out bool inCanvas)
    {
        UiRect parent;
        if (t.Parent is null)
        {
            parent = screen;
            scale = 1f;
            inCanvas = false;
        }
        else
        {
            parent = RectOf(t.Parent, screen, out scale, out inCanvas);
        }

        // Only the outermost canvas takes the whole screen and sets the scale. A canvas nested
        // inside it finds inCanvas already true and is laid out like an ordinary child.
        if (!inCanvas && t.GameObject.GetComponent<Canvas>() is { } canvas)
        {
            inCanvas = true;
            scale = canvas.ComputeScale(screen.Width, screen.Height);
            return screen;
        }

        return Layout(t.GameObject, parent, scale);
    }

    private static void Walk<TVisitor>(Transform t, UiRect parent, float scale, bool isRoot, UiRect screen, ref TVisitor visitor)
        where TVisitor : struct, IVisitor
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || CanvasGroup.Hides(obj))
        {
            return;
        }

        var rect = isRoot ? screen : Layout(obj, parent, scale);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && IsVisible(g, rect, screen))
            {
                visitor.Visit(g, rect, scale);
            }
        }

        // Children are visited even when this rectangle is off screen, because visibility is
        // judged per graphic and parents do not clip.
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), rect, scale, false, screen, ref visitor);
        }
    }

    private static Graphic? Hit(Transform t, UiRect parent, float scale, bool isRoot, Vector2 point)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy || CanvasGroup.Ignores(obj))
        {
            return null;
        }

        var rect = isRoot ? parent : Layout(obj, parent, scale);
        // Children are tried before this node's own bounds, so a child that sticks out of its
        // parent can still be hit.
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var found = Hit(t.GetChild(i), rect, scale, false, point);
            if (found is not null)
            {
                return found;
            }
        }

        if (!rect.Contains(point))
        {
            return null;
        }

        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            // Unlike Walk, this does not ask IsVisible, so a fully transparent graphic can still
            // take the hit. The reverse loop prefers the component painted last.
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } g)
            {
                return g;
            }
        }

        return null;
    }
}
