namespace Quillmark.Desktop.Audio;

public static partial class MusicSynth
{
    // The tune, in D major, two bars a chord: Dmaj7, Bm7, Gmaj7, A6, D/F#, Gmaj7, Em7, then Asus4 resolving to A7,
    // which leads back to the start. Notes are MIDI numbers (60 = middle C).

    // The pad's four voices, bar by bar; a voice that keeps its note from one bar to the next holds it.
    private static readonly int[][] PadBars =
    [
        [57, 61, 62, 66], [57, 61, 62, 66], // Dmaj7
        [57, 59, 62, 66], [57, 59, 62, 66], // Bm7
        [55, 59, 62, 66], [55, 59, 62, 66], // Gmaj7
        [57, 61, 64, 66], [57, 61, 64, 66], // A6
        [57, 61, 62, 66], [57, 61, 62, 66], // D/F#
        [55, 59, 62, 66], [55, 59, 62, 66], // Gmaj7
        [55, 59, 62, 64], [55, 59, 62, 64], // Em7
        [55, 57, 62, 64], // Asus4
        [55, 57, 61, 64], // A7
    ];

    // Per chord: the root under its first bar, and the note that walks on in its second.
    private static readonly (int Root, int Walk)[] BassChords =
        [(38, 45), (35, 42), (43, 50), (45, 52), (42, 45), (43, 50), (40, 47), (45, 52)];

    // The arpeggio plucks the pad's voices (0–3; 4 is voice 1 an octave up) in eighths; −1 rests.
    private static readonly int[] ArpeggioA = [0, 1, 2, 3, 4, 3, 2, 1];
    private static readonly int[] ArpeggioB = [0, 2, 4, 2, 3, 1, -1, -1];

    // The tune: (bar, beat, note); the bell rings out on its own, so only starts matter.
    private static readonly (int Bar, double Beat, int Note)[] Melody =
    [
        (0, 0, 78), (0, 1.5, 76), (0, 3, 73), (1, 0, 74), (1, 2, 69),
        (2, 0, 74), (2, 1.5, 73), (2, 3, 71), (3, 0, 69), (3, 2, 66),
        (4, 0, 71), (4, 1.5, 74), (4, 3, 78), (5, 0, 76), (5, 2, 74),
        (6, 0, 73), (6, 1.5, 76), (6, 3, 81), (7, 0, 78),
        (8, 0, 81), (8, 1.5, 78), (8, 3, 76), (9, 0, 74),
        (10, 0, 83), (10, 1.5, 81), (10, 3, 78), (11, 0, 74), (11, 2, 76),
        (12, 0, 79), (12, 1.5, 78), (12, 3, 76), (13, 0, 71), (13, 2, 74),
        (14, 0, 76), (14, 1.5, 74), (15, 0, 73), (15, 2, 76), (15, 3, 69),
    ];

    private const int FramesPerBar = FramesPerBeat * BeatsPerBar;

    // A dotted eighth: the tune's echo falls between the arpeggio's notes.
    private const int EchoDelay = FramesPerBeat * 3 / 4;

    private static void Compose(Loop mix)
    {
        ComposePad(mix);
        for (int bar = 0; bar < Bars; bar++)
        {
            var pattern = bar % 2 == 0 ? ArpeggioA : ArpeggioB;
            for (int step = 0; step < pattern.Length; step++)
            {
                if (pattern[step] < 0) continue;
                int voice = pattern[step] & 3, note = PadBars[bar][voice] + (pattern[step] == 4 ? 12 : 0);
                // Down-beats a touch firmer; the plucks sway a little from side to side.
                double amp = step % 4 == 0 ? 0.2 : 0.15;
                Pluck(mix, bar * FramesPerBar + step * FramesPerBeat / 2, Pitch(note), amp, step % 2 == 0 ? -0.3 : 0.3, Harp);
            }
        }
        for (int chord = 0; chord < BassChords.Length; chord++)
        {
            int bar = chord * 2 * FramesPerBar;
            var (root, walk) = BassChords[chord];
            Pluck(mix, bar, Pitch(root), 0.36, 0, Bass, gate: FramesPerBeat * 3);
            Pluck(mix, bar + FramesPerBar, Pitch(root), 0.32, 0, Bass, gate: FramesPerBeat * 2);
            Pluck(mix, bar + FramesPerBar + FramesPerBeat * 5 / 2, Pitch(walk), 0.27, 0, Bass, gate: FramesPerBeat * 3 / 2);
        }
        foreach (var (bar, beat, note) in Melody)
        {
            int start = bar * FramesPerBar + (int)(beat * FramesPerBeat);
            Pluck(mix, start, Pitch(note), 0.3, 0.1, Bell);
            // Two softer, duller echoes, answering from the other side.
            Pluck(mix, start + EchoDelay, Pitch(note), 0.09, -0.5, Echo, brightness: 0.5);
            Pluck(mix, start + 2 * EchoDelay, Pitch(note), 0.03, 0.4, Echo, brightness: 0.3);
        }
    }

    // Each pad voice as held notes: a run of bars on one note is one note, found around the loop so that a note held
    // over the loop point is a single unbroken note too.
    private static void ComposePad(Loop mix)
    {
        for (int voice = 0; voice < PadBars[0].Length; voice++)
        {
            int first = 0;
            while (PadBars[first][voice] == PadBars[(first + Bars - 1) % Bars][voice])
                first++; // every voice moves somewhere in the loop, so this ends
            for (int bar = first; bar < first + Bars;)
            {
                int note = PadBars[bar % Bars][voice], length = 1;
                while (length < Bars && PadBars[(bar + length) % Bars][voice] == note)
                    length++;
                Pad(mix, bar % Bars * FramesPerBar, length * FramesPerBar, Pitch(note), 0.075);
                bar += length;
            }
        }
    }
}
