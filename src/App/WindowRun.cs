using Quillmark.Engine.Diagnostics;

namespace Quillmark.App;

/// <summary>How this run of the window goes, from the command line.</summary>
public sealed class WindowRun
{
    public (int Width, int Height)? Size { get; init; }
    public bool Fullscreen { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    /// <summary>Print the frame figures at exit.</summary>
    public bool FrameStats { get; init; }
    public StartupTimeline? Timeline { get; init; }
}
