/*
 * Collects the set of code points that a font file maps to a glyph other than 0, reading the
 * big-endian bytes directly. ReadCodepoints finds the cmap table in the table directory, ranks its
 * subtables and hands the best one to ReadFormat12 or ReadFormat4. The positions passed between
 * the methods count from the start of the file, not of the table. Reads go through U16 and U32,
 * whose Slice throws on a truncated file instead of returning junk.
 */
using System.Buffers.Binary;

namespace Quillmark.Engine.Tests.Vector;

/// <summary>Reads the Unicode character map of a TrueType/OpenType file (formats 4 and 12).</summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> ReadCodepoints(byte[] font)
    {
        var span = font.AsSpan();
        int numTables = U16(span, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            if (span.Slice(rec, 4).SequenceEqual("cmap"u8))
            {
                cmap = (int)U32(span, rec + 8);
                break;
            }
        }
        if (cmap < 0)
            throw new InvalidDataException("font has no cmap table");

        // Prefer the full-repertoire subtable, then the BMP one.
        int best = -1, bestRank = -1;
        int subtables = U16(span, cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(span, rec), encoding = U16(span, rec + 2);
            // Subtable offsets are stored relative to the cmap table, so its position is added.
            int offset = cmap + (int)U32(span, rec + 4);
            int format = U16(span, offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 2,
                (3, 1, 4) or (0, 3, 4) or (0, 1, 4) => 1,
                _ => -1,
            };
            // The strict comparison keeps the first of several equally ranked subtables and never
            // picks one of rank -1.
            if (rank > bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        if (best < 0)
            throw new InvalidDataException("font has no Unicode cmap subtable");

        return U16(span, best) == 12 ? ReadFormat12(span, best) : ReadFormat4(span, best);
    }

    private static HashSet<int> ReadFormat4(ReadOnlySpan<byte> s, int at)
    {
        var set = new HashSet<int>();
        int segCount = U16(s, at + 6) / 2;
        // Four parallel arrays of 16-bit values follow the header; the extra 2 skips a padding
        // word between ends and starts.
        int ends = at + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        for (int i = 0; i < segCount; i++)
        {
            int end = U16(s, ends + i * 2), start = U16(s, starts + i * 2);
            int delta = (short)U16(s, deltas + i * 2);
            int rangeAt = ranges + i * 2, range = U16(s, rangeAt);
            // Stops before 0xFFFF, which the closing segment of a format 4 table uses as its end
            // marker.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                    glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A non-zero range is a byte distance from its own position in the file, hence
                    // rangeAt. Glyph 0 found here means missing and must not be shifted by delta.
                    glyph = U16(s, rangeAt + range + (c - start) * 2);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    set.Add(c);
            }
        }
        return set;
    }

    private static HashSet<int> ReadFormat12(ReadOnlySpan<byte> s, int at)
    {
        var set = new HashSet<int>();
        uint groups = U32(s, at + 12);
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + i * 12;
            uint start = U32(s, g), end = U32(s, g + 4), glyph = U32(s, g + 8);
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0)
                    set.Add((int)c);
        }
        return set;
    }

    private static int U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16BigEndian(s.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32BigEndian(s.Slice(at, 4));
}
