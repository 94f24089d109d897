using Quillmark.Engine;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>The town's traffic: a parent for cars and two road waypoints.</summary>
sealed class FakeTrafficRoutes : Behaviour, ITrafficRoutes
{
    public List<Transform> waypoints = new();

    public List<Transform> Waypoints => waypoints;
}
