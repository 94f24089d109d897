namespace Quillmark.Engine.Diagnostics;

/// <summary>Frame times over a stretch of frames: how many, how long they lasted together, median, 99th percentile and worst.</summary>
public readonly record struct FrameTimeSummary(int Frames, double SpanMs, double P50Ms, double P99Ms, double MaxMs)
{
    /// <summary>Frames per second over the stretch; 0 for none.</summary>
    public double Fps => SpanMs > 0 ? Frames * 1000.0 / SpanMs : 0;
}
