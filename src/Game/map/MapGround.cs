using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>Marks the ground of an empty plot: where the walk-through's finger points before the house is built.</summary>
public sealed class MapGround : Behaviour
{
}
