/*
 * Builds the energy and gem screens on a RewardsShots scene, changes the player's stats, runs a
 * fixed number of frames and checks the last one. Each test goes through InWindow, which skips or
 * supplies a renderer, and then through Capture, which ticks, draws and grabs the picture. The
 * frame count decides which moment of an animation is caught, so it belongs to the assertions as
 * much as the colours do. Stats are changed only after two settling frames, when the spawned bars
 * are already running.
 */
using System.Numerics;
using Quillmark.Desktop.Tests.Ui;
using Quillmark.Desktop.Ui;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using Raylib_cs;
using EngineColor = Quillmark.Engine.Color;

namespace Quillmark.Desktop.Tests.Rewards;

/// <summary>
/// Draws the energy and gem screens and saves them as PNGs (in "screenshots" beside the tests, or
/// $QUILLMARK_SCREENSHOTS): no-energy-popup.png, gems-flying.png and heart-breaking.png.
/// </summary>
[Collection(RaylibCollection.Name)]
public class RewardsScreenshotTests(RaylibWindowFixture fixture)
{
    private static string ScreenshotPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("QUILLMARK_SCREENSHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        return Path.Combine(dir, name);
    }

    /// <summary>
    /// Skip.If throws, so on a skipped run neither the renderer nor the scene is built. The
    /// renderer is created and disposed inside the invoked delegate, so it must not be kept by the
    /// draw callback.
    /// </summary>
    private void InWindow(Action<UiRenderer> draw)
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var renderer = new UiRenderer();
            draw(renderer);
        });
    }

    /// <summary>Runs <paramref name="frames"/> frames, drawing each, and captures the last.</summary>
    private static ScreenCapture Capture(RewardsShots shots, UiRenderer renderer, int frames, string file)
    {
        // Stays null unless the loop reaches its last frame, so frames must be at least 1.
        ScreenCapture? shot = null;
        for (var i = 0; i < frames; i++)
        {
            // The step is fixed at a sixtieth of a second, whatever the real speed: 45 frames are
            // 0.75 s of game time on any machine.
            shots.Host.Tick(1f / 60f);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(shots.Host.Scene, RewardsShots.Width, RewardsShots.Height);
            // Must come before EndDrawing, which swaps the buffers and ends the frame that is to
            // be read.
            if (i == frames - 1) shot = new ScreenCapture(ScreenshotPath(file));
            Raylib.EndDrawing();
        }
        return shot!;
    }

    /// <summary>
    /// The cast throws for a component that does not sit on a RectTransform, so this suits UI
    /// components only.
    /// </summary>
    private static Rect WorldRect(Component c) => ((RectTransform)c.Transform).GetWorldRect();

    [SkippableFact]
    public void The_no_energy_popup_shows_the_countdown_and_the_advert_button()
    {
        InWindow(renderer =>
        {
            using var shots = new RewardsShots();
            shots.Stats.AddGems(1250);
            shots.Spawn<ResourceBar>("UI/ResourceBar");
            shots.Spawn<EnergyBarNew>("UI/EnergyBarNew");
            var popup = shots.Spawn<NoEnergyPopup>("UI/NoEnergyPopup");
            shots.Host.RunFrames(2);
            // Five units are as many as the row has icons in the gem test, so the popup opens with
            // the energy spent.
            shots.Stats.ReduceEnergy(5);
            popup.ShowPopup();

            var shot = Capture(shots, renderer, 45, "no-energy-popup.png");

            Assert.Equal(RewardsShots.Width, shot.Width);
            Assert.Matches(@"^\d\d:\d\d$", popup.timerLabel!.Value);
            var button = WorldRect(popup.adsButton!);
            // The share is taken of the button's own area, so it follows a change of layout: a
            // button of 200 by 80 needs more than 4000 green pixels. The rest leaves room for the
            // label and rounded corners.
            Assert.True(shot.Count(button, EngineColor.Hex("#4CC26A"), 24) > button.Width * button.Height * 0.25f, "the advert button is not green");
            var timer = WorldRect(popup.timerLabel);
            Assert.True(shot.Count(timer, EngineColor.Hex("#FF4D6D"), 40) > 40, "the countdown is not drawn");
        });
    }

    [SkippableFact]
    public void Gems_fly_from_a_chest_into_the_gem_counter()
    {
        InWindow(renderer =>
        {
            using var shots = new RewardsShots();
            shots.Stats.AddGems(1250);
            var bar = shots.Spawn<ResourceBar>("UI/ResourceBar");
            var row = shots.Spawn<EnergyBarNew>("UI/EnergyBarNew");
            var spawner = shots.Spawn<TestUIResourceSpawner>("UI/ResourceSpawnerTest");
            // The bench's own bar and button make way for the real counter.
            spawner.barTransform!.Parent!.GameObject.SetActive(false);
            spawner.spawnButton!.GameObject.SetActive(false);
            shots.Host.RunFrames(2);
            shots.Stats.ReduceEnergy(2);
            // The total is raised first, to 1275, and only then is the bar told to animate, with
            // the bench's spawn point as the place the gems come from.
            shots.Stats.AddGems(25);
            bar.UpdateGems(spawner.spawnTransform, true);

            // About 0.93 s in. The assertion on CurrentFlyingResources guards this number: if the
            // flight becomes shorter, it fails before the picture can quietly lose its gems.
            var shot = Capture(shots, renderer, 56, "gems-flying.png");

            Assert.True(bar.CurrentFlyingResources > 0, "every gem landed before the shot");
            Assert.Equal(5, row.EnergyIcons.Count);
            var counter = WorldRect(bar.countLabel!);
            Assert.True(shot.Count(counter, EngineColor.Hex("#27324B"), 30) > 30, "the gem count is not drawn");
        });
    }

    [SkippableFact]
    public void A_spent_unit_breaks_its_heart_and_the_countdown_moves_under_it()
    {
        InWindow(renderer =>
        {
            using var shots = new RewardsShots();
            shots.Stats.AddGems(1250);
            shots.Spawn<ResourceBar>("UI/ResourceBar");
            var row = shots.Spawn<EnergyBarNew>("UI/EnergyBarNew");
            shots.Host.RunFrames(2);
            shots.Stats.ReduceEnergy(1);

            // Only 0.13 s after the loss, while the heart is still breaking; a longer run would
            // picture a later state.
            var shot = Capture(shots, renderer, 8, "heart-breaking.png");

            // Index 4 is the last of five icons, the one that a single spent unit empties. The
            // countdown is expected to have been moved to be its direct child.
            var broken = row.EnergyIcons[4];
            Assert.Same(broken.Transform, row.energyTimer!.Transform.Parent);
            var heart = WorldRect(broken);
            Assert.True(shot.Count(heart, EngineColor.Hex("#FF4D6D"), 70) > 20, "the breaking heart is not drawn");
        });
    }
}
