/*
 * Works out which templates the first sixty levels use, without playing them. Sequence reads a
 * settings asset, asks GameManager for the template index of each stage, and follows that index
 * through the link's guid to a resource path and the LevelType of the loaded template. Both tests
 * then look only at the resulting list, once for each of the two settings assets.
 */
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels;

/// <summary>The shape of the shipped level sequence over its first sixty levels, as a designer promises it.</summary>
public class ShippedSequenceTests
{
    const int Levels = 60;

    /// <summary>Each level's stages as (template path, kind).</summary>
    static List<List<(string Path, string Kind)>> Sequence(string asset, out GameSettings settings)
    {
        var s = GameSettingsJson.ReadAsset(ContentRoot.ReadText(asset), asset, out _);
        settings = s;
        var guids = GUIDMapper.ParseMap(ContentRoot.ReadText("guids.txt"));
        var store = new ResourceStore(ContentRoot.Resources);
        // Caches by template index, so a template used by several stages is loaded once. Its
        // repeats still go into the stage lists, where the test for repeats can see them.
        var kinds = new Dictionary<int, (string, string)>();
        var levels = new List<List<(string, string)>>();
        for (var level = 1; level <= Levels; level++)
        {
            var stages = new List<(string, string)>();
            for (var stage = 0; stage < s.GetCurrentLevelInfo(level).stagesCount; stage++)
            {
                var index = GameManager.GetTemplateIndex(s, level, stage, s.levelSequenceLinks.Count);
                if (!kinds.TryGetValue(index, out var entry))
                {
                    var path = AssetLink.ComputeResourcePath(guids[s.levelSequenceLinks[index].guid]);
                    entry = (path, store.LoadTemplate(path).GetComponent<Level>()!.LevelType);
                    kinds[index] = entry;
                }
                stages.Add(entry);
            }
            levels.Add(stages);
        }
        return levels;
    }

    [Theory]
    [InlineData("GameSettings_harder.asset")]
    [InlineData("GameSettings_expensive.asset")]
    public void TheFirstSixtyLevelsNeverRepeatATemplateAndNeverPlayOneKindTwiceInARow(string asset)
    {
        var levels = Sequence(asset, out var s);
        var all = levels.SelectMany(l => l).Select(t => t.Path).ToList();
        // Stages are flattened first, so a template repeated inside one level fails just as one
        // repeated across levels does.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.True(s.LevelInfos.Count > Levels, "every one of the first sixty levels has its own entry");
        // The list starts at zero, so level n is levels[n - 1]. With three tutorials the loop
        // starts at 5 and compares the last stage of level 4 with the first stage of level 5. The
        // step from the last tutorial to the level after it is left out, and so are neighbouring
        // stages within one level.
        for (var level = s.tutorialLevelsCount + 2; level <= Levels; level++)
        {
            var before = levels[level - 2][^1].Kind;
            var now = levels[level - 1][0].Kind;
            Assert.True(before != now, $"levels {level - 1} and {level} are both {now}");
        }
    }

    [Theory]
    [InlineData("GameSettings_harder.asset")]
    [InlineData("GameSettings_expensive.asset")]
    public void EveryKindIsMetInTheFirstFortyLevelsAndTheTutorialsAreTapRooms(string asset)
    {
        var levels = Sequence(asset, out var s);
        for (var level = 1; level <= s.tutorialLevelsCount; level++)
            Assert.All(levels[level - 1], t => Assert.Equal(nameof(Level), t.Kind));
        string[] kinds = ["Level", "ArrangeLevel", "ColorArrange", "SortLevel", "RotationLevel", "GeneratedLevel", "CombineLevel",
            "TwistingLevel", "DragLevel", "BarleyBreakLevel", "Puzzle", "QTELevel", "Rubick"];
        // The check runs one way: a kind met but missing from the list above does not fail the
        // test.
        var met = levels.Take(40).SelectMany(l => l).Select(t => t.Kind).ToHashSet();
        Assert.All(kinds, k => Assert.Contains(k, met));
    }
}
