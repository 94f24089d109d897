using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>The two ends of one rail of an arrange level; a category's slots lie evenly between them.</summary>
[Serializable]
public sealed class ArrangePositions
{
    public Transform? start;
    public Transform? end;
}
