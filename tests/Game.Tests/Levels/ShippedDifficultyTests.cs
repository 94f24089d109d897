using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Levels;
using Quillmark.Authoring;

namespace Quillmark.Game.Tests.Levels;

/// <summary>
/// The first twelve levels as the shipped settings lay them out over the templates: a careless player, who misses one
/// tap in four, wins each tap room of them most of the time, and no level is a cliff after the one before.
/// </summary>
public class ShippedDifficultyTests
{
    const double Miss = 0.25;

    /// <summary>
    /// Taps each template of the sequence asks for when it is a tap room (one per piece and one more per step before
    /// its last); null for the other kinds, whose own tests play them.
    /// </summary>
    static int?[] TapsPerTemplate(GameSettings s)
    {
        using var host = new HeadlessHost();
        var store = new ResourceStore(ContentRoot.Resources);
        var guids = GUIDMapper.ParseMap(ContentRoot.ReadText("guids.txt"));
        return [.. s.levelSequenceLinks.Select(link =>
        {
            var template = store.LoadTemplate(AssetLink.ComputeResourcePath(guids[link.guid]));
            var level = EngineObject.Instantiate(template).GetComponent<Level>()!;
            return level.GetType() == typeof(Level) ? level.interactableObjects.Sum(o => 1 + o.additionalAnimations.Length) : (int?)null;
        })];
    }

    /// <summary>The chance to make fewer than <paramref name="allowance"/> misses before <paramref name="taps"/> good taps.</summary>
    static double StageWin(int taps, int allowance)
    {
        double p = 0, term = Math.Pow(1 - Miss, taps);
        for (var k = 0; k < allowance; k++)
        {
            p += term;
            term *= (taps + k) * Miss / (k + 1);
        }
        return p;
    }

    [Theory]
    [InlineData(1, 3, 0.984375)]
    [InlineData(2, 1, 0.5625)]
    [InlineData(2, 2, 0.5625 + 2 * 0.5625 * 0.25)]
    public void TheStageChanceCountsTheWaysToMiss(int taps, int allowance, double expected) =>
        Assert.Equal(expected, StageWin(taps, allowance), 9);

    [Theory]
    [InlineData("GameSettings_harder.asset")]
    [InlineData("GameSettings_expensive.asset")]
    public void ACarelessPlayerWinsEachOfTheFirstTwelveLevelsWithHeartsToSpare(string asset)
    {
        var s = GameSettingsJson.ReadAsset(ContentRoot.ReadText(asset), asset, out _);
        var taps = TapsPerTemplate(s);
        var previous = 1.0;
        for (var level = 1; level <= 12; level++)
        {
            var info = s.GetCurrentLevelInfo(level);
            double win = 1, spareHearts = double.MaxValue;
            var tapRooms = 0;
            for (var stage = 0; stage < info.stagesCount; stage++)
            {
                var room = GameManager.GetTemplateIndex(s, level, stage, taps.Length);
                if (taps[room] is not { } n) continue;
                tapRooms++;
                Assert.True(n <= 6, $"level {level} stage {stage + 1} asks for {n} taps");
                win *= StageWin(n, info.maxFailedAttemptsCount);
                // Hearts left on average at the stage's end: the allowance less the misses expected on the way.
                spareHearts = info.maxFailedAttemptsCount - n * Miss / (1 - Miss);
            }
            // The other kinds are played by their own tests; the curve is read over the tap rooms.
            if (tapRooms == 0) continue;
            Assert.True(win >= 0.8, $"level {level}: a careless player wins only {win:P0}");
            Assert.True(spareHearts >= 1.5, $"level {level}: {spareHearts:0.0} hearts left on average");
            Assert.True(win >= previous - 0.1, $"level {level} ({win:P0}) is a cliff after the tap room before ({previous:P0})");
            previous = win;
        }
    }
}
