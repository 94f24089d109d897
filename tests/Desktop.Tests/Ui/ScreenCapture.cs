using System.Numerics;
using Raylib_cs;

namespace Quillmark.Desktop.Tests.Ui;

/// <summary>The drawn frame read back, with pixel probes in UI coordinates (origin bottom-left).</summary>
internal sealed unsafe class ScreenCapture
{
    private readonly Color[] pixels;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Reads the frame being drawn (call before EndDrawing) and writes it to <paramref name="path"/>.</summary>
    public ScreenCapture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Width = image.Width;
        Height = image.Height;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* p = bytes) Raylib.ExportImage(image, (sbyte*)p);
        var colors = Raylib.LoadImageColors(image);
        pixels = new Color[Width * Height];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
        Raylib.UnloadImageColors(colors);
        Raylib.UnloadImage(image);
    }

    public Color At(float x, float yUp)
    {
        var px = Math.Clamp((int)x, 0, Width - 1);
        var py = Math.Clamp(Height - 1 - (int)yUp, 0, Height - 1);
        return pixels[py * Width + px];
    }

    public Color At(Vector2 p) => At(p.X, p.Y);

    /// <summary>Pixels within <paramref name="tolerance"/> (per channel) of <paramref name="c"/> inside a box (UI coordinates).</summary>
    public int Count(Quillmark.Engine.Rect box, Quillmark.Engine.Color c, int tolerance)
    {
        var n = 0;
        for (var y = (int)box.YMin; y < (int)box.YMax; y++)
            for (var x = (int)box.XMin; x < (int)box.XMax; x++)
                if (Near(At(x, y), c, tolerance)) n++;
        return n;
    }

    public static bool Near(Color a, Quillmark.Engine.Color b, int tolerance) =>
        Math.Abs(a.R - b.R * 255) <= tolerance && Math.Abs(a.G - b.G * 255) <= tolerance && Math.Abs(a.B - b.B * 255) <= tolerance;

    public static string Describe(Color c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}";
}
