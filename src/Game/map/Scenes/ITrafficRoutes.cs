using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>The town's ordinary traffic: the parent of its cars and the road waypoints they drive between.</summary>
public interface ITrafficRoutes
{
    Transform Transform { get; }
    List<Transform> Waypoints { get; }
}
