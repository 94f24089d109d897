namespace Quillmark.Game.Map;

/// <summary>
/// What is selected on the town map (a house, a district). Esc clears it before it closes popups or pauses; the town
/// map registers one as a scene service once it is drawn.
/// </summary>
public interface IMapSelection
{
    bool HasSelection { get; }

    void ClearSelection();
}
