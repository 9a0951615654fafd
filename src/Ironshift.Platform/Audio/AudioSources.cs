using Ironshift.Platform.Core;

namespace Ironshift.Platform.Audio;

/// <summary>Finding the sources of a world, for things like a global sound toggle.</summary>
public static class AudioSources
{
    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled source on an active object, in
    /// all loaded scenes, survivors of scene loads included, in hierarchy order. Disabled sources and
    /// sources on inactive objects are left out: they play nothing.
    /// </summary>
    public static void FindAll(World world, List<AudioSource> results)
    {
        results.Clear();
        world.FindObjectsOfType(results);
    }

    public static List<AudioSource> FindAll(World world)
    {
        var list = new List<AudioSource>();
        FindAll(world, list);
        return list;
    }
}
