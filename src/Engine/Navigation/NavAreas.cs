namespace Quillmark.Engine;

/// <summary>Area bits of a navigation surface cell; an agent walks only on cells that share a bit with its mask.</summary>
public static class NavAreas
{
    /// <summary>Pavements, lawns, plazas and crossings: where people and animals go.</summary>
    public const int Walkable = 1;
    /// <summary>Road lanes: where cars go (crossings carry both bits).</summary>
    public const int Road = 2;
    public const int All = -1;
}
