/*
 * Stores an integer or a flag as one int plus a kind: the Of factories set both, and AsInt and
 * AsBool check the kind and throw instead of converting.
 */
namespace Graveglobe.Platform;

/// <summary>A value of the data file: a 32-bit integer or a flag.</summary>
public readonly struct DataValue : IEquatable<DataValue>
{
    private readonly int _number;

    private DataValue(DataValueKind kind, int number)
    {
        Kind = kind;
        _number = number;
    }

    /// <summary>
    /// A default(DataValue) has kind 0, which matches neither tag, so AsInt and AsBool both throw
    /// and DataFile.Encode rejects it.
    /// </summary>
    public DataValueKind Kind { get; }

    public static DataValue Of(int value) => new(DataValueKind.Int32, value);
    /// <summary>
    /// Storing exactly 1 or 0 lets Equals compare flags by number.
    /// </summary>
    public static DataValue Of(bool value) => new(DataValueKind.Boolean, value ? 1 : 0);

    /// <exception cref="InvalidCastException">The value is a flag.</exception>
    public int AsInt() => Kind == DataValueKind.Int32
        ? _number
        : throw new InvalidCastException("The stored value is a " + KindName + ", not an integer.");

    /// <exception cref="InvalidCastException">The value is an integer.</exception>
    public bool AsBool() => Kind == DataValueKind.Boolean
        ? _number != 0
        : throw new InvalidCastException("The stored value is a " + KindName + ", not a flag.");

    private string KindName => Kind == DataValueKind.Boolean ? "flag" : "integer";

    /// <summary>
    /// The kind must match too: Of(1) and Of(true) both hold 1 but are unequal.
    /// </summary>
    public bool Equals(DataValue other) => Kind == other.Kind && _number == other._number;
    public override bool Equals(object? obj) => obj is DataValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, _number);
    public static bool operator ==(DataValue a, DataValue b) => a.Equals(b);
    public static bool operator !=(DataValue a, DataValue b) => !a.Equals(b);
    /// <summary>
    /// The invariant culture keeps the minus sign independent of the user's locale.
    /// </summary>
    public override string ToString() => Kind == DataValueKind.Boolean ? (_number != 0 ? "true" : "false") : _number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
