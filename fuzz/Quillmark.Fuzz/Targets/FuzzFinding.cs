namespace Quillmark.Fuzz.Targets;

/// <summary>A reader answered without crashing but broke its promise (an error without the file or the place, a save that does not read back).</summary>
public sealed class FuzzFinding(string message) : Exception(message);
