using Quillmark.Engine;

namespace Quillmark.Authoring;

public static partial class SortLevels
{
    /// <summary>The longest bench: four kinds of ball in six tubes of four, two of them empty to work with.</summary>
    private static GameObject Sort05()
    {
        var (b, level) = NewSort("Sort_05", Palette.SkyLilac);
        var cells = TubeBench(b, 6, 4, [Blue, Pink, Lime, Orange]);
        return Finish(b, level, cells, 12f, Palette.Cobalt, Palette.Berry);
    }
}
