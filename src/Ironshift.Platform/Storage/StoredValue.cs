namespace Ironshift.Platform.Storage;

internal enum StoredKind : byte
{
    Int,
    Float,
    String,

    /// <summary>A stored row no getter can use (an integer beyond 32 bits, a stray blob); read as the default.</summary>
    Unreadable,
}

/// <summary>One value of the store's cache; a struct so setting a number boxes nothing.</summary>
internal readonly struct StoredValue : IEquatable<StoredValue>
{
    private StoredValue(StoredKind kind, int number, float real, string? text)
    {
        Kind = kind;
        Int = number;
        Float = real;
        Text = text;
    }

    public StoredKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? Text { get; }

    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);

    /// <param name="description">What was stored, for the log line when it is read.</param>
    public static StoredValue Unreadable(string description) => new(StoredKind.Unreadable, 0, 0f, description);

    /// <summary>The value as a log line shows it.</summary>
    public string Describe() => Kind switch
    {
        StoredKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoredKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        StoredKind.String => $"'{Text}'",
        _ => Text!,
    };

    /// <summary>The value as the database parameter takes it.</summary>
    public object ToParameter() => Kind switch
    {
        StoredKind.Int => Int,

        // SQLite turns a NaN real into NULL, so NaN goes in as its four bytes.
        StoredKind.Float when float.IsNaN(Float) => BitConverter.GetBytes(Float),
        StoredKind.Float => (double)Float,
        StoredKind.String => Text!,
        _ => throw new InvalidOperationException("an unreadable value is never written back"),
    };

    // Floats compare by bits so NaN equals itself and -0 differs from 0: both are stored as given.
    public bool Equals(StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredKind.Int => Int == other.Int,
        StoredKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is StoredValue v && Equals(v);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), Text);
}
