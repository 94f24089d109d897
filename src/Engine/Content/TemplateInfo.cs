using System.Runtime.CompilerServices;

namespace Quillmark.Engine.Content;

/// <summary>Where a loaded template came from: its file and GUID (kept beside the tree, which stays a plain object tree).</summary>
public sealed record TemplateInfo(string File, string? Guid)
{
    private static readonly ConditionalWeakTable<GameObject, TemplateInfo> table = new();

    /// <summary>The info of a template root read from a file; null for objects built in code or cloned.</summary>
    public static TemplateInfo? Of(GameObject root) => table.TryGetValue(root, out var info) ? info : null;

    internal static void Set(GameObject root, TemplateInfo info) => table.AddOrUpdate(root, info);
}
