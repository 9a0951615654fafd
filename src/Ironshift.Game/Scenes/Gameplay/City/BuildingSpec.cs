namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// One building, ready to be meshed: stacked tiers (the first is the footprint, each next one inside
/// the one below), its facade and roof, and a shade that sets it apart from its neighbours.
/// </summary>
internal sealed record BuildingSpec(
    IReadOnlyList<(Rect2 Rect, float Top)> Tiers,
    FacadeStyle Style,
    int Tone,
    int RoofMaterial,
    RoofKind Roof,
    float Shade,
    int DetailSeed)
{
    public Rect2 Footprint => Tiers[0].Rect;

    /// <summary>Top of the highest tier, the roof structures left out.</summary>
    public float Height => Tiers[^1].Top;

    /// <summary>Ridge height above the top tier of a pitched roof.</summary>
    public float Rise => Roof == RoofKind.Gable ? MathF.Min(5f, MathF.Min(Footprint.Width, Footprint.Depth) * 0.3f) : 0f;
}
