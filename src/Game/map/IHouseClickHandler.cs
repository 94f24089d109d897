namespace Quillmark.Game.Map;

/// <summary>Receives the clicks on house views; the map is the handler of every house.</summary>
public interface IHouseClickHandler
{
    void HandleHouseClick(House h);
}
