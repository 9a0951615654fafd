namespace Ironshift.Game.Audio;

/// <summary>How hard the drums play in a section of a track.</summary>
internal enum Groove
{
    /// <summary>No drums at all.</summary>
    None,

    /// <summary>Kick and hats only, the way a track starts.</summary>
    Light,

    /// <summary>The whole kit.</summary>
    Full,

    /// <summary>The whole kit at half the pulse: the snare on the third beat.</summary>
    HalfTime,

    /// <summary>A snare roll that thickens towards the next section.</summary>
    Rise,

    /// <summary>Hats and a soft kick on the one, thinning out towards the start of the loop.</summary>
    Thin,
}
