namespace Quillmark.Desktop.Audio;

/// <summary>The short feedback sounds the desktop build plays (one per haptic kind, plus a UI click).</summary>
public enum SoundKind
{
    /// <summary>"success": a bright rising chime.</summary>
    Success,

    /// <summary>"light": a light tick.</summary>
    Light,

    /// <summary>"medium": a medium thud.</summary>
    Medium,

    /// <summary>"failure": a soft falling buzz.</summary>
    Failure,

    /// <summary>"click": a UI click.</summary>
    Click,
}
