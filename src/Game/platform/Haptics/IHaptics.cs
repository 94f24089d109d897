namespace Quillmark.Game.Platform;

/// <summary>Haptic feedback with one global switch (kept for the running game only).</summary>
public interface IHaptics
{
    /// <summary>The global switch; a disabled service plays nothing.</summary>
    bool Enabled { get; set; }

    /// <summary>Prepares the service; called once by the composition root.</summary>
    void Initialize();

    void Play(HapticType type);
}
