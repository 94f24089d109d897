using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Raylib_cs;

namespace Quillmark.Desktop.Tests;

/// <summary>
/// The window's shape: never smaller than its minimum, and a landscape window shows the portrait game as a centred
/// column, drawn there and clicked there, through the real main scene.
/// </summary>
[Collection(RaylibCollection.Name)]
public class WindowShapeTests(RaylibWindowFixture fixture)
{
    [Theory]
    [InlineData(540, 960, 0, 540)]
    [InlineData(360, 600, 0, 360)]
    [InlineData(1000, 600, 320, 360)]
    [InlineData(1920, 1080, 636, 648)]
    [InlineData(700, 960, 62, 576)]
    public void The_column_is_the_portrait_middle_of_the_window(int width, int height, float x, float columnWidth) =>
        Assert.Equal(new Rect(x, 0, columnWidth, height), PortraitColumn.Of(width, height));

    [Theory]
    [InlineData(10f, 0f, 0f, 540, 960, 10f, 960f)]
    [InlineData(100f, 900f, 0f, 540, 960, 100f, 60f)]
    // Window pixels of a landscape window land in the column's own pixels, left of it below 0.
    [InlineData(500f, 300f, 320f, 360, 600, 180f, 300f)]
    [InlineData(20f, 590f, 320f, 360, 600, -300f, 10f)]
    public void Window_pixels_map_into_the_column_from_its_bottom_left(float mx, float my, float columnX, int columnWidth, int height, float sx, float sy) =>
        Assert.Equal(new Vector2(sx, sy), PortraitColumn.WindowToScreen(new Vector2(mx, my), new Rect(columnX, 0, columnWidth, height), height));

    [SkippableFact]
    public void A_window_dragged_smaller_than_the_minimum_grows_back_to_it()
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            try
            {
                using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
                using var runner = new DesktopRunner(fixture.Window);
                Raylib.SetWindowSize(300, 400);
                runner.Run(host, 6);
                Assert.True(Raylib.GetScreenWidth() >= WindowState.MinWidth && Raylib.GetScreenHeight() >= WindowState.MinHeight,
                    $"the window stayed {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}");
            }
            finally
            {
                Resize(RaylibWindowFixture.Width, RaylibWindowFixture.Height);
            }
        });
    }

    [SkippableFact]
    public void A_landscape_window_draws_and_clicks_the_game_in_a_centred_column()
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        var dir = Path.Combine(Path.GetTempPath(), "qm-column-" + Guid.NewGuid().ToString("N"));
        fixture.Invoke(() =>
        {
            try
            {
                Resize(1000, 600);
                Assert.Equal((1000, 600), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                Assert.Equal((1000, 600), (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
                var window = fixture.Window;
                using var host = new GameHost(window.Platform, window.Input, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = new MemoryPreferences() };
                Resources.Attach(host, new ResourceStore(Screens.HudScene.ContentRoot));
                // A town to go back to: the map screen is what shows first.
                host.Preferences.SetInt("Gems", 5000);
                var startOptions = new GameStartOptions { DataDirectory = dir, Services = new GameServicesOptions { Ads = AdsMode.None } };
                using var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
                // Past the opening fade and the map's fade-in, then drawn.
                for (var i = 0; i < 150; i++) host.Tick(1f / 60f);
                using var runner = new DesktopRunner(window);
                var pixels = runner.RenderAndCapture(host, 2);

                // The game sees a portrait screen: the column, and a canvas of the smallest window's shape in it.
                Assert.Equal((360, 600), (host.Platform.ScreenWidth, host.Platform.ScreenHeight));
                var map = host.Scene.FindFirst<MapScreen>(true)!;
                var canvas = ((RectTransform)map.Transform).Rect.Size;
                Assert.Equal(0.6f, canvas.X / canvas.Y, 0.01f);

                // Beside the column the scene's background (the background camera's sky blue) runs to the edges, and the
                // map's houses and button are drawn only inside it.
                Assert.Equal((189, 230, 255), Rgb(pixels.AtScreen(40, 300)));
                Assert.Equal((189, 230, 255), Rgb(pixels.AtScreen(960, 100)));
                var play = ((RectTransform)map.playButton!.Transform).GetWorldRect();
                Assert.InRange(play.X, 0f, 360f - play.Width);
                // Left of the button's label, inside the column's offset.
                var green = pixels.AtScreen((int)(320 + play.X + play.Width * 0.12f), (int)play.Center.Y);
                Assert.True(green.G > green.R + 40 && green.G > green.B + 40, $"no green play button in the column's middle: {green}");

                // The mouse over the drawn button is over the button for the game too.
                Raylib.SetMousePosition((int)(320 + play.Center.X), (int)(600 - play.Center.Y));
                var raw = new RawInput();
                window.Input.Poll(raw, host.Clock.FrameCount);
                Assert.True(play.Contains(raw.MousePosition), $"the mouse at {raw.MousePosition} misses the button at {play}");

                // In a level the sides carry on the level camera's own background.
                var manager = host.Scene.FindFirst<GameManager>()!;
                // The second level's kitchen is peach, unlike the sky-blue background camera under it.
                manager.SetLevel(2);
                manager.StartLevel(false);
                for (var i = 0; i < 200 && manager.CurrentState.CurrentValue != GameState.GamePlay; i++) host.Tick(1f / 60f);
                for (var i = 0; i < 60; i++) host.Tick(1f / 60f);
                Assert.True(manager.CurrentLevel?.LevelCamera is not null,
                    $"no level in play: state {manager.CurrentState.CurrentValue}, level {manager.Level.CurrentValue}, loaded {manager.CurrentLevel?.GameObject.Name ?? "none"}");
                var levelCamera = manager.CurrentLevel!.LevelCamera!;
                Assert.Equal(CameraClearFlags.SolidColor, levelCamera.clearFlags);
                var background = levelCamera.backgroundColor;
                Assert.NotEqual((189, 230, 255), (Byte(background.R), Byte(background.G), Byte(background.B)));
                var side = runner.RenderAndCapture(host, 1).AtScreen(40, 300);
                Assert.Equal((Byte(background.R), Byte(background.G), Byte(background.B)), Rgb(side), new ByteTolerance());
            }
            finally
            {
                Resize(RaylibWindowFixture.Width, RaylibWindowFixture.Height);
            }
        });
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }

    private static (int, int, int) Rgb((byte R, byte G, byte B, byte A) c) => (c.R, c.G, c.B);

    private static int Byte(float f) => (int)MathF.Round(f * 255f);

    private sealed class ByteTolerance : IEqualityComparer<(int, int, int)>
    {
        public bool Equals((int, int, int) a, (int, int, int) b) =>
            Math.Abs(a.Item1 - b.Item1) <= 2 && Math.Abs(a.Item2 - b.Item2) <= 2 && Math.Abs(a.Item3 - b.Item3) <= 2;

        public int GetHashCode((int, int, int) c) => 0;
    }

    // Resizes and lets the window system tell Raylib, which only learns of a new size while polling events.
    private static void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 100 && (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            Thread.Sleep(10);
        }
    }
}
