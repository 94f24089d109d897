using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Quillmark.Desktop.Audio;

/// <summary>
/// Plays the synthesised feedback sounds and the background music through the engine's audio device. Where no device
/// can be opened it logs that once and every call stays silent, so the game runs the same on machines without sound.
/// Create, initialise, play and update on the window thread.
/// </summary>
public sealed partial class DesktopAudio : IDisposable
{
    private static readonly SoundKind[] AllKinds = Enum.GetValues<SoundKind>();

    private readonly ILogger logger;
    private readonly TimeProvider clock;
    private readonly Sound[] sounds = new Sound[AllKinds.Length];
    private bool initialized;
    private bool deviceOpened;
    private bool disposed;
    private SoundMix mix = new(1f, 1f, false);

    /// <param name="clock">Times the making of the music for the log; the system clock unless given.</param>
    public DesktopAudio(ILogger<DesktopAudio> logger, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        this.logger = logger;
        this.clock = clock ?? TimeProvider.System;
    }

    /// <summary>True once <see cref="Initialize"/> opened a device and built the sounds.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>
    /// The effects' and the music's volume and the mute (e.g. while the window has no focus). The effects change at
    /// once; the music glides there over the next frames (see <see cref="Update"/>).
    /// </summary>
    public SoundMix Mix
    {
        get => mix;
        set
        {
            if (float.IsNaN(value.Effects) || float.IsNaN(value.Music))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Volumes must be numbers from 0 to 1.");
            value = value with { Effects = Math.Clamp(value.Effects, 0f, 1f), Music = Math.Clamp(value.Music, 0f, 1f) };
            if (value == mix)
                return;
            mix = value;
            ApplyVolume();
        }
    }

    /// <summary>
    /// Opens the audio device, builds every sound and starts making the music on a worker thread (it plays from the
    /// first <see cref="Update"/> after it is ready); safe to call again. Returns <see cref="IsAvailable"/>.
    /// </summary>
    public bool Initialize()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (initialized)
            return IsAvailable;
        initialized = true;

        // Without a device both the engine and the sound library complain at length; the one line below is enough.
        var logLevel = RaylibLog.Level;
        RaylibLog.Level = TraceLogLevel.Error;
        int soundLibraryErrors;
        try
        {
            soundLibraryErrors = AlsaErrorSilence.Around(Raylib.InitAudioDevice);
        }
        finally
        {
            RaylibLog.Level = logLevel;
        }
        if (soundLibraryErrors > 0) logger.LogDebug("the sound library reported {Count} errors while the audio device was opened", soundLibraryErrors);
        // A failed open cleans up after itself; closing it again would only log a complaint.
        deviceOpened = Raylib.IsAudioDeviceReady();
        if (!deviceOpened)
        {
            logger.LogWarning("No audio device is available; sound effects and music are off.");
            return false;
        }
        for (int i = 0; i < AllKinds.Length; i++)
            sounds[i] = Load(SoundSynth.Generate(AllKinds[i]));
        IsAvailable = true;
        ApplyVolume();
        StartMusicSynthesis();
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
        StopMusic();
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
        float v = mix.Muted ? 0f : mix.Effects;
        foreach (var sound in sounds)
            Raylib.SetSoundVolume(sound, v);
    }
}
