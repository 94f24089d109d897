using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>The parts of a house view that one upgrade shows and hides; entry i of a house's list belongs to upgrade i.</summary>
[Serializable]
public sealed class HouseUnlockInfo
{
    public List<GameObject> objectsToShow = new();
    public List<GameObject> objectsToHide = new();
}
