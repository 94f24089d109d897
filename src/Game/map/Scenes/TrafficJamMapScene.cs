using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>Cars stuck nose to tail; fixing the jam hands each of them to the town's traffic before the scene goes.</summary>
public sealed class TrafficJamMapScene : MapScene
{
    /// <summary>The stuck cars: every car under the scene that can join the traffic, found on creation.</summary>
    [NonSerializedField] public List<ITrafficCar> cars = new();

    [Inject(Optional = true)] private ITrafficRoutes? carSpawner;

    protected override void Awake() => GameObject.GetComponentsInChildren(cars, includeInactive: true);

    public override void FixScene()
    {
        if (carSpawner is not null)
        {
            foreach (var car in cars)
            {
                if (car is Component { IsDestroyed: true }) continue;
                car.Transform.SetParent(carSpawner.Transform, true);
                car.SetWaypoints(carSpawner.Waypoints);
            }
            cars.Clear();
        }
        base.FixScene();
    }
}
