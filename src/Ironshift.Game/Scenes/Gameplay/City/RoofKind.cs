namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>What tops a building.</summary>
internal enum RoofKind
{
    /// <summary>Flat with a parapet, a stair housing and plant boxes.</summary>
    Flat,

    /// <summary>Pitched, ridge along the longer side.</summary>
    Gable,

    /// <summary>A water tank on legs.</summary>
    Tank,

    /// <summary>A landing pad on a tall tower.</summary>
    Helipad,

    /// <summary>A mast on the tallest towers.</summary>
    Spire,
}
