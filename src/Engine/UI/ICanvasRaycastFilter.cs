using System.Numerics;

namespace Quillmark.Engine.UI;

/// <summary>
/// Decides per point whether a graphic on this object, or below it, takes a pointer hit. Answering false lets the
/// pointer fall through to whatever lies under the graphic.
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
