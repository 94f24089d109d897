/*
 * Runs the soak in-process, without the command line, and checks both sides of it: healthy runs
 * pass and repeat exactly, and runs broken on purpose fail with the right message. The tests go
 * through the Soak helper, which collects one text line per observed frame beside the output lines
 * and the result. Faults are planted through the Prepare callback, which receives the host. Data
 * folders come from NewDirectory, which records them so that Dispose can delete them after the
 * test.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Bot;

namespace Quillmark.App.Tests.Soak;

/// <summary>The soak over the real game from its main scene: short runs pass and replay; each check catches its fault.</summary>
[Collection("command line")]
public class SoakRunTests : IDisposable
{
    private readonly List<string> dirs = new();

    public void Dispose()
    {
        foreach (var d in dirs)
            if (Directory.Exists(d)) Directory.Delete(d, true);
    }

    private string NewDirectory()
    {
        // Only the name is made here. The folder appears when something writes to it, which is why
        // Dispose checks that it exists.
        var d = Path.Combine(Path.GetTempPath(), "quillmark-soak-test-" + Guid.NewGuid().ToString("N"));
        dirs.Add(d);
        return d;
    }

    private (SoakResult Result, List<string> Frames, List<string> Lines) Soak(SoakOptions options, Action<HeadlessHost>? prepare = null, string? dir = null)
    {
        var frames = new List<string>();
        var lines = new List<string>();
        // Each observed state is turned into text with LevelObject and StackTop blanked, so
        // comparing the frames of two runs does not depend on those two values.
        var result = SoakRun.Run(new SoakSettings
        {
            Soak = options,
            DataDirectory = dir ?? NewDirectory(),
            Prepare = prepare,
            Output = lines.Add,
            Observe = (frame, s) => frames.Add($"{frame} {s with { LevelObject = null, StackTop = null }}"),
        });
        return (result, frames, lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_short_soak_passes_and_the_same_seed_replays_it_frame_for_frame(bool town)
    {
        var options = new SoakOptions { Seed = 11, Frames = 4000, Town = town };
        // No folder is passed, so each of the three runs starts in a fresh one and nothing saved
        // by the first can steer the second.
        var first = Soak(options);
        var again = Soak(options);
        var other = Soak(options with { Seed = 12 });

        Assert.True(first.Result.Passed, first.Result.Failure);
        Assert.True(first.Result.LevelsStarted >= 1, first.Result.ToString());
        Assert.Equal(4000, first.Result.Frames);
        Assert.Equal(first.Frames, again.Frames);
        Assert.Equal(first.Result.Fingerprint, again.Result.Fingerprint);
        Assert.Equal(first.Result.ToString(), again.Result.ToString());
        Assert.NotEqual(first.Result.Fingerprint, other.Result.Fingerprint);
        // With gems to spend the game opens on the town.
        Assert.Equal(town, first.Frames.Exists(f => f.Contains("State = Map", StringComparison.Ordinal)
            && first.Frames.IndexOf(f) < first.Frames.FindIndex(g => g.Contains("State = GamePlay", StringComparison.Ordinal))));
    }

    [Fact]
    public void A_popup_that_never_closes_stops_the_soak_after_thirty_seconds_naming_it()
    {
        // The 20,000 frames are only a ceiling; the run has to end by itself long before them.
        var (result, _, lines) = Soak(new SoakOptions { Seed = 3, Frames = 20_000 }, host => BrokenOnPurpose.StuckPopup(host));

        Assert.False(result.Passed);
        Assert.True(result.Stuck);
        Assert.StartsWith("stuck on StuckPopup: nothing has progressed for 30 s of game time", result.Failure);
        // The 30 s count from the last progress, not from the start of the run, so the total may
        // come out somewhat higher.
        Assert.InRange(result.GameSeconds, 30, 40);
        Assert.Contains(lines, l => l.StartsWith($"soak: failure at frame {result.Frames} (seed 3): stuck on StuckPopup", StringComparison.Ordinal));
        // The replay command carries the frame count at which the run failed, not the 20,000 asked
        // for, so a replay ends at the failure.
        Assert.Contains($"soak: replay with: quillmark soak --seed 3 --frames {result.Frames}", lines);
    }

    [Fact]
    public void A_popup_with_no_way_out_fails_the_soak()
    {
        var (result, _, _) = Soak(new SoakOptions { Seed = 5, Frames = 20_000 }, host => BrokenOnPurpose.DeadEnd(host));

        Assert.False(result.Passed);
        // Stuck tells the two checks apart: a popup without an exit fails by its own rule, well
        // before the 30 s without progress are up.
        Assert.False(result.Stuck);
        Assert.StartsWith("DeadEnd has been open for 3.", result.Failure);
        Assert.Contains("with no way out", result.Failure);
    }

    /// <summary>
    /// Each pair holds the key that the test's switch acts on and the text that must appear in the
    /// failure.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "throws", "broken on purpose" },
        { "gems", "gems -1 below 0" },
        { "stored level", "the stored level went down from " },
        { "save", "the save did not load cleanly" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_broken_invariant_fails_the_run_at_its_frame(string fault, string expected)
    {
        var dir = NewDirectory();
        // Level 5 is saved into the folder the run will use, so that setting level 2 later counts
        // as going down.
        var start = new FilePreferences(dir, NullLogger.Instance);
        start.SetInt(GameManager.LEVEL_KEY, 5);
        start.Save();
        const long at = 280;
        // A damaged save is looked at on the next frame, before the game's own next save can write over it.
        var options = new SoakOptions { Seed = 9, Frames = 5000, SaveCheckFrames = fault == "save" ? 1 : new SoakOptions().SaveCheckFrames };
        // The "throws" case relies on the run catching the exception and reporting it as a
        // failure; if it escaped, Soak would not return a result.
        var (result, _, _) = Soak(options, host => BrokenOnPurpose.AtFrame(host, at, () =>
        {
            var services = host.Services!;
            var stats = services.GetRequiredService<PlayerStats>();
            switch (fault)
            {
                case "throws": throw new InvalidOperationException("broken on purpose");
                // Takes one more than the balance: with 20 gems it adds -21 and leaves -1, the
                // number the expected message names, whatever the run has earned by then.
                case "gems": stats.AddGems(-stats.Gems.CurrentValue - 1); break;
                case "stored level": services.GetRequiredService<GameManager>().SetLevel(2); break;
                case "save": File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ not a save"); break;
            }
        }), dir);

        Assert.False(result.Passed);
        Assert.Contains(expected, result.Failure);
        // The level before the drop is left open; only the 2 set by the fault is fixed.
        if (fault == "stored level") Assert.Matches(@"went down from \d+ to 2 ", result.Failure);
        // Found in the frame it happened; the save is re-read every 300 frames.
        Assert.InRange(result.Frames, at, fault == "save" ? 300 : at);
    }
}
