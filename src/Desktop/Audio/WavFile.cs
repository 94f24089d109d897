using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Quillmark.Desktop.Audio;

/// <summary>Writes 16-bit PCM samples as a WAV file in memory (the format the engine streams music from).</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    /// <param name="samples">Interleaved when <paramref name="channels"/> is more than one.</param>
    /// <param name="pinned">Allocate the bytes where the garbage collector never moves them (for native readers that
    /// keep a pointer).</param>
    public static byte[] Encode(ReadOnlySpan<short> samples, int channels, int sampleRate, bool pinned = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        int dataSize = checked(samples.Length * sizeof(short));
        var wav = GC.AllocateUninitializedArray<byte>(checked(HeaderSize + dataSize), pinned);
        var h = wav.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * channels * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * sizeof(short)));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataSize);
        var data = h[HeaderSize..];
        if (BitConverter.IsLittleEndian)
            MemoryMarshal.AsBytes(samples).CopyTo(data);
        else
            for (int i = 0; i < samples.Length; i++)
                BinaryPrimitives.WriteInt16LittleEndian(data[(2 * i)..], samples[i]);
        return wav;
    }
}
