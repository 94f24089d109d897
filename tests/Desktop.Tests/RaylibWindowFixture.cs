using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Quillmark.Desktop.Tests;

/// <summary>
/// One 540×960 window for every render test, owned by a thread of its own: GL only draws from the thread that
/// made the context, and xunit may run each test on a different thread.
/// </summary>
public sealed class RaylibWindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly BlockingCollection<Action> work = new();
    private readonly Thread? thread;
    private DesktopWindow? window;

    public RaylibWindowFixture()
    {
        if (!DesktopWindow.DisplayAvailable(out var reason))
        {
            SkipReason = reason + "; render tests need a display (run them with xvfb-run)";
            return;
        }
        DataDirectory = Path.Combine(Path.GetTempPath(), "qm-render-tests-" + Guid.NewGuid().ToString("N"));
        thread = new Thread(Loop) { IsBackground = true, Name = "raylib" };
        thread.Start();
        try
        {
            Invoke(() => { window = DesktopWindow.Open(DataDirectory, width: Width, height: Height); });
        }
        catch (Exception e)
        {
            SkipReason = "the test window could not be opened: " + e.Message;
        }
    }

    /// <summary>Why render tests cannot run here, or null.</summary>
    public string? SkipReason { get; }

    public string DataDirectory { get; } = "";

    public DesktopWindow Window => window ?? throw new InvalidOperationException(SkipReason);

    /// <summary>Runs <paramref name="action"/> on the window's thread and waits for it; exceptions come back here.</summary>
    public void Invoke(Action action)
    {
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try { action(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
    }

    public T Invoke<T>(Func<T> func)
    {
        T result = default!;
        Invoke(() => { result = func(); });
        return result;
    }

    private void Loop()
    {
        foreach (var a in work.GetConsumingEnumerable()) a();
    }

    public void Dispose()
    {
        if (thread is null) return;
        if (window is not null) Invoke(() => { window.Dispose(); });
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(10));
        try { Directory.Delete(DataDirectory, true); }
        catch (IOException) { }
    }
}

[CollectionDefinition(Name)]
public sealed class RaylibCollection : ICollectionFixture<RaylibWindowFixture>
{
    public const string Name = "Raylib window";
}
