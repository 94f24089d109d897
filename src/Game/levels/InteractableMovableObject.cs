namespace Quillmark.Game.Levels;

/// <summary>An interactable object that puzzle kinds may move after the pointer; the flag is theirs to read.</summary>
public class InteractableMovableObject : InteractableObject
{
    public bool followingMousePosition;
}
