using Ironshift.Platform.Mathematics;

namespace Ironshift.Platform.Packages.Ads;

/// <summary>One made-up advertiser of the simulated network: a name, a line and two colours.</summary>
public sealed record AdCreative(string Advertiser, string Line, Color Back, Color Accent)
{
    /// <summary>The network's whole inventory; the ads take turns.</summary>
    public static readonly AdCreative[] Inventory =
    [
        new("Pebble Pilots", "Fold a plane, fly it over the pond!", new Color(0.16f, 0.45f, 0.72f), new Color(1f, 0.85f, 0.3f)),
        new("Moonjar Cocoa", "Hot cocoa with a spoonful of moon.", new Color(0.32f, 0.2f, 0.14f), new Color(0.95f, 0.8f, 0.6f)),
        new("Tinker Tiles", "Slide, match, relax. 500 puzzles.", new Color(0.2f, 0.55f, 0.35f), new Color(0.95f, 0.95f, 0.85f)),
        new("Owlpost Maps", "Never miss a turn again.", new Color(0.45f, 0.2f, 0.55f), new Color(0.7f, 0.95f, 0.9f)),
    ];
}
