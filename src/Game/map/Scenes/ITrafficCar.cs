using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>A car that can be handed a set of road waypoints to drive between.</summary>
public interface ITrafficCar
{
    Transform Transform { get; }
    void SetWaypoints(List<Transform> wp);
}
