/*
 * Reads the optional settings beside a sprite image into an Info, starting from defaults that
 * cover the whole texture and replacing those the JSON names. Numbers checks the shape of the
 * four-number members, and the geometry is checked once all members are in. Bad JSON, unknown
 * members and values that do not fit the image surface as InvalidDataException.
 */
using System.Numerics;
using System.Text.Json;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Content;

/// <summary>"name.sprite.json" beside "name.png": <c>{ "border": [left, bottom, right, top], "rect": [x, y, w, h], "pixelsPerUnit": 100 }</c>, all optional.</summary>
internal static class SpriteSidecar
{
    public readonly record struct Info(Rect Rect, Vector4 Border, float PixelsPerUnit);

    public static Info Read(byte[] utf8, string file, Texture2D texture)
    {
        // Members absent from the file keep these values: the full image, no border and 100 pixels
        // per unit.
        var info = new Info(new Rect(0, 0, texture.Width, texture.Height), default, 100f);
        try
        {
            using var doc = ContentJson.Parse(ContentJson.WithoutBom(utf8), file);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a sprite sidecar must be a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "border":
                        var b = Numbers(p.Value, 4, "border [left, bottom, right, top]");
                        // The file's order left, bottom, right, top becomes X, Y, Z, W; the border
                        // check below relies on it.
                        info = info with { Border = new Vector4(b[0], b[1], b[2], b[3]) };
                        break;
                    case "rect":
                        var r = Numbers(p.Value, 4, "rect [x, y, width, height]");
                        info = info with { Rect = new Rect(r[0], r[1], r[2], r[3]) };
                        break;
                    case "pixelsPerUnit":
                        info = info with { PixelsPerUnit = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetSingle() : throw new JsonException("pixelsPerUnit must be a number") };
                        break;
                    default: throw new JsonException($"unknown member '{p.Name}' (border, rect, pixelsPerUnit)");
                }
            }
        }
        catch (TemplateException e)
        {
            // The message of a TemplateException already begins with the file name, so it is not
            // added again as it is below.
            throw new InvalidDataException(e.Message, e);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
        // Checked after the loop because the border is measured against the rect, and the file may
        // give them in either order.
        var rect = info.Rect;
        // Touching the edge is allowed: on a 64 pixel wide image an XMax of 64 passes and 65
        // fails.
        if (rect.X < 0 || rect.Y < 0 || rect.Width <= 0 || rect.Height <= 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new InvalidDataException($"{file}: rect lies outside the {texture.Width}×{texture.Height} image");
        var border = info.Border;
        // Opposite sides are added: left 10 and right 10 need a rect at least 20 wide, and exactly
        // 20 passes, leaving no middle.
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > rect.Width || border.Y + border.W > rect.Height)
            throw new InvalidDataException($"{file}: border does not fit the sprite");
        return info;
    }

    /// <summary>
    /// Exactly n numbers or a JsonException, so callers can index the result up to n - 1 without
    /// checking.
    /// </summary>
    private static float[] Numbers(JsonElement e, int n, string what)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != n) throw new JsonException($"{what} must be {n} numbers");
        var f = new float[n];
        var i = 0;
        foreach (var x in e.EnumerateArray()) f[i++] = x.ValueKind == JsonValueKind.Number ? x.GetSingle() : throw new JsonException($"{what} must be {n} numbers");
        return f;
    }
}
