using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.UI;

namespace Ironshift.Game.Ads;

/// <summary>
/// Keeps an overlay's widgets out from under the banner at the top of the screen. Widgets are added in
/// groups that move as one (a column of panels and buttons keeps its order and gaps): a group any of
/// whose widgets lies under the banner moves down until that widget clears it, and back up when the
/// banner goes. The widgets are laid out from the top, so down is a growing y.
/// </summary>
public sealed class BannerClearance : Component
{
    /// <summary>Window pixels left between the banner and what moves below it.</summary>
    public const float Margin = 6f;

    private readonly List<(RectTransform Rect, Vector2 Home, int Group)> members = [];
    private readonly List<float> shifts = [];

    /// <summary>Adds a widget to group <paramref name="group"/> (0, 1, ...) at where it stands now.</summary>
    public void Add(int group, RectTransform? rect)
    {
        if (rect is null)
        {
            return;
        }

        members.Add((rect, rect.AnchoredPosition, group));
        while (shifts.Count <= group)
        {
            shifts.Add(0f);
        }
    }

    protected override void LateUpdate()
    {
        var banner = default(UiRect);
        var shown = AdsPluginScript.instance.Exists() && AdsPluginScript.instance.bannerView is { } view && view.TryGetScreenRect(out banner)
            && banner.Center.Y < World.Screen.Height * 0.5f;
        for (var g = 0; g < shifts.Count; g++)
        {
            shifts[g] = 0f;
        }

        for (var i = 0; i < members.Count; i++)
        {
            var (rect, home, group) = members[i];
            if (!rect.Exists())
            {
                continue;
            }

            rect.AnchoredPosition = home;
            if (!shown || !rect.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var at = rect.GetScreenRect();
            var across = MathF.Min(at.Right, banner.Right) - MathF.Max(at.X, banner.X);
            var below = banner.Bottom + Margin;
            if (across > 0f && at.Y < below && RootCanvas(rect) is { ScaleFactor: > 0f } canvas)
            {
                shifts[group] = MathF.Max(shifts[group], (below - at.Y) / canvas.ScaleFactor);
            }
        }

        for (var i = 0; i < members.Count; i++)
        {
            var (rect, home, group) = members[i];
            if (rect.Exists() && shifts[group] > 0f)
            {
                rect.AnchoredPosition = home + new Vector2(0f, shifts[group]);
            }
        }
    }

    private static Canvas? RootCanvas(RectTransform rect)
    {
        Canvas? found = null;
        for (var t = rect.Transform; t is not null; t = t.Parent)
        {
            found = t.GameObject.GetComponent<Canvas>() ?? found;
        }

        return found;
    }
}
