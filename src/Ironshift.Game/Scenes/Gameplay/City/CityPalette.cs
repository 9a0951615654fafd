/*
 * Creates the materials of one city build and holds them for the builders, which reach them
 * through the scene they share. The constructor makes everything up front: the plain ground,
 * street and stadium colours, the water, the roof list and a table of wall materials by facade
 * style. Nearly all of it goes through one small factory method, and the walls add a texture per
 * style on top. Because callers get the same instances back, changing a material after
 * construction shows on every object that uses it.
 */
using System.Numerics;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;

namespace Ironshift.Game.Scenes.Gameplay.City;

/// <summary>
/// One material per colour class, shared by every object of that class so the renderer can merge
/// static geometry into few batches. Made per build: the water material is scrolled at run time.
/// </summary>
internal sealed class CityPalette
{
    /// <summary>
    /// First index is the numeric value of the facade style, second is the tone within that style;
    /// rows differ in length.
    /// </summary>
    private readonly Material[][] walls;

    public CityPalette()
    {
        Grass = Make("Grass", new Color(0.4f, 0.55f, 0.3f));
        Lawn = Make("Lawn", new Color(0.44f, 0.63f, 0.32f));
        Asphalt = Make("Asphalt", new Color(0.24f, 0.25f, 0.27f));
        Pavement = Make("Pavement", new Color(0.68f, 0.67f, 0.64f));
        Paving = Make("Paving", new Color(0.79f, 0.74f, 0.66f));
        Gravel = Make("Gravel", new Color(0.8f, 0.74f, 0.6f));
        MarkingWhite = Make("Marking white", new Color(0.93f, 0.93f, 0.9f));
        MarkingYellow = Make("Marking yellow", new Color(0.95f, 0.78f, 0.22f));
        Stone = Make("Stone", new Color(0.58f, 0.55f, 0.5f));
        RiverBed = Make("River bed", new Color(0.23f, 0.27f, 0.25f));
        Concrete = Make("Concrete", new Color(0.76f, 0.75f, 0.72f));
        Marble = Make("Marble", new Color(0.9f, 0.88f, 0.83f));
        Painted = Make("Painted", Color.White);
        SeatsRed = Make("Seats red", new Color(0.74f, 0.2f, 0.17f));
        SeatsBlue = Make("Seats blue", new Color(0.18f, 0.33f, 0.68f));
        Track = Make("Track", new Color(0.72f, 0.38f, 0.28f));

        // The fourth colour value is an alpha of 0.82, so the water needs the transparent queue to
        // be blended over the river bed instead of drawn as an opaque surface.
        Water = Make("Water", new Color(0.24f, 0.5f, 0.68f, 0.82f));
        Water.RenderQueue = RenderQueue.Transparent;
        Water.MainTexture = FacadeTextures.Ripples();

        // Order matters to anyone picking a roof by number: valid indices run from 0 to 4, and
        // inserting an entry shifts the colours after it.
        Roofs =
        [
            Make("Roof gravel", new Color(0.56f, 0.56f, 0.54f)),
            Make("Roof tar", new Color(0.35f, 0.35f, 0.37f)),
            Make("Roof tiles", new Color(0.62f, 0.3f, 0.22f)),
            Make("Roof slate", new Color(0.38f, 0.4f, 0.46f)),
            Make("Roof green", new Color(0.45f, 0.58f, 0.35f)),
        ];

        // The four slots match the four assignments below. A further style needs a larger array
        // and its own row, or its lookup fails or yields null.
        walls = new Material[4][];
        walls[(int)FacadeStyle.Glass] = Walls(
            FacadeStyle.Glass,
            ("blue", new Color(0.52f, 0.68f, 0.82f)),
            ("teal", new Color(0.48f, 0.7f, 0.7f)),
            ("dark", new Color(0.4f, 0.46f, 0.56f)),
            ("bronze", new Color(0.74f, 0.63f, 0.48f)));
        walls[(int)FacadeStyle.Office] = Walls(
            FacadeStyle.Office,
            ("light", new Color(0.84f, 0.82f, 0.78f)),
            ("sandstone", new Color(0.86f, 0.78f, 0.64f)),
            ("grey", new Color(0.68f, 0.71f, 0.74f)));
        walls[(int)FacadeStyle.Brick] = Walls(
            FacadeStyle.Brick,
            ("red", new Color(0.68f, 0.36f, 0.27f)),
            ("brown", new Color(0.55f, 0.38f, 0.3f)),
            ("yellow", new Color(0.8f, 0.63f, 0.42f)));
        walls[(int)FacadeStyle.Plaster] = Walls(
            FacadeStyle.Plaster,
            ("white", new Color(0.93f, 0.91f, 0.86f)),
            ("cream", new Color(0.92f, 0.83f, 0.68f)),
            ("sage", new Color(0.78f, 0.84f, 0.78f)));
    }

    public Material Grass { get; }

    public Material Lawn { get; }

    public Material Asphalt { get; }

    /// <summary>Sidewalks and block slabs.</summary>
    public Material Pavement { get; }

    /// <summary>Squares and the stadium forecourt.</summary>
    public Material Paving { get; }

    public Material Gravel { get; }

    public Material MarkingWhite { get; }

    public Material MarkingYellow { get; }

    public Material Stone { get; }

    public Material RiverBed { get; }

    public Material Concrete { get; }

    public Material Marble { get; }

    /// <summary>White: trees, lamps, benches and the pitch take their colours from their vertices.</summary>
    public Material Painted { get; }

    public Material SeatsRed { get; }

    public Material SeatsBlue { get; }

    public Material Track { get; }

    public Material Water { get; }

    public IReadOnlyList<Material> Roofs { get; }

    /// <summary>
    /// Returns the stored row itself, not a copy. Its count depends on the style: index 3 exists
    /// for Glass (four tones) but is out of range for the other styles (three each), so choose a
    /// tone against Count.
    /// </summary>
    public IReadOnlyList<Material> WallsOf(FacadeStyle style) => walls[(int)style];

    private static Material[] Walls(FacadeStyle style, params (string Name, Color Color)[] tones)
    {
        // Created once before the loop, so the tones of a style differ only in name and colour
        // while sharing one texture.
        var texture = FacadeTextures.Create(style);
        var result = new Material[tones.Length];
        for (var i = 0; i < tones.Length; i++)
        {
            // Style and tone form the name, as in "Brick red".
            result[i] = Make($"{style} {tones[i].Name}", tones[i].Color);
            result[i].MainTexture = texture;
            result[i].MainTextureScale = Vector2.One;
        }

        return result;
    }

    /// <summary>
    /// Each call allocates a new material, even for a repeated name, so call it once per colour
    /// class and share the result to keep batches few.
    /// </summary>
    private static Material Make(string name, Color color)
    {
        return new Material { Name = name, Color = color };
    }
}
