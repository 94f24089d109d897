using System.Numerics;

namespace Quillmark.Game.Map;

public sealed partial class Map
{
    /// <summary>Where the worker stands beside a house: the local position of its template's worker point (zero without one).</summary>
    public Vector3 WorkerOffset(int houseId, GameSettings gameSettings)
    {
        foreach (var info in gameSettings.houses)
        {
            if (info.id != houseId) continue;
            return HouseTemplate(info)?.GetComponent<House>()?.workerPosition?.LocalPosition ?? Vector3.Zero;
        }
        return Vector3.Zero;
    }
}
