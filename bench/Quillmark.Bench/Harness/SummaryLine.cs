using System.Globalization;
using System.Text;

namespace Quillmark.Bench.Harness;

/// <summary>One machine-readable line per suite: <c>name: key=value key=value …</c>.</summary>
public sealed class SummaryLine(string suite)
{
    private readonly List<(string Key, string Value)> fields = new();

    public string Suite { get; } = suite;

    public void Add(string key, double value, string format = "0.######") =>
        fields.Add((key, value.ToString(format, CultureInfo.InvariantCulture)));

    public void Add(string key, long value) => fields.Add((key, value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Every field of <paramref name="other"/>, each key led by <paramref name="prefix"/>.</summary>
    public void AddAll(SummaryLine other, string prefix)
    {
        foreach (var (k, v) in other.fields) fields.Add((prefix + k, v));
    }

    public override string ToString()
    {
        var sb = new StringBuilder(Suite).Append(':');
        foreach (var (k, v) in fields) sb.Append(' ').Append(k).Append('=').Append(v);
        return sb.ToString();
    }
}
