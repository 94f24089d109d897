using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>What a drag item's template binds to its pick-up and its drop (a bottle sloshing, a squeak).</summary>
public sealed class DragItemEvents : Behaviour
{
    public SceneEvent OnPicked = new();
    public SceneEvent OnDropped = new();
}
