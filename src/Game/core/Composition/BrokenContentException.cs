namespace Quillmark.Game;

/// <summary>
/// The game's own content cannot be loaded (the main scene or the settings asset is missing or broken): nothing to
/// play, so the start stops here.
/// </summary>
public sealed class BrokenContentException(string what, string reason, Exception? inner = null)
    : Exception($"the game's content is broken: {what}: {reason}", inner)
{
    public BrokenContentException(string what, Exception inner) : this(what, inner.Message, inner)
    {
    }
}
