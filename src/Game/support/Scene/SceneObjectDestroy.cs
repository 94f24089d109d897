using Quillmark.Engine;

namespace Quillmark.Game.Support;

/// <summary>Destroys its own object when an animation event calls <see cref="Destroy()"/>.</summary>
public sealed class SceneObjectDestroy : Behaviour
{
    public void Destroy() => EngineObject.Destroy(GameObject);
}
