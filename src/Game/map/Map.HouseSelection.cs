using Quillmark.Engine;

namespace Quillmark.Game.Map;

public sealed partial class Map
{
    /// <summary>A selection request: a house and where it stands (its view, or its empty slot when not owned).</summary>
    public sealed class HouseSelection(int houseId, Transform transform)
    {
        public int HouseId { get; } = houseId;

        public readonly Transform transform = transform;
    }
}
