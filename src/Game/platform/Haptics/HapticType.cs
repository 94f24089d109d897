namespace Quillmark.Game.Platform;

/// <summary>The kinds of haptic feedback the game sends.</summary>
public enum HapticType
{
    Success,
    LightImpact,
    MediumImpact,
    Failure,
}
