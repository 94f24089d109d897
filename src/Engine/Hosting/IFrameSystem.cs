namespace Quillmark.Engine;

/// <summary>A piece of the engine that takes a fixed place in the frame (physics, tweens, drawing).</summary>
public interface IFrameSystem
{
    void Run(GameHost host);
}

public enum FramePhase
{
    /// <summary>After each fixed step's FixedUpdate callbacks (physics).</summary>
    FixedStep,
    /// <summary>After the timed sequences, before LateUpdate.</summary>
    Tweens,
    /// <summary>After LateUpdate, before the game-clock timers (UI layout and similar).</summary>
    PreTimers,
    /// <summary>After the end-of-frame destruction.</summary>
    Draw,
}
