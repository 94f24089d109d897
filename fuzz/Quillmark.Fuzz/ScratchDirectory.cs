namespace Quillmark.Fuzz;

/// <summary>One data folder per process, emptied before each input; in memory where the system offers it.</summary>
public static class ScratchDirectory
{
    private static string? path;

    public static string Fresh()
    {
        path ??= Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), $"quillmark-fuzz-{Environment.ProcessId}");
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        Directory.CreateDirectory(path);
        return path;
    }

    public static void Remove()
    {
        if (path != null && Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
