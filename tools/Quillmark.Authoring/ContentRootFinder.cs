namespace Quillmark.Authoring;

/// <summary>Where the content the tools write lives when no --root is given.</summary>
public static class ContentRootFinder
{
    /// <summary><paramref name="given"/>, else ./content/Resources, else <see cref="Repository"/>.</summary>
    public static string? Resolve(DirectoryInfo? given)
    {
        if (given is not null) return given.FullName;
        var local = Path.Combine(Directory.GetCurrentDirectory(), "content", "Resources");
        return Directory.Exists(local) ? local : Repository();
    }

    /// <summary>The content/Resources of the repository this tool was built in (found by its Quillmark.sln); null outside one.</summary>
    public static string? Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillmark.sln")))
                return Path.Combine(dir.FullName, "content", "Resources");
        return null;
    }
}
