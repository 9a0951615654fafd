using Ironshift.Platform.Mathematics;

namespace Ironshift.Game.Scenes.Gameplay.Forms;

/// <summary>
/// The armour every shape of the player's machine wears: grey-steel plates, a darker frame and the chosen
/// robot's accent, so a transformation reads as the same machine in another shape.
/// </summary>
internal readonly record struct FormPalette(Color Plate, Color Steel, Color Frame, Color Accent, Color Glass)
{
    // The accent of each robot, as its visor and chest light glow.
    private static readonly Color[] Accents =
    [
        new(0.35f, 0.85f, 1f),
        new(1f, 0.8f, 0.25f),
        new(0.6f, 1f, 0.4f),
        new(1f, 0.35f, 0.3f),
    ];

    public static FormPalette For(int robot)
    {
        var accent = Accents[((robot % Accents.Length) + Accents.Length) % Accents.Length];
        return new FormPalette(
            new Color(0.62f, 0.65f, 0.7f),
            new Color(0.45f, 0.48f, 0.53f),
            new Color(0.2f, 0.22f, 0.25f),
            accent,
            new Color(accent.R * 0.35f, accent.G * 0.35f, accent.B * 0.4f));
    }
}
