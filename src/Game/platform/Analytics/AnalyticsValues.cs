namespace Quillmark.Game.Platform;

/// <summary>
/// Boxed whole numbers for event properties, made once: an event sent on every tap (a mistake, say) then costs no
/// new object for its level number.
/// </summary>
public static class AnalyticsValues
{
    private const int Cached = 1024;
    private static readonly object[] Boxes = MakeBoxes();

    /// <summary><paramref name="value"/> as an object; the same object every time for 0 … 1023.</summary>
    public static object Of(int value) => (uint)value < Cached ? Boxes[value] : value;

    private static object[] MakeBoxes()
    {
        var boxes = new object[Cached];
        for (var i = 0; i < Cached; i++) boxes[i] = i;
        return boxes;
    }
}
