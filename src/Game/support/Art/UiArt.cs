using System.Collections.Concurrent;
using System.Numerics;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Game.Art;

/// <summary>
/// The generated sprites templates ask for: "Icons/&lt;name&gt;" (the icon set at 256 px) and "Panels/&lt;name&gt;"
/// (9-sliced rounded panels and buttons). Baked once per name and shared.
/// </summary>
public static class UiArt
{
    public const int ICON_SIZE = 256;
    private static readonly ConcurrentDictionary<string, Sprite?> cache = new(StringComparer.Ordinal);

    /// <summary>Panel names and how they are drawn: face colour, lower-edge colour (0 = flat panel), corner radius.</summary>
    private static readonly Dictionary<string, (uint Face, uint Edge, int Radius)> panels = new(StringComparer.Ordinal)
    {
        ["panel"] = (0xFFFFFFFF, 0, 24),
        ["card"] = (0xF7F3EAFF, 0, 24),
        ["dark"] = (0x27324BCC, 0, 24),
        ["pill"] = (0xFFFFFFFF, 0, 40),
        ["button_green"] = (0x4CC26AFF, 0x2F9E4CFF, 28),
        ["button_orange"] = (0xFF9F43FF, 0xD97A1FFF, 28),
        ["button_violet"] = (0x8B5CF6FF, 0x6A3FD1FF, 28),
        ["button_blue"] = (0x3BA9F5FF, 0x2183C9FF, 28),
        ["button_gray"] = (0xC9D1DEFF, 0x9AA5B8FF, 28),
        ["button_red"] = (0xFF5A5FFF, 0xD63B40FF, 28),
        // As round as a 128 px source with its shadow allows (a 116 × 113 face).
        ["round"] = (0xFFFFFFFF, 0, 56),
    };

    public static IReadOnlyCollection<string> PanelNames => panels.Keys;

    public static int PrewarmWorkers { get; set; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>Where baked art is kept between runs (the game sets one in its data directory); null bakes every run.</summary>
    public static ArtDiskCache? DiskCache { get; set; }

    /// <summary>
    /// Bakes every icon and panel on worker threads, so the first screens find them ready. Safe beside the game's
    /// own requests: a name asked for while a worker bakes it is at worst baked twice, and one result is kept.
    /// </summary>
    public static Task PrewarmAsync() => Task.Run(() =>
    {
        var names = new List<Func<Sprite?>>();
        foreach (var icon in IconRasterizer.Names) names.Add(() => Icon(icon));
        foreach (var panel in panels.Keys) names.Add(() => Panel(panel));
        // A few workers: more would crowd the window's own start, which runs beside them.
        Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = PrewarmWorkers }, make => make());
    });

    public static Sprite? Icon(string name) => cache.GetOrAdd("i:" + name, _ =>
    {
        if (!IconRasterizer.Names.Contains(name)) return null;
        var pixels = Baked("icon-" + name, ICON_SIZE, ICON_SIZE, () => IconRasterizer.Rasterize(name, ICON_SIZE));
        var tex = new Texture2D(ICON_SIZE, ICON_SIZE, pixels, "Icons/" + name);
        return new Sprite(tex, name: name);
    });

    public static Sprite? Panel(string name) => cache.GetOrAdd("p:" + name, _ =>
    {
        if (!panels.TryGetValue(name, out var p)) return null;
        const int size = 128;
        const int shadow = 6;
        var pixels = Baked("panel-" + name, size, size, () => p.Edge == 0
            ? PanelRasterizer.RoundedPanel(size, size, p.Radius, p.Face, shadow, IconPalette.PanelShadow)
            : PanelRasterizer.Button(size, size, p.Radius, p.Face, p.Edge, shadow, IconPalette.PanelShadow));
        var inset = PanelRasterizer.Insets(p.Radius, shadow);
        var tex = new Texture2D(size, size, pixels, "Panels/" + name);
        return new Sprite(tex, border: new Vector4(inset.Left, inset.Bottom, inset.Right, inset.Top), name: name);
    });

    private static byte[] Baked(string name, int width, int height, Func<byte[]> bake) =>
        DiskCache is { } disk ? disk.GetOrBake(name, width, height, bake) : bake();
}
