/*
 * Holds two ints compared by value: both operators and the object overload go through the typed
 * Equals, and the converter named in the attribute handles the JSON form.
 */
using System.Text.Json.Serialization;

namespace Quillmark.Game;

/// <summary>A pair of ints (x, y), stored as a two-number array.</summary>
[JsonConverter(typeof(IntPairJsonConverter))]
public struct IntPair : IEquatable<IntPair>
{
    public int x;
    public int y;

    public IntPair(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly bool Equals(IntPair other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is IntPair other && Equals(other);

    /// <summary>
    /// Built from the same two fields as Equals, so equal pairs hash alike.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => $"({x}, {y})";

    public static bool operator ==(IntPair a, IntPair b) => a.Equals(b);

    public static bool operator !=(IntPair a, IntPair b) => !a.Equals(b);
}
