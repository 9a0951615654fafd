using Ironshift.Platform.Core;
using Ironshift.Platform.Storage;

namespace Ironshift.Game.Play;

/// <summary>
/// Where the level stands between its start and its way out: which level the start plays, whether a
/// pause may come, and the one way out. Once a way out has started, further ones do nothing: a second
/// bar would start a second load and, for next, advance the stored level twice.
/// </summary>
public sealed class LevelFlow
{
    /// <summary>The frame of the last resume: a key that resumed must not pause again in the same frame.</summary>
    private int resumedFrame = -1;

    private Routine? leaving;

    /// <summary>True from the first way out until the next scene replaces this one.</summary>
    public bool IsLeaving => leaving is { IsRunning: true };

    /// <summary>"CurrentLevel", brought into a table of <paramref name="levelCount"/> rows if an old or damaged save points outside it.</summary>
    public static int StoredLevel(IKeyValueStore store, int levelCount, GameLog log)
    {
        var stored = store.GetInt(StoreKeys.CurrentLevel);
        var last = levelCount - 1;
        if (stored >= 0 && stored <= last)
        {
            return stored;
        }

        var clamped = stored < 0 ? 0 : last;
        log.Warning($"stored {StoreKeys.CurrentLevel} {stored} is outside the level table (0 … {last}); playing level {clamped + 1}");
        return clamped;
    }

    /// <summary>A pause may come unless the level is decided or left, it is already paused, or a resume came this frame.</summary>
    public bool MayPause(bool decided, bool paused, int frame) => !decided && !IsLeaving && !paused && resumedFrame != frame;

    public void Resumed(int frame) => resumedFrame = frame;

    /// <summary>
    /// Takes the way out that <paramref name="start"/> begins, unless one is under way; true when taken.
    /// Advancing from <paramref name="level"/> writes the next level, except from the last of
    /// <paramref name="levelCount"/>, which is played again.
    /// </summary>
    public bool Leave(IKeyValueStore store, int level, int levelCount, bool advance, Func<Routine> start)
    {
        if (IsLeaving)
        {
            return false;
        }

        if (advance && level < levelCount - 1)
        {
            store.SetInt(StoreKeys.CurrentLevel, level + 1);
        }

        leaving = start();
        return true;
    }
}
