namespace Quillmark.Game.Platform;

/// <summary>The desktop has no vibration: each kind plays its short sound through the platform's audio. A sound that fails is dropped.</summary>
public sealed class DesktopHaptics(IGameAudio audio) : IHaptics
{
    public bool Enabled { get; set; } = true;

    public bool Initialized { get; private set; }

    public void Initialize() => Initialized = true;

    public void Play(HapticType type)
    {
        if (!Enabled || (uint)type > (uint)HapticType.Failure) return;
        try { audio.Play(type); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Feedback is decoration: a missing audio device must not break a tap.
        }
    }
}
