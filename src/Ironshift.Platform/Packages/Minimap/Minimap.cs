using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.UI;

namespace Ironshift.Platform.Packages.Minimap;

/// <summary>
/// A round map in a screen corner, drawn top-down around the object it follows and turned with its
/// heading, so ahead is always up; the followed object is the arrow in the centre and an "N" on the
/// rim shows north (+z). Markers (<see cref="MinimapMarker"/>) within <see cref="radius"/> metres sit
/// where they are, those further out are pinned to the rim. Put it under a canvas; without a
/// RectTransform of its own it takes a 220-pixel square in the top-right corner. Made of plain UI
/// widgets, with one pooled image per marker, so it draws with the rest of the overlay.
/// </summary>
public sealed class Minimap : Component
{
    public Transform? target;

    /// <summary>World metres from the centre to the rim.</summary>
    public float radius = 120f;

    private const float RimWidth = 3f;
    private const float MarkerSize = 10f;
    private const float ObjectiveSize = 14f;

    private readonly List<Image> pool = [];
    private MinimapMarkers markers = null!;
    private RectTransform disc = null!;
    private Transform layer = null!;
    private RectTransform north = null!;
    private Vector2 forward = Vector2.UnitY;
    private int shown;

    /// <summary>Starts following another object (or nothing, which empties the map).</summary>
    public void Follow(Transform? newTarget) => target = newTarget;

    /// <summary>Where a world point lands, in reference pixels from the centre (y down), before pinning to the rim.</summary>
    private Vector2 MapOffset(Vector3 worldPoint, float pixelsPerMetre)
    {
        var d = worldPoint - target!.Position;
        var right = new Vector2(forward.Y, -forward.X);
        var across = d.X * right.X + d.Z * right.Y;
        var ahead = d.X * forward.X + d.Z * forward.Y;
        return new Vector2(across, -ahead) * pixelsPerMetre;
    }

    protected override void Awake()
    {
        var obj = GameObject;
        obj.Layer = Layers.UI;
        if (obj.GetComponent<RectTransform>() is null)
        {
            obj.AddComponent<RectTransform>().Place(UiFactory.TopRight, new Vector2(-24f, 24f), new Vector2(220f, 220f));
        }

        var rim = obj.GetComponent<Image>() ?? obj.AddComponent<Image>();
        rim.Sprite = Sprite.Circle;
        rim.Color = new Color(1f, 1f, 1f, 0.45f);
        rim.RaycastTarget = false;

        var back = UiFactory.Panel(Transform, "Disc", new Color(0.06f, 0.08f, 0.11f, 0.8f), RimWidth);
        back.Sprite = Sprite.Circle;
        back.RaycastTarget = false;
        disc = back.GameObject.GetComponent<RectTransform>()!;
        layer = UiFactory.Fill(disc.Transform, "Markers").Transform;

        var arrow = UiFactory.Image(disc.Transform, "Heading", UiFactory.Center, Vector2.Zero, new Vector2(22f, 22f), Color.White, ArrowSprite());
        arrow.RaycastTarget = false;
        north = UiFactory.Label(disc.Transform, "North", "N", UiFactory.Center, Vector2.Zero, new Vector2(20f, 20f), 15f)
            .GameObject.GetComponent<RectTransform>()!;
        markers = MinimapMarkers.For(World);
    }

    protected override void LateUpdate()
    {
        var count = 0;
        if (target.Exists())
        {
            var f = target.Forward;
            var flat = new Vector2(f.X, f.Z);

            // Looking straight up or down has no heading: keep the last one.
            if (flat.LengthSquared() > 1e-6f)
            {
                forward = Vector2.Normalize(flat);
            }

            // The disc's radius in reference pixels, whatever the layout made of it.
            var scale = UiTree.RootCanvasOf(GameObject)?.ScaleFactor ?? 1f;
            var discRadius = disc.GetScreenRect().Width * 0.5f / scale;
            count = PlaceMarkers(discRadius);
            north.AnchoredPosition = new Vector2(-forward.X, -forward.Y) * (discRadius - 10f);
        }

        for (var i = count; i < shown; i++)
        {
            pool[i].GameObject.SetActive(false);
        }

        shown = count;
    }

    private int PlaceMarkers(float discRadius)
    {
        var all = markers.All;
        var pixelsPerMetre = discRadius / MathF.Max(radius, 1e-3f);
        var count = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var m = all[i];
            if (m.Transform == target)
            {
                continue;
            }

            var size = m.kind == MinimapMarkerKind.Objective ? ObjectiveSize : MarkerSize;
            var at = MapOffset(m.Transform.Position, pixelsPerMetre);
            var limit = discRadius - size * 0.5f;
            var length = at.Length();
            if (length > limit)
            {
                at *= limit / length;
            }

            var image = Marker(count++);
            image.Color = m.DisplayColor;
            var rect = image.GameObject.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = at;
            rect.SizeDelta = new Vector2(size, size);
        }

        return count;
    }

    private Image Marker(int index)
    {
        if (index == pool.Count)
        {
            var made = UiFactory.Image(layer, "Marker", UiFactory.Center, Vector2.Zero, new Vector2(MarkerSize, MarkerSize), Color.White, Sprite.Circle);
            made.RaycastTarget = false;
            pool.Add(made);
            return made;
        }

        var image = pool[index];
        if (index >= shown)
        {
            image.GameObject.SetActive(true);
        }

        return image;
    }

    /// <summary>An arrowhead pointing up with a notch in its base.</summary>
    private static Sprite ArrowSprite()
    {
        const int n = 32;
        var texture = new Rendering.Texture("minimap-arrow", n, n);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var fromMid = MathF.Abs(x + 0.5f - n * 0.5f);
                var inHead = y >= 2 && y <= 29 && fromMid <= (y - 2) * 12f / 27f;
                var inNotch = y > 20 && fromMid < (y - 20) * 12f / 9f;
                texture.SetPixel(x, y, inHead && !inNotch ? Color.White : Color.Clear);
            }
        }

        texture.MarkChanged();
        return new Sprite("minimap-arrow", texture);
    }
}
