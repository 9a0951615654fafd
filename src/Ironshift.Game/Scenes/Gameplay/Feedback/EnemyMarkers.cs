using System.Numerics;
using Ironshift.Game.Enemies;
using Ironshift.Game.Play;
using Ironshift.Platform.Core;
using Ironshift.Platform.Packages.Minimap;
using Ironshift.Platform.Rendering;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Scenes.Gameplay.Feedback;

/// <summary>
/// Finds the enemies for the eye: a small arrowhead over every enemy within <see cref="Range"/> that is
/// in view, and at the screen's edge an arrow towards each of the <see cref="EdgeArrows"/> nearest that
/// are not, all in the enemy's minimap colour. Widgets are pooled; the pools only grow. It sits on the
/// canvas it draws in, whose scale turns screen pixels into its own.
/// </summary>
public sealed class EnemyMarkers : Component
{
    public const float Range = 150f;
    public const int EdgeArrows = 3;

    /// <summary>Metres over an enemy's origin (its feet) where its marker sits when it has no health bar.</summary>
    public const float Lift = 3.2f;

    /// <summary>Reference pixels between a marker and the health bar it sits over.</summary>
    public const float OverBar = 12f;

    /// <summary>Reference pixels kept between an edge arrow and the screen's edge.</summary>
    public const float EdgeMargin = 44f;

    private const float MarkerSize = 14f;
    private const float ArrowSize = 30f;

    public GameManager? gm;
    public Transform? layer;
    public Sprite? markerSprite;
    public Sprite[] headings = [];

    private readonly List<Image> markerPool = [];
    private readonly Image[] edgePool = new Image[EdgeArrows];
    private readonly int[] nearest = new int[EdgeArrows];
    private readonly float[] nearestDistance = new float[EdgeArrows];
    private MinimapMarkers? markers;
    private Canvas? canvas;
    private int markersShown;

    /// <summary>Markers over enemies in view this frame.</summary>
    public int OnScreen => markersShown;

    /// <summary>Edge arrows this frame.</summary>
    public int OffScreen { get; private set; }

    /// <summary>Marker <paramref name="i"/> of this frame (see <see cref="OnScreen"/>).</summary>
    public Image MarkerAt(int i) => markerPool[i];

    /// <summary>Edge arrow <paramref name="i"/> of this frame (see <see cref="OffScreen"/>).</summary>
    public Image EdgeArrowAt(int i) => edgePool[i];

    protected override void Start()
    {
        markers = MinimapMarkers.For(World);
        canvas = GetComponentInParent<Canvas>();
    }

    protected override void LateUpdate()
    {
        var count = 0;
        var edges = 0;
        var cam = Camera.Main(World);
        var player = gm.Exists() ? gm.currentPlayer : null;
        if (markers is not null && cam.Exists() && player.Exists() && canvas.Exists() && layer.Exists() && layer.GameObject.ActiveInHierarchy)
        {
            count = PlaceMarkers(cam, player.Transform.Position, canvas.ScaleFactor, ref edges);
        }

        // Spare widgets stay active but clear: switching objects on and off every frame costs more.
        for (var i = count; i < markersShown; i++)
        {
            markerPool[i].Color = Platform.Mathematics.Color.Clear;
        }

        for (var i = edges; i < OffScreen; i++)
        {
            edgePool[i].Color = Platform.Mathematics.Color.Clear;
        }

        markersShown = count;
        OffScreen = edges;
    }

    private int PlaceMarkers(Camera cam, Vector3 playerAt, float scale, ref int edges)
    {
        var all = markers!.All;
        var width = (float)World.Screen.Width;
        var height = (float)World.Screen.Height;
        var view = cam.Transform;
        var count = 0;
        var found = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (m.kind != MinimapMarkerKind.Enemy)
            {
                continue;
            }

            var bar = BarOf(m.Transform);
            var at = bar is not null ? bar.Position : m.Transform.Position + new Vector3(0f, Lift, 0f);
            var distance = Vector3.Distance(m.Transform.Position, playerAt);
            if (distance > Range)
            {
                continue;
            }

            var s = cam.WorldToScreenPoint(at);
            var inView = s.Z > 0f && s.X >= 0f && s.X <= width && s.Y >= 0f && s.Y <= height;
            if (inView)
            {
                var image = Pooled(markerPool, count++, MarkerSize, markerSprite);
                image.Color = m.DisplayColor;
                var over = bar is not null ? OverBar + (MarkerSize * 0.5f) : 0f;
                image.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = (new Vector2(s.X - (width * 0.5f), s.Y - (height * 0.5f)) / scale) - new Vector2(0f, over);
                continue;
            }

            found = KeepNearest(i, distance, found);
        }

        for (var k = 0; k < found; k++)
        {
            var m = all[nearest[k]];
            var d = m.Transform.Position + new Vector3(0f, Lift, 0f) - view.Position;

            // Across and up in the view's own frame: behind the camera the same sides hold.
            var across = Vector3.Dot(d, view.Right);
            var up = Vector3.Dot(d, view.Up);
            if (Vector3.Dot(d, view.Forward) < 0f && MathF.Abs(across) < 1e-3f)
            {
                up = -1f;
            }

            var dir = new Vector2(across, -up);
            dir = dir.LengthSquared() < 1e-8f ? new Vector2(0f, 1f) : Vector2.Normalize(dir);
            var half = new Vector2((width * 0.5f / scale) - EdgeMargin, (height * 0.5f / scale) - EdgeMargin);
            var reach = MathF.Min(
                MathF.Abs(dir.X) > 1e-5f ? half.X / MathF.Abs(dir.X) : float.MaxValue,
                MathF.Abs(dir.Y) > 1e-5f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
            var arrow = edgePool[edges] ??= MakeArrow();
            arrow.Color = m.DisplayColor;
            arrow.Sprite = headings[FeedbackSprites.Heading(MathF.Atan2(dir.X, -dir.Y))];
            arrow.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = dir * reach;
            edges++;
        }

        return count;
    }

    /// <summary>The health bar over an enemy, a child of its root; the marker goes just over it, clear of the body whatever its height.</summary>
    private static Transform? BarOf(Transform enemy)
    {
        for (var i = 0; i < enemy.ChildCount; i++)
        {
            var child = enemy.GetChild(i);
            if (child.GameObject.GetComponent<EnemyHealthBar>() is not null)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Keeps the <see cref="EdgeArrows"/> nearest off-screen enemies, nearest first.</summary>
    private int KeepNearest(int index, float distance, int found)
    {
        var at = found;
        while (at > 0 && nearestDistance[at - 1] > distance)
        {
            at--;
        }

        if (at >= EdgeArrows)
        {
            return found;
        }

        var last = Math.Min(found, EdgeArrows - 1);
        for (var j = last; j > at; j--)
        {
            nearest[j] = nearest[j - 1];
            nearestDistance[j] = nearestDistance[j - 1];
        }

        nearest[at] = index;
        nearestDistance[at] = distance;
        return Math.Min(found + 1, EdgeArrows);
    }

    private Image Pooled(List<Image> pool, int index, float size, Sprite? sprite)
    {
        if (index == pool.Count)
        {
            var made = UiFactory.Image(layer!, "EnemyMarker", UiFactory.Center, Vector2.Zero, new Vector2(size, size), Platform.Mathematics.Color.White, sprite);
            made.RaycastTarget = false;
            pool.Add(made);
            return made;
        }

        return pool[index];
    }

    private Image MakeArrow()
    {
        var made = UiFactory.Image(layer!, "EnemyEdgeArrow", UiFactory.Center, Vector2.Zero, new Vector2(ArrowSize, ArrowSize), Platform.Mathematics.Color.White, headings[0]);
        made.RaycastTarget = false;
        return made;
    }
}
