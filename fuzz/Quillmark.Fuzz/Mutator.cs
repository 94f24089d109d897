/*
 * Builds fuzz inputs out of known seeds: Next copies a randomly picked seed into a list, lets
 * MutateOnce edit that one copy in place several times, and returns the result as a new array. The
 * seeds and tokens are only read, so one set can serve many mutators. Every choice comes from the
 * Random passed in, so adding, removing or reordering a single draw changes all the choices after
 * it.
 */
namespace Quillmark.Fuzz;

/// <summary>
/// Byte-level mutations in the manner of AFL's havoc stage, driven by one seeded generator so a run replays:
/// bit flips, edge values, cuts, repeats, splices of another seed and the format's own tokens, stacked.
/// </summary>
public sealed class Mutator(Random random, IReadOnlyList<byte[]> seeds, IReadOnlyList<byte[]> tokens)
{
    private static readonly byte[] EdgeBytes = [0x00, 0x01, 0x7F, 0x80, 0xBF, 0xC0, 0xED, 0xF4, 0xFF, (byte)'"', (byte)'\\', (byte)'\n'];

    public const int MaxLength = 256 * 1024;

    public byte[] Next()
    {
        var data = new List<byte>(seeds[random.Next(seeds.Count)]);
        // Next(1, 6) gives 1 to 5, so an input gets 2, 4, 8, 16 or 32 edits.
        int stack = 1 << random.Next(1, 6);
        for (int i = 0; i < stack; i++) MutateOnce(data);
        // The limit is applied once, after the last edit, so the list may grow past it in between.
        if (data.Count > MaxLength) data.RemoveRange(MaxLength, data.Count - MaxLength);
        return data.ToArray();
    }

    private void MutateOnce(List<byte> data)
    {
        // With no bytes left, at is 0 and the guarded cases fall to default, which then does
        // nothing; only token and seed inserts can refill the list.
        int at = data.Count == 0 ? 0 : random.Next(data.Count);
        switch (random.Next(10))
        {
            case 0 when data.Count > 0:
                data[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[at] = EdgeBytes[random.Next(EdgeBytes.Length)];
                break;
            case 2 when data.Count > 0:
                data[at] = (byte)random.Next(256);
                break;
            case 3 when data.Count > 0:
                // Never reaches past the end: with 10 bytes, at 7 and a drawn length of 12, 3
                // bytes go.
                data.RemoveRange(at, Math.Min(data.Count - at, 1 + random.Next(Chunk())));
                break;
            case 4 when data.Count > 0:
            {
                int len = Math.Min(data.Count - at, 1 + random.Next(Chunk()));
                var copy = data.GetRange(at, len);
                data.InsertRange(random.Next(data.Count + 1), copy);
                break;
            }
            case 5:
            case 6:
                data.InsertRange(at, tokens[random.Next(tokens.Count)]);
                break;
            case 7 when data.Count > 0:
            {
                // A token written over the bytes where it lands, keeping the length.
                var token = tokens[random.Next(tokens.Count)];
                for (int i = 0; i < token.Length && at + i < data.Count; i++) data[at + i] = token[i];
                break;
            }
            case 8:
            {
                var other = seeds[random.Next(seeds.Count)];
                if (other.Length == 0) break;
                int from = random.Next(other.Length);
                int len = Math.Min(other.Length - from, 1 + random.Next(Chunk() * 4));
                data.InsertRange(at, other.AsSpan(from, len).ToArray());
                break;
            }
            default:
                if (data.Count > 0) data.RemoveRange(at, data.Count - at);
                break;
        }
    }

    /// <summary>
    /// The bound is drawn anew at each call: 512 one time in three, otherwise 16.
    /// </summary>
    private int Chunk() => random.Next(3) == 0 ? 512 : 16;
}
