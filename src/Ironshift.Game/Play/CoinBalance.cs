using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Storage;

namespace Ironshift.Game.Play;

/// <summary>
/// The coin balance under "LevelPoints". Every change goes through here and saturates: a reward on a
/// balance near the top stops at the top instead of wrapping round to a negative balance. A negative
/// stored balance (a damaged or edited save) counts as 0.
/// </summary>
public static class CoinBalance
{
    public static int Get(IKeyValueStore store) => Math.Max(0, store.GetInt(StoreKeys.LevelPoints));

    /// <summary>The balance as the screens show it; a negative one is logged once as read as 0.</summary>
    public static int Get(World world) => CheckedReads.Of(world).Int(StoreKeys.LevelPoints, 0, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> (negative to spend) and stores the result.</summary>
    /// <returns>The new balance.</returns>
    public static int Add(IKeyValueStore store, int amount)
    {
        var balance = Mathx.SaturatingAdd(Get(store), amount);
        store.SetInt(StoreKeys.LevelPoints, balance);
        return balance;
    }
}
