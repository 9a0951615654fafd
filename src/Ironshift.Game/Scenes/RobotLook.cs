using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes;

/// <summary>The visor's shape: what gives each robot its face.</summary>
public enum VisorStyle
{
    /// <summary>One wide glowing band.</summary>
    Band,

    /// <summary>Two separate eyes.</summary>
    Eyes,

    /// <summary>A narrow slit crossed by a short upright bar.</summary>
    Slit,

    /// <summary>One large round eye.</summary>
    Mono,
}

/// <summary>What stands on top of the helmet.</summary>
public enum CrestStyle
{
    Antenna,
    Horns,
    Fin,
    Crown,
}

/// <summary>
/// One robot's looks: its palette and the shape of its parts. <paramref name="Armour"/> is the big
/// plates, <paramref name="Trim"/> the edges, collars and knee caps, <paramref name="Frame"/> the
/// mechanics under the plates, <paramref name="Glow"/> the visor, chest light and light strips (drawn
/// unlit, so they shine in the shade). <paramref name="Bulk"/> widens body and limbs;
/// <paramref name="ShoulderSize"/> scales the shoulder pads. Height and joint heights are shared by
/// all robots, so every one fits the same controller and clips.
/// </summary>
public sealed record RobotLook(
    string Name,
    Color Armour,
    Color Trim,
    Color Frame,
    Color Glow,
    VisorStyle Visor,
    CrestStyle Crest,
    float Bulk,
    float ShoulderSize);
