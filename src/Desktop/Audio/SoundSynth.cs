namespace Quillmark.Desktop.Audio;

/// <summary>
/// Synthesises the feedback sounds as 16-bit mono PCM at <see cref="SampleRate"/>, in managed code and
/// deterministically (the same kind always gives the same samples). Every sound starts and ends at silence.
/// </summary>
public static partial class SoundSynth
{
    public const int SampleRate = 44100;

    private static readonly string[] NameList = ["success", "light", "medium", "failure", "click"];

    /// <summary>The names <see cref="Generate(string)"/> accepts, in <see cref="SoundKind"/> order.</summary>
    public static IReadOnlyList<string> Names => NameList;

    /// <summary>The name of a kind, as in <see cref="Names"/>.</summary>
    public static string NameOf(SoundKind kind) =>
        (uint)kind < (uint)NameList.Length ? NameList[(int)kind] : throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown sound kind.");

    public static bool TryParse(string? name, out SoundKind kind)
    {
        int i = Array.IndexOf(NameList, name);
        kind = (SoundKind)Math.Max(i, 0);
        return i >= 0;
    }

    /// <exception cref="ArgumentException">The name is not one of <see cref="Names"/>.</exception>
    public static short[] Generate(string name)
    {
        if (!TryParse(name, out var kind))
            throw new ArgumentException($"Unknown sound '{name}'. Known sounds: {string.Join(", ", NameList)}.", nameof(name));
        return Generate(kind);
    }

    public static short[] Generate(SoundKind kind)
    {
        var (samples, peak) = kind switch
        {
            SoundKind.Success => (Success(), 0.55),
            SoundKind.Light => (Light(), 0.32),
            SoundKind.Medium => (Medium(), 0.6),
            SoundKind.Failure => (Failure(), 0.42),
            SoundKind.Click => (Click(), 0.38),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown sound kind."),
        };
        return ToPcm(samples, peak);
    }

    // Fades both ends (so no sound starts or stops on a step), scales to the wanted peak and rounds to 16 bits.
    private static short[] ToPcm(double[] x, double peak)
    {
        int fadeIn = Math.Min(x.Length / 4, SampleRate * 3 / 1000);
        int fadeOut = Math.Min(x.Length / 4, SampleRate * 12 / 1000);
        for (int i = 0; i < fadeIn; i++)
            x[i] *= RaisedCosine(i / (double)fadeIn);
        for (int i = 0; i < fadeOut; i++)
            x[x.Length - 1 - i] *= RaisedCosine(i / (double)fadeOut);
        x[0] = 0;
        x[^1] = 0;

        double max = 0;
        foreach (double v in x)
            max = Math.Max(max, Math.Abs(v));
        double gain = max > 0 ? peak * short.MaxValue / max : 0;
        var pcm = new short[x.Length];
        for (int i = 0; i < x.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(x[i] * gain), -short.MaxValue, short.MaxValue);
        return pcm;
    }

    private static double RaisedCosine(double t) => 0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(t, 0, 1));

    private static double[] Buffer(double seconds) => new double[(int)(seconds * SampleRate)];
}
