namespace Quillmark.Engine;

public enum NavPathStatus
{
    /// <summary>A path reaches the destination.</summary>
    Complete,
    /// <summary>The start or the destination is off the surface, or no path joins them.</summary>
    Invalid,
}
