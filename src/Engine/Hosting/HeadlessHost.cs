using Microsoft.Extensions.Logging;

namespace Quillmark.Engine;

/// <summary>The game without a window: scripted input, a settable screen, frames on demand.</summary>
public class HeadlessHost : GameHost
{
    public const float DefaultDeltaTime = 1f / 60f;

    public HeadlessHost(int width = 1080, int height = 1920, TimeProvider? wallClock = null, ILoggerFactory? loggerFactory = null)
        : this(new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height }, wallClock, loggerFactory)
    {
    }

    private HeadlessHost(HeadlessPlatform platform, TimeProvider? wallClock, ILoggerFactory? loggerFactory)
        : base(platform, new ScriptedInput(), wallClock, loggerFactory)
    {
        HeadlessPlatform = platform;
    }

    public HeadlessPlatform HeadlessPlatform { get; }

    /// <summary>The input script the host polls; queue presses, drags and keys on it.</summary>
    public ScriptedInput Script => InputSource as ScriptedInput ?? throw new InvalidOperationException("input source is not a script");

    public void RunFrames(int frames, float deltaTime = DefaultDeltaTime)
    {
        for (var i = 0; i < frames; i++) Tick(deltaTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000, float deltaTime = DefaultDeltaTime)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(deltaTime);
        }
        return condition();
    }

    /// <summary>Runs frames until the input script is used up.</summary>
    public void RunScript(float deltaTime = DefaultDeltaTime)
    {
        while (!Script.IsIdle) Tick(deltaTime);
    }
}
