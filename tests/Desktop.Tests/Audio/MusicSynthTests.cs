/*
 * Checks the generated music loop and the WAV made from it. Most tests read one shared Loop, a
 * Lazy that runs the generator on first use, so they must not write into that array. Samples are
 * 16-bit and interleaved: frame i keeps its left and right values at 2i and 2i + 1, and the
 * helpers rely on that layout. Length, loudness, silence and the join between the loop's end and
 * its start are measured on the samples, then the WAV header and data are compared with them.
 */
using System.Buffers.Binary;
using Quillmark.Desktop.Audio;

namespace Quillmark.Desktop.Tests.Audio;

public class MusicSynthTests
{
    // Sixteen bars of four beats at 98 beats a minute, 44.1 kHz stereo.
    private const int ExpectedFrames = 16 * 4 * 27_000;

    // Made once for the whole class: a loop takes a fair part of a second.
    private static readonly Lazy<short[]> Loop = new(MusicSynth.Generate);

    [Fact]
    public void IsTheSameEveryTimeAndExactlySixteenBarsLong()
    {
        // This is the shared run, so the second Generate below compares two separate runs and not
        // an array with itself.
        short[] pcm = Loop.Value;

        Assert.Equal(ExpectedFrames * 2, pcm.Length);
        Assert.Equal(ExpectedFrames, MusicSynth.LoopFrames);
        // Exact equality of doubles works here: 60 × 44,100 / 27,000 is 98 with no remainder.
        Assert.Equal(98.0, 60.0 * MusicSynth.SampleRate / MusicSynth.FramesPerBeat);
        Assert.True(pcm.AsSpan().SequenceEqual(MusicSynth.Generate()), "two runs made different music");
    }

    [Fact]
    public void PeaksWithHeadroomUnderClipping()
    {
        int peak = 0;
        // The cast to int matters, because Math.Abs on a short throws for −32768.
        foreach (short s in Loop.Value)
            peak = Math.Max(peak, Math.Abs((int)s));

        // The accepted range of −6 to −3 dBFS is a peak of roughly 16,400 to 23,200. An all-zero
        // loop gives minus infinity and fails too.
        double dbfs = 20 * Math.Log10(peak / (double)short.MaxValue);
        // Under −3 dBFS, and not so timid that the slider's top is quiet.
        Assert.InRange(dbfs, -6, -3);
    }

    [Fact]
    public void SoundsThroughoutInBothChannels()
    {
        short[] pcm = Loop.Value;
        int beat = MusicSynth.FramesPerBeat;
        for (int channel = 0; channel < 2; channel++)
            for (int from = 0; from < ExpectedFrames; from += beat)
            {
                double rms = Rms(pcm, channel, from, from + beat);
                Assert.True(rms > 0.02, $"channel {channel} is nearly silent at beat {from / beat} (RMS {rms:F4})");
            }
        // The first beat equals its own channel-swapped copy only if left and right match in each
        // of its frames.
        Assert.False(pcm.AsSpan(0, 2 * beat).SequenceEqual(Interleave(pcm, beat)), "the channels are identical");
    }

    [Fact]
    public void FlowsOverTheLoopPointWithoutAClick()
    {
        short[] pcm = Loop.Value;
        const int n = ExpectedFrames, around = 2048;
        for (int channel = 0; channel < 2; channel++)
        {
            // The loop played twice: the frames around the seam, last ones first.
            var x = new double[2 * around];
            // The modulo wraps the index: x[2047] is the loop's last frame and x[2048] its first,
            // as a player repeating the loop would meet them.
            for (int i = 0; i < x.Length; i++)
                x[i] = pcm[2 * ((n - around + i) % n) + channel];
            int seam = around;

            // The step across the seam and its change of slope, against how much they vary nearby.
            double step = x[seam] - x[seam - 1], bend = x[seam] - 2 * x[seam - 1] + x[seam - 2];
            double typicalStep = 0, typicalBend = 0;
            for (int i = 2; i < x.Length; i++)
            {
                // Both differences that reach across the seam are left out, so a click cannot
                // raise the yardstick it is judged by. The loop visits 4,094 positions and skips
                // two, hence the division by Length − 4.
                if (i == seam || i == seam + 1) continue;
                typicalStep += Math.Pow(x[i] - x[i - 1], 2);
                typicalBend += Math.Pow(x[i] - 2 * x[i - 1] + x[i - 2], 2);
            }
            typicalStep = Math.Sqrt(typicalStep / (x.Length - 4));
            typicalBend = Math.Sqrt(typicalBend / (x.Length - 4));

            // The added 4 is in sample units and keeps a nearly flat stretch from failing over
            // rounding.
            Assert.True(Math.Abs(step) < 3 * typicalStep + 4,
                $"channel {channel} jumps by {step} at the loop point (steps nearby: {typicalStep:F0})");
            Assert.True(Math.Abs(bend) < 3 * typicalBend + 4,
                $"channel {channel} bends by {bend} at the loop point (nearby: {typicalBend:F0})");
        }
    }

    [Fact]
    public void TheWavHoldsTheLoopAndIsSavedForListening()
    {
        byte[] wav = MusicSynth.GenerateWav();
        var h = wav.AsSpan();

        Assert.True(h[..4].SequenceEqual("RIFF"u8) && h[8..16].SequenceEqual("WAVEfmt "u8) && h[36..40].SequenceEqual("data"u8));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(h[4..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[20..])); // integer PCM
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(h[22..]));
        Assert.Equal(44_100, BinaryPrimitives.ReadInt32LittleEndian(h[24..]));
        Assert.Equal(44_100 * 4, BinaryPrimitives.ReadInt32LittleEndian(h[28..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h[34..]));
        Assert.Equal(ExpectedFrames * 4, BinaryPrimitives.ReadInt32LittleEndian(h[40..]));
        // The stride is odd, so the spot checks alternate between left and right samples.
        for (int i = 0; i < Loop.Value.Length; i += 997)
            Assert.Equal(Loop.Value[i], BinaryPrimitives.ReadInt16LittleEndian(h[(WavFile.HeaderSize + 2 * i)..]));

        // For a person to listen to on a machine with sound.
        File.WriteAllBytes(Path.Combine(AppContext.BaseDirectory, "music-loop.wav"), wav);
    }

    [Fact]
    public void AWavIsRefusedSamplesThatDoNotMakeWholeFrames()
    {
        // Three samples in two channels are one and a half frames. Assert.Throws wants exactly
        // ArgumentException, not a subclass.
        var ex = Assert.Throws<ArgumentException>(() => WavFile.Encode(new short[3], 2, 44_100));
        Assert.Contains("whole frames", ex.Message);
    }

    private static double Rms(short[] pcm, int channel, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++)
            sum += Math.Pow(pcm[2 * i + channel], 2);
        return Math.Sqrt(sum / (to - from)) / short.MaxValue;
    }

    // The first frames with the channels swapped.
    private static short[] Interleave(short[] pcm, int frames)
    {
        var swapped = new short[2 * frames];
        for (int i = 0; i < frames; i++)
            (swapped[2 * i], swapped[2 * i + 1]) = (pcm[2 * i + 1], pcm[2 * i]);
        return swapped;
    }
}
