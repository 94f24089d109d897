using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>Stands on the plot of a house not built yet; its ground is what the first-purchase walk-through points at.</summary>
public sealed class HousePlaceholder : Behaviour
{
    /// <summary>The id of the house whose plot this is.</summary>
    public int placeholderId = -1;
    public List<Transform> waypoints = new();

    private MapGround? ground;

    public int PlaceholderId => placeholderId;

    /// <summary>The plot's ground marker, found among the children on creation.</summary>
    public MapGround? Ground => ground;

    protected override void Awake() => ground = GetComponentInChildren<MapGround>(includeInactive: true);
}
