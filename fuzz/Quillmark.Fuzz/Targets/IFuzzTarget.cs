namespace Quillmark.Fuzz.Targets;

/// <summary>
/// One input the game reads from disk. <see cref="Run"/> feeds it bytes and throws <see cref="FuzzFinding"/> when
/// the reader breaks a promise; any other exception escaping it is a crash the game would have had.
/// </summary>
public interface IFuzzTarget
{
    string Name { get; }

    /// <summary>Well-formed inputs the mutations start from (real files where the game ships or writes them).</summary>
    IReadOnlyList<byte[]> Seeds();

    /// <summary>Words worth splicing in: the format's own syntax and values at its edges.</summary>
    IReadOnlyList<byte[]> Tokens { get; }

    void Run(ReadOnlySpan<byte> input);
}
