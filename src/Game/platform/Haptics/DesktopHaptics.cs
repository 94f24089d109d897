namespace Quillmark.Game.Platform;

/// <summary>
/// The desktop has no vibration: each kind plays a short sound through <c>playSound</c>, which gets the kind's
/// name ("Success", "LightImpact", "MediumImpact", "Failure"). A sound that fails is dropped.
/// </summary>
public sealed class DesktopHaptics(Action<string> playSound) : IHaptics
{
    private static readonly string[] Names = Enum.GetNames<HapticType>();

    public bool Enabled { get; set; } = true;

    public bool Initialized { get; private set; }

    public void Initialize() => Initialized = true;

    public void Play(HapticType type)
    {
        if (!Enabled || (uint)type >= (uint)Names.Length) return;
        try { playSound(Names[(int)type]); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Feedback is decoration: a missing audio device must not break a tap.
        }
    }
}
