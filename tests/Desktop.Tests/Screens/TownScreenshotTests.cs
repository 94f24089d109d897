using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Desktop.Tests.Screens;

/// <summary>
/// Renders the town to PNG files (QUILLMARK_SCREENSHOTS, or screenshots/ beside the tests) for people to look at:
/// the empty town with its markers and a ghost, and the town with every house and upgrade built. Skips without a
/// display. The start views keep the camera of the town template.
/// </summary>
[Collection(RaylibCollection.Name)]
public class TownScreenshotTests(RaylibWindowFixture fixture)
{
    private static string ScreenshotPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("QUILLMARK_SCREENSHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    private void Shoot(string file, bool built, Vector3? target, float size, int ghost = -1, bool shadows = true)
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            runner.Attach(host);
            host.Scene.Quality.Shadows = shadows;
            var scene = TownScene.Build(host, built, ghost);
            if (target is { } t) scene.Look(t, size);
            for (var i = 0; i < 90; i++) host.Tick(1f / 60f);
            var path = ScreenshotPath(file);
            runner.RunForScreenshot(host, path, 2);
            Assert.True(File.Exists(path), "no screenshot was written");
            var pixels = runner.RenderAndCapture(host, 1);
            Assert.True(pixels.DistinctColours() > 800, $"only {pixels.DistinctColours()} colours: the town is blank or flat");
        });
    }

    [SkippableFact]
    public void The_empty_town_with_markers_and_a_ghost() => Shoot("town-empty.png", false, null, 0f, ghost: 0);

    [SkippableFact]
    public void The_whole_empty_town() => Shoot("town-empty-whole.png", false, new Vector3(0, 0, 1f), 20f);

    [SkippableFact]
    public void The_first_row_built() => Shoot("town-built-start.png", true, null, 0f);

    [SkippableFact]
    public void The_whole_town_built() => Shoot("town-built-whole.png", true, new Vector3(0, 0, 1f), 20f);
}
