namespace Quillmark.Engine;

/// <summary>A shape that ray casts and triggers can hit. Concrete shapes live beside it.</summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool isTrigger;

    /// <summary>A trigger is passed through by bodies but reports enter and exit.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }
}
