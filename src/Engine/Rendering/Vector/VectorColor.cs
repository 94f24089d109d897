using System.Globalization;

namespace Quillmark.Engine.Rendering.Vector;

/// <summary>A straight-alpha colour with 0…1 channels, as art code writes it.</summary>
public readonly record struct VectorColor(float R, float G, float B, float A = 1f)
{
    public static readonly VectorColor Transparent = new(0, 0, 0, 0);
    public static readonly VectorColor White = new(1, 1, 1);
    public static readonly VectorColor Black = new(0, 0, 0);

    /// <summary>From a packed 0xRRGGBBAA value.</summary>
    public static VectorColor FromRgba(uint rgba) =>
        new(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, (rgba & 0xFF) / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static VectorColor FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw new ArgumentException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.", nameof(hex));
        return FromRgba(s.Length == 6 ? (v << 8) | 0xFF : v);
    }

    public VectorColor WithAlpha(float a) => this with { A = a };

    /// <summary>Moves towards black by <paramref name="amount"/> (0…1), keeping alpha.</summary>
    public VectorColor Darken(float amount) => new(R * (1 - amount), G * (1 - amount), B * (1 - amount), A);

    /// <summary>Moves towards white by <paramref name="amount"/> (0…1), keeping alpha.</summary>
    public VectorColor Lighten(float amount) => new(R + (1 - R) * amount, G + (1 - G) * amount, B + (1 - B) * amount, A);

    public static VectorColor Lerp(VectorColor a, VectorColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Packed 0xRRGGBBAA, rounded and clamped.</summary>
    public uint ToRgba() => (Byte(R) << 24) | (Byte(G) << 16) | (Byte(B) << 8) | Byte(A);

    private static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
