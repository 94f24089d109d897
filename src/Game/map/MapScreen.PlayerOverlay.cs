using Quillmark.Engine;

namespace Quillmark.Game.Map;

public sealed partial class MapScreen
{
    /// <summary>The object the player marker stands over (the worker); the marker itself belongs to the overlays.</summary>
    public Transform? PlayerTarget { get; private set; }

    public void SpawnPlayerOverlay(Transform target) => PlayerTarget = target;
}
