using System.Runtime.CompilerServices;

namespace Quillmark.Desktop.Audio;

/// <summary>
/// Synthesises the background music: one calm loop, 16-bit stereo PCM (interleaved left, right) at
/// <see cref="SampleRate"/>, in managed code and deterministically. The loop is a whole number of bars and every note
/// that rings past its end carries on at its start, so played over and over it has no seam.
/// </summary>
public static partial class MusicSynth
{
    public const int SampleRate = SoundSynth.SampleRate;
    public const int Channels = 2;
    public const int BeatsPerMinute = 98;
    public const int BeatsPerBar = 4;
    public const int Bars = 16;

    /// <summary>Exact at this tempo and rate, so every note starts on a whole frame and the loop keeps time.</summary>
    public const int FramesPerBeat = SampleRate * 60 / BeatsPerMinute;

    public const int LoopFrames = FramesPerBeat * BeatsPerBar * Bars;

    /// <summary>The loudest sample as a share of full scale (about −4.4 dBFS), leaving headroom under clipping.</summary>
    public const double PeakLevel = 0.6;

    /// <summary>The loop as interleaved stereo samples (<see cref="LoopFrames"/> × <see cref="Channels"/>).</summary>
    public static short[] Generate()
    {
        var mix = new Loop(LoopFrames);
        Compose(mix);
        return ToPcm(mix);
    }

    /// <summary>The loop as a 16-bit PCM WAV file; with <paramref name="pinned"/> its bytes never move, so the engine may
    /// keep reading them while it streams.</summary>
    public static byte[] GenerateWav(bool pinned = false) => WavFile.Encode(Generate(), Channels, SampleRate, pinned);

    private static short[] ToPcm(Loop mix)
    {
        float max = 0;
        for (int i = 0; i < mix.Left.Length; i++)
            max = Math.Max(max, Math.Max(Math.Abs(mix.Left[i]), Math.Abs(mix.Right[i])));
        double gain = max > 0 ? PeakLevel * short.MaxValue / max : 0;
        var pcm = new short[mix.Left.Length * Channels];
        for (int i = 0; i < mix.Left.Length; i++)
        {
            pcm[2 * i] = (short)Math.Round(mix.Left[i] * gain);
            pcm[2 * i + 1] = (short)Math.Round(mix.Right[i] * gain);
        }
        return pcm;
    }

    // The stereo mix being built. A note is written where it starts and, for what rings past the end, again from the
    // start: that wrap is what makes the loop seamless.
    private sealed class Loop(int frames)
    {
        public readonly float[] Left = new float[frames];
        public readonly float[] Right = new float[frames];

        /// <summary>Where the note frame <paramref name="k"/> of a note starting at <paramref name="start"/> lands.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Wrap(int start, int k)
        {
            int frame = start + k;
            return frame >= Left.Length ? frame - Left.Length : frame;
        }
    }
}
