namespace Quillmark.Engine.Rendering.Vector;

/// <summary>Pixel borders of a 9-slice source that must not stretch (corners and shadow).</summary>
public readonly record struct NineSliceInsets(int Left, int Top, int Right, int Bottom);
