namespace Quillmark.Engine.Prefs;

/// <summary>One stored value with its type tag.</summary>
internal readonly struct PrefsEntry
{
    public readonly PrefsValueType Type;
    public readonly int Int;
    public readonly float Float;
    public readonly string? String;

    private PrefsEntry(PrefsValueType type, int i, float f, string? s)
    {
        Type = type;
        Int = i;
        Float = f;
        String = s;
    }

    public static PrefsEntry FromInt(int value) => new(PrefsValueType.Int, value, 0, null);

    public static PrefsEntry FromFloat(float value) => new(PrefsValueType.Float, 0, value, null);

    public static PrefsEntry FromString(string value) => new(PrefsValueType.String, 0, 0, value);

    /// <summary>Same type and same stored bits (so NaN equals NaN and 0 differs from -0).</summary>
    public bool SameAs(in PrefsEntry other) => Type == other.Type && Type switch
    {
        PrefsValueType.Int => Int == other.Int,
        PrefsValueType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };
}
