using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmark.Desktop;

/// <summary>Where the window was and how big, kept between runs in the data directory.</summary>
public sealed class WindowState
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    // Below about this size the game's smallest texts drop under 14 pixels and stop being easy to read.
    public const int MinWidth = 360;
    public const int MinHeight = 600;
    public const int MaxSize = 16384;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    /// <summary>Top-left corner on the desktop; null lets the system place the window.</summary>
    public int? X { get; set; }
    public int? Y { get; set; }
    public bool Fullscreen { get; set; }
    /// <summary>The last run found a software GL renderer; multisampling is then not asked for when the window opens.</summary>
    public bool SoftwareRenderer { get; set; }

    /// <summary>Clamps sizes into a usable range (a hand-edited or broken file must not make a 0×0 window).</summary>
    public WindowState Sanitised()
    {
        return new WindowState
        {
            Width = Math.Clamp(Width, MinWidth, MaxSize),
            Height = Math.Clamp(Height, MinHeight, MaxSize),
            X = X is > -MaxSize and < MaxSize ? X : null,
            Y = Y is > -MaxSize and < MaxSize ? Y : null,
            Fullscreen = Fullscreen,
            SoftwareRenderer = SoftwareRenderer,
        };
    }
}

/// <summary>Reads and writes <see cref="WindowState"/> as "window.json"; never throws on a bad file.</summary>
public sealed class WindowStateStore(string dataDirectory)
{
    public const string FileName = "window.json";

    public string Path => System.IO.Path.Combine(dataDirectory, FileName);

    /// <summary>The saved state, or defaults when there is none. A file that does not parse is moved aside as "window.json.bad".</summary>
    public WindowState Load(Action<string>? log = null)
    {
        var path = Path;
        if (!File.Exists(path)) return new WindowState();
        try
        {
            var state = JsonSerializer.Deserialize(File.ReadAllText(path), WindowStateJson.Default.WindowState);
            if (state is not null) return state.Sanitised();
            throw new JsonException("empty document");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Invoke($"window state '{path}' is unreadable ({e.Message}); using the default window");
            try { File.Move(path, path + ".bad", overwrite: true); }
            catch (Exception) { /* keeping the bad file where it is loses nothing either */ }
            return new WindowState();
        }
    }

    /// <summary>Writes through a temporary file and a rename, so a crash mid-write keeps the previous file.</summary>
    public void Save(WindowState state)
    {
        Directory.CreateDirectory(dataDirectory);
        var tmp = Path + ".tmp";
        File.WriteAllText(tmp, JsonSerializer.Serialize(state.Sanitised(), WindowStateJson.Default.WindowState));
        File.Move(tmp, Path, overwrite: true);
    }
}

/// <summary>The window file's JSON, made at build time: the reflection-based serializer costs the start some 30 ms.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(WindowState))]
internal sealed partial class WindowStateJson : JsonSerializerContext;
