/*
 * Covers the parts of the desktop layer that can be tested without opening a window: the stored
 * window state, the choice of what to remember about the renderer, the key map, the DPI
 * calculation and the recognition of software renderers. The tests of stored state work on real
 * files in a temporary folder. xUnit builds a new instance of the class for each test case, so
 * each case has its own folder name, and Dispose removes the folder afterwards.
 */
using Quillmark.Engine;
using Raylib_cs;

namespace Quillmark.Desktop.Tests;

public class DesktopPlumbingTests : IDisposable
{
    /// <summary>
    /// This only makes up a name. Tests that write the file themselves must create the folder
    /// first; the others leave that to Save.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "qm-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests of keys, DPI and renderer names never create the folder, and deleting a missing
        // one would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void Window_state_round_trips_and_starts_portrait_by_default()
    {
        var store = new WindowStateStore(dir);
        // Nothing has been saved yet, so this load shows the defaults. A null X means that no
        // position is stored.
        var fresh = store.Load();
        Assert.Equal((540, 960), (fresh.Width, fresh.Height));
        Assert.Null(fresh.X);

        store.Save(new WindowState { Width = 600, Height = 1000, X = 40, Y = 30, SoftwareRenderer = true });
        var back = store.Load();
        Assert.Equal((600, 1000, 40, 30, true), (back.Width, back.Height, back.X, back.Y, back.SoftwareRenderer));
        // A finished save must leave no temporary file beside the real one.
        Assert.False(File.Exists(store.Path + ".tmp"));
    }

    // A run that is killed never reaches the clean close that saves the window: the renderer found at the start is
    // written then, so the next start on software GL does not ask for multisampling again. The size kept is the stored
    // one, whatever this run's --window said.
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_renderer_found_at_the_start_is_remembered_at_once(bool stored, bool found, bool written)
    {
        var store = new WindowStateStore(dir);
        store.Save(new WindowState { Width = 600, Height = 1000, X = 40, Y = 30, SoftwareRenderer = stored });
        var loaded = store.Load();

        // Null means there is nothing to write: the stored flag already agrees with the renderer
        // found.
        var remembered = DesktopWindow.RendererToRemember(loaded, found);

        Assert.Equal(written, remembered is not null);
        if (remembered is null) return;
        Assert.Equal((600, 1000, 40, 30, found), (remembered.Width, remembered.Height, remembered.X, remembered.Y, remembered.SoftwareRenderer));
        // The result must be a separate object, since the loaded state has to keep its old flag.
        Assert.Equal(stored, loaded.SoftwareRenderer);
    }

    /// <summary>
    /// Three ways to be broken: text that does not parse, valid JSON that holds no object, and
    /// valid JSON of the wrong shape.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    public void A_broken_window_file_gives_the_default_window_and_is_kept_aside(string text)
    {
        Directory.CreateDirectory(dir);
        var store = new WindowStateStore(dir);
        File.WriteAllText(store.Path, text);
        string? logged = null;

        var state = store.Load(m => logged = m);

        Assert.Equal((540, 960), (state.Width, state.Height));
        Assert.Contains("window.json", logged);
        // The unreadable text has to survive unchanged under the .bad name.
        Assert.Equal(text, File.ReadAllText(store.Path + ".bad"));
    }

    [Fact]
    public void Absurd_sizes_are_clamped()
    {
        Directory.CreateDirectory(dir);
        var store = new WindowStateStore(dir);
        // Sizes out of range are pulled to the nearest limit, but an impossible position is
        // dropped to null.
        File.WriteAllText(store.Path, """{ "width": 0, "height": 99999999, "x": 123456789 }""");

        var state = store.Load();

        Assert.Equal(WindowState.MinWidth, state.Width);
        Assert.Equal(WindowState.MaxSize, state.Height);
        Assert.Null(state.X);
    }

    [Fact]
    public void Every_engine_key_has_its_own_raylib_key()
    {
        var map = RaylibInput.KeyMap;
        var seen = new HashSet<KeyboardKey>();
        // Walks the enum by number, so the values between None and Count must be contiguous and
        // the map indexed by them.
        for (var k = Key.None + 1; k < Key.Count; k++)
        {
            var rk = map[(int)k];
            Assert.NotEqual(KeyboardKey.Null, rk);
            Assert.True(seen.Add(rk), $"{k} shares {rk}");
        }
        // A shuffled map would still have distinct keys, so a few pairs are checked by name.
        Assert.Equal(KeyboardKey.Escape, map[(int)Key.Escape]);
        Assert.Equal(KeyboardKey.F12, map[(int)Key.F12]);
        Assert.Equal(KeyboardKey.Nine, map[(int)Key.Alpha9]);
        Assert.Equal(KeyboardKey.Z, map[(int)Key.Z]);
    }

    /// <summary>
    /// The result is pixels over inches: 508 mm is 20 inches, and 1920 / 20 = 96. A width of 1 mm
    /// would give 48,768, so it falls back to 96.
    /// </summary>
    [Theory]
    [InlineData(1920, 508, 96f)]     // a 20-inch wide 1080p monitor
    [InlineData(3840, 600, 162.56f)]
    [InlineData(1920, 0, 96f)]       // the monitor does not say
    [InlineData(1920, 1, 96f)]       // nonsense
    public void Dpi_comes_from_the_monitor_size_or_defaults_to_96(int pixels, int millimetres, float expected) =>
        Assert.Equal(expected, DesktopPlatform.DpiFrom(pixels, millimetres), 1);

    /// <summary>
    /// The hardware example also contains "Mesa", so that word alone must not mark a renderer as
    /// software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void Software_renderers_are_recognised(string renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftwareRenderer(renderer));
}
