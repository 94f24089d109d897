using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>A region of a texture with 9-slice borders (left, bottom, right, top in pixels).</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? rect = null, Vector4 border = default, string name = "")
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        Name = name;
    }

    public string Name { get; set; }
    public Texture2D Texture { get; }
    /// <summary>Pixels inside the texture, origin top-left.</summary>
    public Rect Rect { get; }
    public Vector4 Border { get; }
    public float PixelsPerUnit { get; init; } = 100f;
}
