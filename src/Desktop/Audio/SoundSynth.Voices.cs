/*
 * Builds the raw waveforms of the feedback sounds as doubles at SampleRate, one parameterless
 * method per sound. Generate calls one of them and hands the buffer to ToPcm, which fades both
 * ends and scales the loudest sample to a set peak. Only the levels within a sound therefore
 * matter here, and sums may pass 1. Success and Failure add overlapping or successive parts into
 * one buffer through Bell and Pulse, while the others write each sample once.
 */
namespace Quillmark.Desktop.Audio;

public static partial class SoundSynth
{
    private const double Tau = 2 * Math.PI;

    // Three rising bell notes (C6, E6, G6): a few partials each, decaying faster the higher they ring.
    private static double[] Success()
    {
        // The last note starts at 0.15 s and has 0.33 s left, about two decay times, so it still
        // rings at some 14 percent when the buffer ends; the fade in ToPcm closes it.
        var x = Buffer(0.48);
        double[] notes = [1046.5, 1318.5, 1568.0];
        double[] starts = [0, 0.075, 0.15];
        for (int n = 0; n < notes.Length; n++)
            Bell(x, starts[n], notes[n], n == notes.Length - 1 ? 0.17 : 0.11, n == notes.Length - 1 ? 1.0 : 0.8);
        return x;
    }

    private static void Bell(double[] x, double start, double freq, double decay, double amp)
    {
        // The attack is 176 samples in integer arithmetic, about 4 ms. Rising from 0 lets a note
        // join those still ringing without a step.
        int from = (int)(start * SampleRate), attack = SampleRate * 4 / 1000;
        for (int i = from; i < x.Length; i++)
        {
            double t = (i - from) / (double)SampleRate;
            double env = amp * Math.Min(1, (i - from) / (double)attack) * Math.Exp(-t / decay);
            x[i] += env * (Math.Sin(Tau * freq * t)
                + 0.28 * Math.Sin(Tau * 2 * freq * t) * Math.Exp(-t / (decay * 0.5))
                + 0.08 * Math.Sin(Tau * 3.01 * freq * t) * Math.Exp(-t / (decay * 0.3)));
        }
    }

    // A short, high, quickly damped tick.
    private static double[] Light()
    {
        var x = Buffer(0.06);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)SampleRate;
            x[i] = Math.Exp(-t / 0.011) * (Math.Sin(Tau * 1700 * t) + 0.3 * Math.Sin(Tau * 3400 * t));
        }
        return x;
    }

    // A low body whose pitch drops, with a little filtered noise for the impact.
    private static double[] Medium()
    {
        var x = Buffer(0.17);
        var noise = new Noise(0x5EED);
        double phase = 0, lowpass = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)SampleRate;
            double freq = 65 + 95 * Math.Exp(-t / 0.035);
            // The pitch falls from 160 Hz towards 65 Hz, so the phase is summed sample by sample;
            // Tau * freq * t would be wrong for a changing freq.
            phase += Tau * freq / SampleRate;
            lowpass += 0.18 * (noise.Next() - lowpass);
            x[i] = Math.Exp(-t / 0.055) * Math.Sin(phase) + 0.35 * Math.Exp(-t / 0.008) * lowpass;
        }
        return x;
    }

    // Two soft, falling "uh-oh" pulses: a few odd-leaning harmonics, a slow wobble, no hard edges.
    private static double[] Failure()
    {
        var x = Buffer(0.34);
        Pulse(x, 0, 0.14, 220);
        Pulse(x, 0.16, 0.18, 175);
        return x;
    }

    private static void Pulse(double[] x, double start, double length, double freq)
    {
        int from = (int)(start * SampleRate), count = (int)(length * SampleRate);
        double phase = 0;
        for (int k = 0; k < count && from + k < x.Length; k++)
        {
            double t = k / (double)SampleRate;
            // The pitch sags by 6 percent over the pulse, from 220 to 206.8 Hz for the first one.
            double f = freq * (1 - 0.06 * t / length);
            phase += Tau * f / SampleRate;
            double wave = Math.Sin(phase) + 0.45 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase) + 0.12 * Math.Sin(5 * phase);
            double env = RaisedCosine(k / (SampleRate * 0.012)) * RaisedCosine((count - k) / (SampleRate * 0.04));
            double wobble = 1 - 0.25 * (0.5 + 0.5 * Math.Sin(Tau * 22 * t));
            x[from + k] += env * wobble * wave;
        }
    }

    // A crisp blip over a short wooden body.
    private static double[] Click()
    {
        var x = Buffer(0.05);
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)SampleRate;
            x[i] = Math.Exp(-t / 0.005) * Math.Sin(Tau * 2300 * t) + 0.6 * Math.Exp(-t / 0.012) * Math.Sin(Tau * 880 * t);
        }
        return x;
    }

    // Deterministic white noise in −1…1 (xorshift), so every run bakes identical samples.
    private struct Noise(uint seed)
    {
        /// <summary>
        /// Xorshift never leaves a state of 0, so a zero seed is replaced by 1.
        /// </summary>
        private uint state = seed == 0 ? 1u : seed;

        public double Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
