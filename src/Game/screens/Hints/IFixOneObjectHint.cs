namespace Quillmark.Game.Screens;

/// <summary>A level that answers a hint by putting one object in place itself instead of being pointed at (the arrange kinds).</summary>
public interface IFixOneObjectHint
{
    void FixOneObject();
}
