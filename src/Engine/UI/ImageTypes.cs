namespace Quillmark.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine patches: corners keep their size, edges and centre stretch.</summary>
    Sliced,
    /// <summary>A part of the sprite shown by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}

/// <summary>Fill origins; the meaning of <see cref="Image.FillOrigin"/> depends on the fill method.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int BottomLeft = 0, TopLeft = 1, TopRight = 2, BottomRight = 3;
    public static class Half
    {
        public const int Bottom = 0, Left = 1, Top = 2, Right = 3;
    }
    public static class Full
    {
        public const int Bottom = 0, Right = 1, Top = 2, Left = 3;
    }
}
