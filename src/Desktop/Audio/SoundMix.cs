namespace Quillmark.Desktop.Audio;

/// <summary>How loud the window's sounds play: the effects' and the music's volume (0…1) and whether both are silent.</summary>
public readonly record struct SoundMix(float Effects, float Music, bool Muted);
