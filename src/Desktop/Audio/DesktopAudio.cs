using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Quillmark.Desktop.Audio;

/// <summary>
/// Plays the synthesised feedback sounds through the engine's audio device. Where no device can be opened it
/// logs that once and every call stays silent, so the game runs the same on machines without sound.
/// Create, initialise and play on the window thread.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private static readonly SoundKind[] AllKinds = Enum.GetValues<SoundKind>();

    private readonly ILogger logger;
    private readonly Sound[] sounds = new Sound[AllKinds.Length];
    private bool initialized;
    private bool deviceOpened;
    private bool disposed;
    private float volume = 1f;
    private bool muted;

    public DesktopAudio(ILogger<DesktopAudio> logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        this.logger = logger;
    }

    /// <summary>True once <see cref="Initialize"/> opened a device and built the sounds.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Loudness of every sound, 0…1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Volume must be a number from 0 to 1.");
            value = Math.Clamp(value, 0f, 1f);
            if (value == volume)
                return;
            volume = value;
            ApplyVolume();
        }
    }

    /// <summary>Silences every sound without forgetting <see cref="Volume"/> (e.g. while the window has no focus).</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (value == muted)
                return;
            muted = value;
            ApplyVolume();
        }
    }

    /// <summary>Opens the audio device and builds every sound; safe to call again. Returns <see cref="IsAvailable"/>.</summary>
    public bool Initialize()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (initialized)
            return IsAvailable;
        initialized = true;

        Raylib.InitAudioDevice();
        // A failed open cleans up after itself; closing it again would only log a complaint.
        deviceOpened = Raylib.IsAudioDeviceReady();
        if (!deviceOpened)
        {
            logger.LogWarning("No audio device is available; sound effects are off.");
            return false;
        }
        for (int i = 0; i < AllKinds.Length; i++)
            sounds[i] = Load(SoundSynth.Generate(AllKinds[i]));
        IsAvailable = true;
        ApplyVolume();
        return true;
    }

    /// <summary>Plays <paramref name="kind"/> from its start; does nothing without a device.</summary>
    public void Play(SoundKind kind)
    {
        if (!IsAvailable || disposed || (uint)kind >= (uint)sounds.Length)
            return;
        Raylib.PlaySound(sounds[(int)kind]);
    }

    /// <summary>Plays a sound by its name in <see cref="SoundSynth.Names"/>.</summary>
    /// <exception cref="ArgumentException">The name is unknown.</exception>
    public void Play(string name)
    {
        if (!SoundSynth.TryParse(name, out var kind))
            throw new ArgumentException($"Unknown sound '{name}'. Known sounds: {string.Join(", ", SoundSynth.Names)}.", nameof(name));
        Play(kind);
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (IsAvailable)
            foreach (var sound in sounds)
                Raylib.UnloadSound(sound);
        IsAvailable = false;
        if (deviceOpened)
            Raylib.CloseAudioDevice();
    }

    // The engine copies the samples into its own buffer, so they only need pinning for the call.
    private static unsafe Sound Load(short[] pcm)
    {
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                // The binding calls the frame count SampleCount; for mono they are the same.
                SampleCount = (uint)pcm.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private void ApplyVolume()
    {
        if (!IsAvailable)
            return;
        float v = muted ? 0f : volume;
        foreach (var sound in sounds)
            Raylib.SetSoundVolume(sound, v);
    }
}
