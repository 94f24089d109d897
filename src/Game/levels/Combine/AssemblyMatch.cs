namespace Quillmark.Game.Levels;

/// <summary>
/// The threshold tests of the assembly levels, on values rounded to a fixed precision first: a part turned by exactly
/// the limit is judged at the limit, whatever the last bit of float rounding in its rotation says.
/// </summary>
public static class AssemblyMatch
{
    /// <summary>Decimals a key-direction dot product is judged to.</summary>
    public const int DOT_DECIMALS = 5;

    /// <summary>Decimals an angle in degrees is judged to.</summary>
    public const int ANGLE_DECIMALS = 3;

    /// <summary>True when the dot product <paramref name="dot"/> is above <paramref name="limit"/>.</summary>
    public static bool DotExceeds(float dot, float limit) => Math.Round((double)dot, DOT_DECIMALS) > Math.Round((double)limit, DOT_DECIMALS);

    /// <summary>True when <paramref name="degrees"/> is below <paramref name="limit"/>.</summary>
    public static bool AngleBelow(float degrees, float limit) => Math.Round((double)degrees, ANGLE_DECIMALS) < Math.Round((double)limit, ANGLE_DECIMALS);
}
