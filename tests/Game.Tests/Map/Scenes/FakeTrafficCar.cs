using Quillmark.Engine;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>A car that remembers the waypoints it was handed.</summary>
sealed class FakeTrafficCar : Behaviour, ITrafficCar
{
    public List<Transform>? Route { get; private set; }

    public void SetWaypoints(List<Transform> wp) => Route = wp;
}
