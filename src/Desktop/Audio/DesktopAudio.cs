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
        return Finish(OpenDevice());
    }

    /// <summary>
    /// As <see cref="Initialize"/>, but the device is opened and the sounds are made on a worker thread, so the
    /// window's first frames do not wait for them (a sound device can take a good part of a second to open). The
    /// first <see cref="Update"/> after that work is done makes them playable; sounds asked for before are skipped.
    /// </summary>
    public void InitializeInBackground()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (initialized)
            return;
        initialized = true;
        opening = Task.Run(OpenDevice);
    }

    private Task<(bool Opened, Sound[] Sounds)>? opening;

    /// <summary>True from <see cref="InitializeInBackground"/> until the <see cref="Update"/> that takes its result.</summary>
    public bool IsOpening => opening is not null;

    // Touches only the device and the new sounds, so it may run off the window thread; the rest happens in Finish.
    private static (bool Opened, Sound[] Sounds) OpenDevice()
    {
        // Without a device both the engine and the sound library complain at length; the caller's one line is enough.
        var logLevel = RaylibLog.Level;
        RaylibLog.Level = TraceLogLevel.Error;
        try
        {
            AlsaErrorSilence.Around(Raylib.InitAudioDevice);
        }
        finally
        {
            RaylibLog.Level = logLevel;
        }
        // A failed open cleans up after itself; closing it again would only log a complaint.
        if (!Raylib.IsAudioDeviceReady())
            return (false, []);
        var made = new Sound[AllKinds.Length];
        for (int i = 0; i < AllKinds.Length; i++)
            made[i] = Load(SoundSynth.Generate(AllKinds[i]));
        return (true, made);
    }

    private bool Finish((bool Opened, Sound[] Sounds) opened)
    {
        deviceOpened = opened.Opened;
        if (!deviceOpened)
        {
            logger.LogWarning("No audio device is available; sound effects and music are off.");
            return false;
        }
        opened.Sounds.CopyTo(sounds, 0);
        IsAvailable = true;
        ApplyVolume();
        StartMusicSynthesis();
        return true;
    }

    // On the window thread, once a frame until the worker is done.
    private void FinishOpening()
    {
        if (opening is not { IsCompleted: true } job)
            return;
        opening = null;
        if (job.IsCompletedSuccessfully)
            Finish(job.Result);
        else
            logger.LogWarning(job.Exception?.GetBaseException(), "The audio device could not be opened; sound effects and music are off.");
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
        // A device still opening is waited for, so that it is closed again below.
        if (opening is { } job)
        {
            opening = null;
            try
            {
                var (opened, made) = job.GetAwaiter().GetResult();
                deviceOpened = opened;
                if (opened)
                {
                    made.CopyTo(sounds, 0);
                    IsAvailable = true;
                }
            }
            catch (Exception e)
            {
                logger.LogWarning(e, "The audio device could not be opened.");
            }
        }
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
