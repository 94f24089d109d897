using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using R3;

namespace Quillmark.Game.Support;

/// <summary>
/// Trades resolution and shadows for frame rate on slow machines: after a grace period from launch it averages the
/// frame time over fixed windows, dropping to low quality (half-size 3D buffer, no shadows) when a window is slow and
/// going back once a run when one is fast. The level is kept between runs.
/// </summary>
[SceneService]
public sealed class QualityManager : Behaviour
{
    /// <summary>The preferences key of the quality level.</summary>
    public const string QUALITY_INDEX_KEY = "QualityIndex";

    /// <summary>Seconds after launch during which frames are not measured (loading, first bakes and JIT).</summary>
    public const float STARTUP_GRACE = 25f;

    /// <summary>Frames longer than this (a stall, a window drag) are left out of the average.</summary>
    public const float LONGEST_COUNTED_FRAME = 1f;

    /// <summary>An average below this goes back to full quality (55 frames a second).</summary>
    public const float FAST_FRAME_TIME = 1f / 55f;

    private const float timeInterval = 15f;

    /// <summary>Scale of the 3D render buffer at low quality.</summary>
    public float lowPerformanceScale = 0.5f;

    /// <summary>Average frame time (seconds) above which the machine counts as slow.</summary>
    public float lowPerformanceFrameTime = 1f / 30f;

    [Inject(Optional = true)] private GameManager? gameManager;

    private int qualityIndex;
    private float timeElapsed;
    private int frames;
    private int increaseCount;
    private double lastRealtime = -1;

    /// <summary>0 full quality, 1 low quality.</summary>
    public int QualityIndex => qualityIndex;

    /// <summary>Raised with the new level after a window changed it.</summary>
    public event Action<int>? QualityChanged;

    /// <summary>The average frame time (seconds) of the last finished window, 0 before one finished.</summary>
    public float LastWindowAverage { get; private set; }

    public float TimeElapsed => timeElapsed;

    public int Frames => frames;

    public static float TimeInterval => timeInterval;

    protected override void Start()
    {
        qualityIndex = Host.Preferences.GetInt(QUALITY_INDEX_KEY, 0) == 0 ? 0 : 1;
        ApplyShadows();
        gameManager?.CurrentState.Subscribe(this, static (_, self) => self.ApplyShadows()).AddTo(this);
    }

    protected override void Update()
    {
        // The real frame time, unscaled and unclamped: a paused game or a stall must not read as a fast machine.
        var clock = Host.Clock;
        var now = clock.RealtimeSinceStartup;
        var frameTime = lastRealtime < 0 ? -1f : (float)(now - lastRealtime);
        lastRealtime = now;
        if (frameTime < 0f || now < STARTUP_GRACE || frameTime > LONGEST_COUNTED_FRAME) return;

        timeElapsed += frameTime;
        frames++;
        if (timeElapsed < timeInterval) return;

        var average = timeElapsed / frames;
        LastWindowAverage = average;
        if (average > lowPerformanceFrameTime) SetLevel(1, lowPerformanceScale, average);
        else if (average < FAST_FRAME_TIME && increaseCount == 0)
        {
            increaseCount = 1;
            SetLevel(0, 1f, average);
        }
        else if (Host.Logger.IsEnabled(LogLevel.Debug))
            Host.Logger.LogDebug("quality: {Ms:0.0} ms a frame over {Frames} frames, level {Level} kept", average * 1000f, frames, qualityIndex);
        timeElapsed = 0f;
        frames = 0;
    }

    private void SetLevel(int level, float renderScale, float average)
    {
        var quality = Host.Scene.Quality;
        var changed = level != qualityIndex || quality.RenderScale != renderScale;
        quality.RenderScale = renderScale;
        qualityIndex = level;
        var prefs = Host.Preferences;
        if (prefs.GetInt(QUALITY_INDEX_KEY, 0) != level)
        {
            prefs.SetInt(QUALITY_INDEX_KEY, level);
            prefs.Save();
        }
        ApplyShadows();
        // Said only when something changed: a steady machine logs (and allocates) nothing.
        if (!changed) return;
        Host.Logger.LogInformation("quality: {Ms:0.0} ms a frame over {Frames} frames: {What} (render scale {Scale:0.##}, shadows {Shadows})",
            average * 1000f, frames, level == 0 ? "full quality" : "low quality", renderScale, level == 0 ? "on" : "off");
        QualityChanged?.Invoke(level);
    }

    private void ApplyShadows() => Host.Scene.Quality.Shadows = qualityIndex == 0;
}
