using Raylib_cs;

namespace Quillmark.Desktop;

/// <summary>The engine's console log level, remembered: the engine itself cannot be asked for it.</summary>
public static class RaylibLog
{
    private static TraceLogLevel level = TraceLogLevel.Info;

    public static TraceLogLevel Level
    {
        get => level;
        set
        {
            level = value;
            Raylib.SetTraceLogLevel(value);
        }
    }
}
