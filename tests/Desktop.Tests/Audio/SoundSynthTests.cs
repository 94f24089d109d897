/*
 * Measures the short interface sounds sample by sample instead of comparing them with stored
 * recordings. The theories take their cases from the SoundKind enum, so a new kind is tested
 * without a new line here. Each test generates its own samples, and the private helpers reduce
 * them to a peak, a largest step or a rough pitch. The remaining tests cover repeatability and the
 * lookup of a kind by name.
 */
using Quillmark.Desktop.Audio;

namespace Quillmark.Desktop.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<SoundKind> Kinds => new(Enum.GetValues<SoundKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void IsShortAndBelowClipping(SoundKind kind)
    {
        short[] pcm = SoundSynth.Generate(kind);
        // Dividing the array length straight by the sample rate treats the sound as mono, one
        // sample to a frame.
        double ms = pcm.Length * 1000.0 / SoundSynth.SampleRate;

        Assert.InRange(ms, 40, 500);
        int peak = Peak(pcm, 0, pcm.Length);
        // Integer arithmetic gives the bounds 6,553 and 29,490: loud enough to hear, with a tenth
        // of the range left free.
        Assert.InRange(peak, short.MaxValue / 5, short.MaxValue * 9 / 10);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void StartsAndEndsInSilenceWithoutASnap(SoundKind kind)
    {
        short[] pcm = SoundSynth.Generate(kind);
        int peak = Peak(pcm, 0, pcm.Length);
        // The edge scales with the sample rate. The loudness checks use one edge, the step checks
        // four, which is two milliseconds.
        int edge = SoundSynth.SampleRate / 2000; // half a millisecond

        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
        Assert.True(Peak(pcm, 0, edge) < peak / 10, $"{kind} starts too loud");
        Assert.True(Peak(pcm, pcm.Length - edge, pcm.Length) < peak / 10, $"{kind} stops too loud");
        // Near the ends no step between neighbouring samples may be a large share of the peak.
        Assert.True(MaxStep(pcm, 0, edge * 4) < peak / 4, $"{kind} clicks at its start");
        Assert.True(MaxStep(pcm, pcm.Length - edge * 4, pcm.Length) < peak / 4, $"{kind} clicks at its end");
    }

    [Fact]
    public void KindsSoundDifferentAndLowOnesAreLow()
    {
        var rates = new Dictionary<SoundKind, double>();
        // (Measured: thud ~80 Hz, buzz ~180 Hz, chime ~1.4 kHz, tick ~1.7 kHz, click ~1.1 kHz.)
        var seen = new List<short[]>();
        foreach (var kind in Enum.GetValues<SoundKind>())
        {
            short[] pcm = SoundSynth.Generate(kind);
            // Compares with the kinds generated so far, so by the end each pair has been compared
            // once.
            Assert.DoesNotContain(seen, other => other.AsSpan().SequenceEqual(pcm));
            seen.Add(pcm);
            rates[kind] = ZeroCrossingPitch(pcm);
        }
        // A thud and a buzz sit low; a chime, a tick and a click sit high.
        Assert.True(rates[SoundKind.Medium] < 250, $"thud pitches at about {rates[SoundKind.Medium]:F0} Hz");
        Assert.True(rates[SoundKind.Failure] < 600, $"buzz pitches at about {rates[SoundKind.Failure]:F0} Hz");
        Assert.True(rates[SoundKind.Success] > 900, $"chime pitches at about {rates[SoundKind.Success]:F0} Hz");
        Assert.True(rates[SoundKind.Light] > 900, $"tick pitches at about {rates[SoundKind.Light]:F0} Hz");
        Assert.True(rates[SoundKind.Click] > 900, $"click pitches at about {rates[SoundKind.Click]:F0} Hz");
    }

    [Fact]
    public void SameKindGivesTheSameSamples() =>
        Assert.Equal(SoundSynth.Generate(SoundKind.Medium), SoundSynth.Generate(SoundKind.Medium));

    [Fact]
    public void NamesMapToKinds()
    {
        // Pins the order as well as the spelling, since the collections are compared item by item.
        Assert.Equal(["success", "light", "medium", "failure", "click"], SoundSynth.Names);
        foreach (var kind in Enum.GetValues<SoundKind>())
            Assert.Equal(SoundSynth.Generate(kind), SoundSynth.Generate(SoundSynth.NameOf(kind)));
    }

    /// <summary>
    /// "Success" differs from a real name only in its capital, so the lookup must be
    /// case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("Success")]
    [InlineData("boom")]
    [InlineData("")]
    public void UnknownNameIsRefused(string name)
    {
        var ex = Assert.Throws<ArgumentException>(() => SoundSynth.Generate(name));
        // The message has to list the valid names in the order of Names.
        Assert.Contains("success, light, medium, failure, click", ex.Message);
    }

    /// <summary>
    /// Covers from up to but not including to; an empty range gives 0.
    /// </summary>
    private static int Peak(short[] pcm, int from, int to)
    {
        int peak = 0;
        for (int i = from; i < to; i++)
            peak = Math.Max(peak, Math.Abs((int)pcm[i]));
        return peak;
    }

    private static int MaxStep(short[] pcm, int from, int to)
    {
        int step = 0;
        // Each step looks back one sample, so the start is raised to 1 to keep i − 1 inside the
        // array. With a later start, the step into the range counts as well.
        for (int i = Math.Max(1, from); i < to; i++)
            step = Math.Max(step, Math.Abs(pcm[i] - pcm[i - 1]));
        return step;
    }

    // Half the zero crossings a second: roughly the pitch that dominates the sound.
    private static double ZeroCrossingPitch(short[] pcm)
    {
        // A tone crosses zero twice a cycle, so 200 crossings in a tenth of a second make 1,000
        // Hz. Zero counts as positive, so silence has no crossings.
        int crossings = 0;
        for (int i = 1; i < pcm.Length; i++)
            if ((pcm[i - 1] < 0) != (pcm[i] < 0))
                crossings++;
        return crossings / 2.0 * SoundSynth.SampleRate / pcm.Length;
    }
}
