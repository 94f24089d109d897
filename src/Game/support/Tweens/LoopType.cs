namespace Quillmark.Game.Tweens;

/// <summary>What a tween or animation does when a run reaches an end.</summary>
public enum LoopType
{
    None = 0,
    /// <summary>Starts the same direction again.</summary>
    Loop = 1,
    /// <summary>Turns round and plays the other way.</summary>
    PingPong = 2,
}
