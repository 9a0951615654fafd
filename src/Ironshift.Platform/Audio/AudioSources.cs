using Ironshift.Platform.Core;

namespace Ironshift.Platform.Audio;

/// <summary>Finding the sources of a world, for things like a global sound toggle.</summary>
public static class AudioSources
{
    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled source on an active object, in
    /// all loaded scenes, survivors of scene loads included, in hierarchy order. Sources on inactive
    /// objects are left out; disabled ones too, unless <paramref name="includeDisabled"/> asks for them
    /// (a global mute must also cover a source that is switched on while it holds).
    /// </summary>
    public static void FindAll(World world, List<AudioSource> results, bool includeDisabled = false)
    {
        results.Clear();
        world.FindObjectsOfType(results, includeDisabled);
    }

    public static List<AudioSource> FindAll(World world)
    {
        var list = new List<AudioSource>();
        FindAll(world, list);
        return list;
    }
}
