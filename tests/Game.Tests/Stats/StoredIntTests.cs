/*
 * Checks how whole numbers in the save are read when they are missing, out of range or stored as
 * another type. The first test calls StoredInt.Read directly and watches its log. The others fill
 * the preferences first and then start PlayerStats or a whole TestGame on them, so the same rules
 * are seen in the values the game plays with.
 */
using Microsoft.Extensions.Logging;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Tests.Screens;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Stats;

public class StoredIntTests
{
    /// <summary>
    /// Picks the setter that writes the value; Absent writes nothing, so its null text is never
    /// parsed.
    /// </summary>
    public enum Stored { Absent, Int, Text, Float }

    // What the save holds for a count of 0 … int's end (default 7), what the game reads, and whether the log says so.
    [Theory]
    [InlineData(Stored.Absent, null, 7, false)]
    [InlineData(Stored.Int, "12", 12, false)]
    [InlineData(Stored.Int, "2147483647", int.MaxValue, false)]
    [InlineData(Stored.Int, "-5", 0, true)]
    [InlineData(Stored.Int, "-2147483648", 0, true)]
    [InlineData(Stored.Text, "12", 12, true)]
    [InlineData(Stored.Text, " 12 ", 12, true)]
    [InlineData(Stored.Text, "99999999999", int.MaxValue, true)]
    [InlineData(Stored.Text, "-3", 0, true)]
    [InlineData(Stored.Text, "twelve", 7, true)]
    [InlineData(Stored.Text, "", 7, true)]
    [InlineData(Stored.Text, "1e3", 7, true)]
    [InlineData(Stored.Float, "12", 12, true)]
    [InlineData(Stored.Float, "3e12", int.MaxValue, true)]
    [InlineData(Stored.Float, "12.5", 7, true)]
    [InlineData(Stored.Float, "NaN", 7, true)]
    public void AStoredCountIsReadWithinItsRangeAndEveryCorrectionIsLogged(Stored stored, string? text, int expected, bool logged)
    {
        var prefs = new MemoryPreferences();
        var c = System.Globalization.CultureInfo.InvariantCulture;
        switch (stored)
        {
            case Stored.Int: prefs.SetInt("Gems", int.Parse(text!, c)); break;
            case Stored.Text: prefs.SetString("Gems", text!); break;
            case Stored.Float: prefs.SetFloat("Gems", float.Parse(text!, c)); break;
        }
        var log = new LogRecorder();

        // A number outside the range moves to the nearer end (-5 gives 0, 3e12 gives
        // int.MaxValue), while a value that is no whole number (12.5, NaN, "twelve") gives the
        // default 7.
        var value = StoredInt.Read(prefs, "Gems", 7, 0, int.MaxValue, log.CreateLogger("t"));

        Assert.Equal(expected, value);
        // Text "12" yields the right number yet must still warn, because its stored type is wrong.
        if (logged) Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Gems"));
        else Assert.Empty(log.Lines);
    }

    [Fact]
    public void TheStatsClampWhatTheSaveHoldsInsteadOfStartingBelowZero()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PlayerStats.GEMS_KEY, -40);
        // Differs from the test settings' default of 2 hints, so a 4 proves the text was read.
        prefs.SetString(PlayerStats.HINT_KEY, "4");
        prefs.SetInt(PlayerStats.CHEST_POINTS_KEY, int.MinValue);
        prefs.SetString(PlayerStats.CHEST_INDEX_KEY, "many");

        // The preferences must be filled by now, since the fixture's constructor creates the
        // PlayerStats.
        using var f = new StatsFixture(prefs);

        Assert.Equal(0, f.Stats.Gems.CurrentValue);
        Assert.Equal(4, f.Stats.HintsCount.CurrentValue);
        Assert.Equal(0, f.Stats.ChestPoints.CurrentValue);
        Assert.Equal(0, f.Stats.ChestIndex);
    }

    /// <summary>
    /// At int.MaxValue a win leaves the number where it is; -7 counts as level 1, so a win gives 2.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-7, 2)]
    public void TheLevelNumberNeverWrapsAfterAWin(int stored, int afterWin)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(GameManager.LEVEL_KEY, stored);
        using var game = new TestGame(prefs: prefs);
        game.Host.RunFrames(1);

        // The result screen comes without further frames: the level has one stage and TestLevel
        // finishes at once.
        game.Level.Solve();

        Assert.Equal(GameState.ResultScreen, game.State);
        Assert.Equal(afterWin, game.Manager.Level.CurrentValue);
        Assert.Equal(afterWin, prefs.GetInt(GameManager.LEVEL_KEY));
    }

    [Fact]
    public void ALevelStoredAsTextIsReadForWhatItSays()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(GameManager.LEVEL_KEY, "12");
        using var game = new TestGame(prefs: prefs);
        game.Host.RunFrames(1);

        Assert.Equal(12, game.Manager.Level.CurrentValue);
        game.Level.Solve();
        Assert.Equal(13, prefs.GetInt(GameManager.LEVEL_KEY));
    }
}
