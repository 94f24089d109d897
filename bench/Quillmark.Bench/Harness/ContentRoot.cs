using Quillmark.Engine.Content;

namespace Quillmark.Bench.Harness;

/// <summary>Where the shipped content is when the bench runs from its build folder, which has no copy of it.</summary>
public static class ContentRoot
{
    /// <summary>"content/Resources" of the checkout, or null when the default root beside the executable exists.</summary>
    public static string? FindCheckout()
    {
        if (Directory.Exists(ResourceStore.DefaultRoot)) return null;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Quillmark.sln"))) return Path.Combine(d.FullName, "content", "Resources");
        }
        return null;
    }

    /// <summary>The shipped content root, wherever it is.</summary>
    public static string Find() => FindCheckout() ?? ResourceStore.DefaultRoot;
}
