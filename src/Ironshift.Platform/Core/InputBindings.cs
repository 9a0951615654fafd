namespace Ironshift.Platform.Core;

/// <summary>
/// One key per action, the actions numbered 0 … n-1 by whoever defines them. No key serves two
/// actions: binding an action to a key another action holds gives that action the old key, so a
/// binding is never lost. <see cref="Version"/> moves on every change, so readers that show a key
/// can refresh only when it does.
/// </summary>
public sealed class InputBindings
{
    private readonly Key[] defaults;
    private readonly Key[] keys;

    /// <param name="defaults">Each action's key when nothing else is set; distinct, none of them <see cref="Key.None"/>.</param>
    public InputBindings(IReadOnlyList<Key> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        this.defaults = [.. defaults];
        if (Array.IndexOf(this.defaults, Key.None) >= 0 || this.defaults.Distinct().Count() != this.defaults.Length)
        {
            throw new ArgumentException("default keys must be distinct and not None", nameof(defaults));
        }

        keys = [.. this.defaults];
    }

    public int Count => keys.Length;

    public int Version { get; private set; }

    public Key KeyOf(int action) => keys[action];

    public Key DefaultOf(int action) => defaults[action];

    /// <summary>The action bound to <paramref name="key"/>, or -1.</summary>
    public int ActionOf(Key key) => Array.IndexOf(keys, key);

    /// <summary>
    /// Binds <paramref name="action"/> to <paramref name="key"/>; the action that held the key, if any,
    /// takes the action's old key. Returns that other action, or -1.
    /// </summary>
    public int Bind(int action, Key key)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(action);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(action, keys.Length);
        if (key == Key.None)
        {
            throw new ArgumentException("an action cannot be bound to no key", nameof(key));
        }

        var other = ActionOf(key);
        if (other == action)
        {
            return -1;
        }

        if (other >= 0)
        {
            keys[other] = keys[action];
        }

        keys[action] = key;
        Version++;
        return other;
    }

    public void ResetToDefaults()
    {
        Array.Copy(defaults, keys, keys.Length);
        Version++;
    }
}
