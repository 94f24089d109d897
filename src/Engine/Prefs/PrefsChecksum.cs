using System.Buffers;
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Quillmark.Engine.Prefs;

/// <summary>
/// The save's checksum: SHA-256 over every key and value in key order, written as <c>"sha256:" + 64 hex digits</c>.
/// It is taken over the values, not the file's text, so any damage that still parses (a flipped bit renaming
/// <c>Level</c>, a digit changed) is caught, while layout and escaping do not matter.
/// </summary>
internal sealed class PrefsChecksum
{
    public const string Prefix = "sha256:";
    public const int TextLength = 7 + SHA256.HashSizeInBytes * 2;

    private readonly ArrayBufferWriter<byte> data = new(1024);

    /// <summary>Starts a new checksum; then <see cref="Add"/> each entry in ordinal key order and <see cref="Finish"/>.</summary>
    public void Begin() => data.ResetWrittenCount();

    public void Add(string key, in PrefsEntry e)
    {
        Append(key);
        var span = data.GetSpan(5);
        span[0] = (byte)e.Type;
        switch (e.Type)
        {
            case PrefsValueType.Int:
                BinaryPrimitives.WriteInt32LittleEndian(span[1..], e.Int);
                data.Advance(5);
                break;
            case PrefsValueType.Float:
                BinaryPrimitives.WriteInt32LittleEndian(span[1..], BitConverter.SingleToInt32Bits(e.Float));
                data.Advance(5);
                break;
            default:
                data.Advance(1);
                Append(e.String!);
                break;
        }
    }

    /// <summary>Writes the checksum's text (<see cref="TextLength"/> characters) into <paramref name="text"/>.</summary>
    public void Finish(Span<char> text)
    {
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(data.WrittenSpan, hash);
        Prefix.CopyTo(text);
        Convert.TryToHexStringLower(hash, text[Prefix.Length..], out _);
    }

    // Length-prefixed, so no two different sets of keys and values give the same bytes.
    private void Append(string s)
    {
        int count = Encoding.UTF8.GetByteCount(s);
        var span = data.GetSpan(4 + count);
        BinaryPrimitives.WriteInt32LittleEndian(span, count);
        Encoding.UTF8.GetBytes(s, span[4..]);
        data.Advance(4 + count);
    }
}
