using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Storage;

namespace Ironshift.Game.Play;

/// <summary>
/// The coin balance under "LevelPoints". Every change goes through here and saturates: a reward on a
/// balance near the top stops at the top instead of wrapping round to a negative balance.
/// </summary>
public static class CoinBalance
{
    public static int Get(IKeyValueStore store) => store.GetInt(StoreKeys.LevelPoints);

    /// <summary>Adds <paramref name="amount"/> (negative to spend) and stores the result.</summary>
    /// <returns>The new balance.</returns>
    public static int Add(IKeyValueStore store, int amount)
    {
        var balance = Mathx.SaturatingAdd(Get(store), amount);
        store.SetInt(StoreKeys.LevelPoints, balance);
        return balance;
    }
}
