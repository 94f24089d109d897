using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Game.Art;

/// <summary>
/// Bakes the game's icon set at any pixel size. Every icon is drawn in a 100×100 unit design space and scaled, so a
/// 16 px and a 512 px icon come from the same shapes; the result is a square straight-alpha RGBA8 image.
/// </summary>
public static partial class IconRasterizer
{
    /// <summary>Largest edge accepted, in pixels.</summary>
    public const int MAX_SIZE = 4096;

    private static readonly Dictionary<string, Action<VectorCanvas>> Painters = new(StringComparer.Ordinal)
    {
        ["gem"] = Gem,
        ["heart"] = Heart,
        ["heart_broken"] = HeartBroken,
        ["energy"] = Energy,
        ["hint"] = Hint,
        ["chest"] = Chest,
        ["chest_open"] = ChestOpen,
        ["lock"] = Lock,
        ["star"] = Star,
        ["ad"] = Ad,
        ["finger"] = Finger,
        ["arrow"] = Arrow,
        ["gear"] = Gear,
        ["play"] = Play,
        ["close"] = Close,
        ["check"] = Check,
        ["cross"] = Cross,
        ["house"] = House,
        ["coin"] = Coin,
        ["undo"] = Undo,
    };

    private static readonly string[] NameList = [.. Painters.Keys];

    /// <summary>Every icon name <see cref="Rasterize"/> accepts.</summary>
    public static IReadOnlyList<string> Names => NameList;

    /// <summary>
    /// Draws <paramref name="iconName"/> into a new <paramref name="size"/>×<paramref name="size"/> RGBA8 buffer
    /// (straight alpha, rows from the top).
    /// </summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Names"/>.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The size is not 1…<see cref="MAX_SIZE"/>.</exception>
    public static byte[] Rasterize(string iconName, int size) => Draw(iconName, size).ToRgba8();

    /// <summary>Like <see cref="Rasterize"/>, but returns the canvas for further drawing or pixel probes.</summary>
    public static VectorCanvas Draw(string iconName, int size)
    {
        ArgumentNullException.ThrowIfNull(iconName);
        if (!Painters.TryGetValue(iconName, out var paint))
            throw new ArgumentException($"Unknown icon '{iconName}'. Known icons: {string.Join(", ", NameList)}.", nameof(iconName));
        if (size < 1 || size > MAX_SIZE)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Icon size must be 1…{MAX_SIZE} pixels.");
        var canvas = new VectorCanvas(size, size);
        canvas.Scale(size / 100f, size / 100f);
        paint(canvas);
        return canvas;
    }

    private static VectorColor Hex(string hex) => VectorColor.FromHex(hex);
}
