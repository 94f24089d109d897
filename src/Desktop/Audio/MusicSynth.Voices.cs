using System.Runtime.CompilerServices;

namespace Quillmark.Desktop.Audio;

public static partial class MusicSynth
{
    private const double Tau = 2 * Math.PI;

    /// <summary>How a plucked voice sounds: its overtones (2nd, 3rd), how fast it dies away and how long it may ring.</summary>
    private readonly record struct Timbre(double Second, double Third, double DecaySeconds, double AttackSeconds);

    // Harp-like, short: the arpeggio. Bell-like, longer and purer: the tune, whose echoes fade sooner. Round and
    // gated: the bass.
    private static readonly Timbre Harp = new(0.42, 0.14, 0.42, 0.004);
    private static readonly Timbre Bell = new(0.22, 0.07, 0.95, 0.003);
    private static readonly Timbre Echo = Bell with { DecaySeconds = 0.6 };
    private static readonly Timbre Bass = new(0.28, 0.08, 1.3, 0.012);

    private const int PadAttack = SampleRate * 9 / 10, PadRelease = SampleRate * 16 / 10, PluckFade = SampleRate * 8 / 100;

    // A held pad note: two oscillators a few cents apart, one leaning left and one right, for a slow, wide shimmer.
    // It swells in and fades out over the next note's swell, so chord changes blend.
    // (The voices keep their oscillators in locals: these loops run some 40 million times at start-up.)
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pad(Loop mix, int start, int length, double freq, double amp)
    {
        var (ac, asn) = Rotation(freq * Math.Pow(2, -6 / 1200.0));
        var (bc, bsn) = Rotation(freq * Math.Pow(2, 6 / 1200.0));
        double aCos = 1, aSin = 0, bCos = 1, bSin = 0;
        float[] left = mix.Left, right = mix.Right;
        for (int k = 0; k < length + PadRelease; k++)
        {
            double env = amp;
            if (k < PadAttack) env *= Smooth(k / (double)PadAttack);
            if (k > length) env *= Smooth(1 - (k - length) / (double)PadRelease);
            // A little second harmonic (sin 2x = 2 sin x cos x) warms the pure tone.
            double va = env * aSin * (1 + 0.28 * aCos), vb = env * bSin * (1 + 0.28 * bCos);
            int f = mix.Wrap(start, k);
            left[f] += (float)(0.75 * va + 0.25 * vb);
            right[f] += (float)(0.25 * va + 0.75 * vb);
            (aCos, aSin) = (aCos * ac - aSin * asn, aCos * asn + aSin * ac);
            (bCos, bSin) = (bCos * bc - bSin * bsn, bCos * bsn + bSin * bc);
        }
    }

    // A plucked note: a quick attack, then overtones that die away two and three times as fast as the fundamental. It
    // rings until it is nearly silent, or for <paramref name="gate"/> frames when given, then fades smoothly to nothing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pluck(Loop mix, int start, double freq, double amp, double pan, Timbre timbre, double brightness = 1,
        int gate = int.MaxValue)
    {
        // Rings until it is some 54 dB under the tune's loudest notes (and for five decay times at most).
        double rings = timbre.DecaySeconds * Math.Clamp(Math.Log(amp / 0.0006), 1, 5);
        int length = Math.Min(Frames(rings), gate == int.MaxValue ? int.MaxValue : gate + PluckFade);
        int attack = Math.Max(1, Frames(timbre.AttackSeconds));
        double decay = Math.Exp(-1 / (timbre.DecaySeconds * SampleRate)), decay2 = decay * decay, decay3 = decay2 * decay;
        double second = 2 * timbre.Second * brightness, third = timbre.Third * brightness * brightness;
        // Equal-power pan: −1 left … 1 right.
        double toLeft = Math.Cos((pan + 1) * Math.PI / 4), toRight = Math.Sin((pan + 1) * Math.PI / 4);
        var (pc, ps) = Rotation(freq);
        double cos = 1, sin = 0, e1 = amp, e2 = amp * second, e3 = amp * third;
        float[] left = mix.Left, right = mix.Right;
        for (int k = 0; k < length; k++)
        {
            // sin 2x = 2 sin x cos x, sin 3x = sin x (3 − 4 sin² x)
            double v = sin * (e1 + e2 * cos + e3 * (3 - 4 * sin * sin));
            if (k < attack) v *= Smooth(k / (double)attack);
            if (k >= length - PluckFade) v *= Smooth((length - k) / (double)PluckFade);
            int f = mix.Wrap(start, k);
            left[f] += (float)(v * toLeft);
            right[f] += (float)(v * toRight);
            (cos, sin) = (cos * pc - sin * ps, cos * ps + sin * pc);
            e1 *= decay;
            e2 *= decay2;
            e3 *= decay3;
        }
    }

    // The voices make sines by rotation: each frame turns (cos, sin) by this step, far cheaper than calling Math.Sin
    // and exact enough for minutes.
    private static (double Cos, double Sin) Rotation(double freq) => (Math.Cos(Tau * freq / SampleRate), Math.Sin(Tau * freq / SampleRate));

    // Smoothstep: 0 → 1 with zero slope at both ends, so envelopes never kink audibly.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Smooth(double t)
    {
        t = Math.Clamp(t, 0, 1);
        return t * t * (3 - 2 * t);
    }

    private static int Frames(double seconds) => (int)(seconds * SampleRate);

    private static double Pitch(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);
}
