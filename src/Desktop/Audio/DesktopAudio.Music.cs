using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Raylib_cs;

namespace Quillmark.Desktop.Audio;

public sealed partial class DesktopAudio : IFrameSystem
{
    // Frames per half of the music's stream buffer (about 0.19 s): it is refilled once a frame, and a slow frame must
    // not let it run dry. The engine's default (a thirtieth of a second) would stutter at low frame rates.
    private const int MusicBufferFrames = 8192;

    private Task<(byte[] Wav, double TookMs)>? musicJob;
    // The engine reads the WAV from this memory for as long as the stream lives, so it is kept (and pinned) till then.
    private byte[]? musicWav;
    private Music music;
    private VolumeGlide musicLevel;

    /// <summary>True once the music loop is made and streaming (it may still be silent: volume 0 or muted).</summary>
    public bool IsMusicPlaying { get; private set; }

    /// <summary>
    /// Once a frame: makes the sounds playable once a device opened in the background is ready, starts the music
    /// when its loop is ready, moves its volume toward <see cref="Mix"/> and refills its stream. Does nothing without
    /// a device.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        if (disposed)
            return;
        FinishOpening();
        if (!IsAvailable)
            return;
        if (!IsMusicPlaying && !TryStartMusic())
            return;
        if (musicLevel.Advance(mix.Muted ? 0f : mix.Music, deltaSeconds))
            Raylib.SetMusicVolume(music, musicLevel.Level);
        Raylib.UpdateMusicStream(music);
    }

    void IFrameSystem.Run(GameHost host) => Update(host.Clock.UnscaledDeltaTime);

    // The loop takes a good part of a second to make: off the window thread, so the game starts at once.
    private void StartMusicSynthesis() => musicJob = Task.Run(() =>
    {
        var started = PerfClock.Timestamp;
        var wav = MusicSynth.GenerateWav(pinned: true);
        return (wav, PerfClock.MillisecondsSince(started));
    });

    private unsafe bool TryStartMusic()
    {
        if (musicJob is not { IsCompleted: true } job)
            return false;
        musicJob = null;
        if (!job.IsCompletedSuccessfully)
        {
            logger.LogWarning(job.Exception?.GetBaseException(), "The music could not be made; playing without it.");
            return false;
        }
        var (wav, took) = job.Result;
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        // A pinned array never moves, so its address stays valid after this call.
        byte* data = (byte*)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(wav));
        fixed (byte* type = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsMusicValid(music))
        {
            logger.LogWarning("The engine could not stream the music; playing without it.");
            return false;
        }
        musicWav = wav;
        music.Looping = true;
        Raylib.SetMusicVolume(music, 0f);
        Raylib.PlayMusicStream(music);
        IsMusicPlaying = true;
        logger.LogInformation("Music ready: a {Seconds:F0} s loop, made in {Milliseconds:F0} ms.",
            MusicSynth.LoopFrames / (double)MusicSynth.SampleRate, took);
        return true;
    }

    private void StopMusic()
    {
        // A loop still being made is left to finish; nothing will read it.
        musicJob = null;
        if (IsMusicPlaying)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            IsMusicPlaying = false;
        }
        musicWav = null;
    }
}
