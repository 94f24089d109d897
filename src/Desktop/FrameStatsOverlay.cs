using System.Globalization;
using System.Numerics;
using Quillmark.Engine.Diagnostics;
using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>
/// The small frame-time panel F3 toggles in the window's top-left corner: frames per second, frame time p50/p99 over
/// the last seconds, draw calls and managed memory. Its text is rewritten a few times a second into one byte buffer,
/// so drawing it allocates nothing.
/// </summary>
public sealed unsafe class FrameStatsOverlay
{
    /// <summary>Seconds between refreshes of the figures; every frame would only flicker.</summary>
    public const double RefreshSeconds = 0.25;

    private readonly byte[] text = new byte[256];
    private double sinceRefresh = double.PositiveInfinity;
    private Vector2 textSize;

    public bool Visible { get; set; }

    /// <summary>The text last drawn (for tests; allocates).</summary>
    public string Text
    {
        get
        {
            var end = Array.IndexOf(text, (byte)0);
            return System.Text.Encoding.UTF8.GetString(text, 0, end < 0 ? text.Length : end);
        }
    }

    /// <summary>Draws the panel over what the frame drew; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(FrameStatsMeter meter, double deltaSeconds)
    {
        if (!Visible) return;
        var font = Raylib.GetFontDefault();
        float size = Raylib.GetScreenHeight() >= 800 ? 20 : 10;
        sinceRefresh += deltaSeconds;
        if (sinceRefresh >= RefreshSeconds)
        {
            sinceRefresh = 0;
            Refresh(meter);
            fixed (byte* p = text) textSize = Raylib.MeasureTextEx(font, (sbyte*)p, size, size / 10);
        }
        var pad = size / 2;
        Raylib.DrawRectangle(0, 0, (int)(textSize.X + 2 * pad), (int)(textSize.Y + 2 * pad), new Color(12, 16, 32, 210));
        fixed (byte* p = text) Raylib.DrawTextEx(font, (sbyte*)p, new Vector2(pad, pad), size, size / 10, new Color(190, 255, 200, 255));
    }

    /// <summary>Shows the figures at once on the next <see cref="Draw"/>.</summary>
    public void Invalidate() => sinceRefresh = double.PositiveInfinity;

    private void Refresh(FrameStatsMeter meter)
    {
        var recent = meter.Recent;
        // Direct calls on whole numbers: the interpolation handler boxes its values until the runtime optimises it,
        // and a double formatted with a pattern makes a string on the way.
        var at = 0;
        Number((long)Math.Round(recent.Fps), ref at);
        Append(" fps\nframe p50 "u8, ref at);
        Tenths(recent.P50Ms, ref at);
        Append(" ms\nframe p99 "u8, ref at);
        Tenths(recent.P99Ms, ref at);
        Append(" ms\ndraw calls "u8, ref at);
        Number(meter.LastDrawCalls, ref at);
        Append("\nmanaged "u8, ref at);
        Tenths(FrameStatsMeter.ManagedBytes / (1024.0 * 1024.0), ref at);
        Append(" MiB"u8, ref at);
        text[at] = 0;
    }

    private void Append(ReadOnlySpan<byte> part, ref int at)
    {
        var room = text.Length - 1 - at;
        var n = Math.Min(room, part.Length);
        part[..n].CopyTo(text.AsSpan(at));
        at += n;
    }

    private void Number(long value, ref int at)
    {
        if (value.TryFormat(text.AsSpan(at, text.Length - 1 - at), out var n, default, CultureInfo.InvariantCulture)) at += n;
    }

    private void Tenths(double value, ref int at)
    {
        var tenths = double.IsFinite(value) && value > 0 ? (long)Math.Round(value * 10) : 0;
        Number(tenths / 10, ref at);
        Append("."u8, ref at);
        Number(tenths % 10, ref at);
    }
}
