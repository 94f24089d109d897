namespace Quillmark.Engine.Rendering.Vector;

/// <summary>Which points a path covers where its contours overlap.</summary>
public enum FillRule
{
    /// <summary>Covered wherever the winding number is not zero (overlapping same-direction shapes unite).</summary>
    NonZero,

    /// <summary>Covered where an odd number of contours enclose the point (inner contours cut holes).</summary>
    EvenOdd,
}
