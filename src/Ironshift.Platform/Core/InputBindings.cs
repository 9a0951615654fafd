namespace Ironshift.Platform.Core;

/// <summary>
/// The named actions' container: one key per action, the actions numbered 0 … n-1 by whoever defines
/// them, and beside it a fixed pad button per action (or none). No key serves two actions: binding an
/// action to a key another action holds gives that action the old key, so a binding is never lost.
/// <see cref="Version"/> moves on every change, so readers that show a key can refresh only when it does.
/// Readers ask for an action (<c>TouchInput.GetAction</c>), never for its key.
/// </summary>
public sealed class InputBindings
{
    private readonly Key[] defaults;
    private readonly Key[] keys;
    private readonly Key[] pad;

    /// <param name="defaults">Each action's key when nothing else is set; distinct, none of them <see cref="Key.None"/>.</param>
    /// <param name="pad">Each action's pad button, <see cref="Key.None"/> for none; distinct apart from None. Left out: no pad.</param>
    public InputBindings(IReadOnlyList<Key> defaults, IReadOnlyList<Key>? pad = null)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        this.defaults = [.. defaults];
        if (Array.IndexOf(this.defaults, Key.None) >= 0 || this.defaults.Distinct().Count() != this.defaults.Length)
        {
            throw new ArgumentException("default keys must be distinct and not None", nameof(defaults));
        }

        this.pad = pad is null ? new Key[this.defaults.Length] : [.. pad];
        var named = this.pad.Where(k => k != Key.None).ToArray();
        if (this.pad.Length != this.defaults.Length || named.Distinct().Count() != named.Length || named.Any(k => this.defaults.Contains(k)))
        {
            throw new ArgumentException("one pad button or None per action, no button twice and none that is also a key", nameof(pad));
        }

        keys = [.. this.defaults];
    }

    public int Count => keys.Length;

    public int Version { get; private set; }

    public Key KeyOf(int action) => keys[action];

    public Key DefaultOf(int action) => defaults[action];

    /// <summary>The action's pad button, <see cref="Key.None"/> when it has none.</summary>
    public Key PadOf(int action) => pad[action];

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
        if (key == Key.None || Array.IndexOf(pad, key) >= 0)
        {
            throw new ArgumentException("an action cannot be bound to no key or to another action's pad button", nameof(key));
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
