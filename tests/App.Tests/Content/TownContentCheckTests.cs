/*
 * Puts one fault at a time into a copy of the shipped town and looks for the problem line that
 * check-content prints for it. Faults pairs a fault's name with the start of the expected line;
 * the test's switch turns the name into a file change, and Check then runs the real command. The
 * unchanged copy is tested too, which shows that the reported lines come from the faults. Edits go
 * by exact text, so they depend on the wording and layout of the shipped files.
 */
using Quillmark.Engine.Content;

namespace Quillmark.App.Tests.Content;

/// <summary>
/// check-content holds the town to its settings: a house or upgrade without its template parts, a house template
/// without its settings entry, cohorts that disagree on more than prices, or a missing picture is reported.
/// </summary>
[Collection("command line")]
public class TownContentCheckTests : IDisposable
{
    private readonly ShippedContentCopy content = new();

    public void Dispose() => content.Dispose();

    private (int Code, string Output, string Error) Check() => ContentFaultTests.Run("check-content", "--root", content.Root);

    [Fact]
    public void TheShippedTownHasNoProblems()
    {
        var (code, output, error) = Check();

        Assert.True(code == 0, output);
        Assert.True(error.Length == 0, error);
    }

    /// <summary>
    /// The second text is compared with the start of a line, so it must include the file and the
    /// place. A name without a case in the switch changes nothing and fails on the exit code.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        // An upgrade without parts on the house: the last one of the cottage is gone from one cohort's list.
        { "upgrade missing", "GameSettings_harder.asset: houses[0].upgrades: 5 upgrades, but 'template:Houses/Cottage' has parts for 6" },
        { "template missing", "GameSettings_harder.asset: houses[1].template: the house template 'template:Houses/Bakery' does not load" },
        { "template without house", "Houses/Mill.prefab: (file): the house template has no house in GameSettings_harder" },
        { "cohorts disagree", "GameSettings_expensive.asset: houses[2].upgrades[1]: differs from GameSettings_harder in more than its price" },
        { "part shown before bought", "GameSettings_harder.asset: houses[0].upgrades[0]: a part of 'FRESH PAINT' is shown on 'template:Houses/Cottage' before it is bought" },
        { "picture missing", "GameSettings_expensive.asset: houses[3].upgrades[6].icon: the picture 'sprite:Icons/Upgrades/StationDog' does not exist" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ATownFaultIsReportedWithItsPlace(string fault, string line)
    {
        switch (fault)
        {
            case "upgrade missing":
                // The empty line before the closing quotes adds a newline to the text, so the
                // whole line of the upgrade goes. Five upgrades are left against six sets of parts
                // in the template.
                Replace("GameSettings_harder.asset", """
                          { "id": 5, "name": "SMOKING CHIMNEY", "icon": "sprite:Icons/Upgrades/SmokingChimney", "price": 160, "income": 6, "lockedByUpgrades": [3, 4], "isPerfectFix": true },

                """, "");
                break;
            case "template missing":
                File.Delete(content.PathOf("Houses/Bakery.prefab"));
                break;
            case "template without house":
                var cottage = File.ReadAllText(content.PathOf("Houses/Cottage.prefab"));
                // The copy gets an id of its own in place of the cottage's, so the fault is a
                // template that no house names and not two files with one id.
                content.Write("Houses/Mill.prefab", cottage.Replace("2db59818873844269f7ffe99f6d9d3e2", "0123456789abcdef0123456789abcdef"));
                break;
            case "cohorts disagree":
                // Only the income changes, 4 to 9, and only in this cohort. A different price
                // would be allowed.
                Replace("GameSettings_expensive.asset", "\"name\": \"HANGING BASKETS\", \"icon\": \"sprite:Icons/Upgrades/HangingBaskets\", \"price\": 175, \"income\": 4",
                    "\"name\": \"HANGING BASKETS\", \"icon\": \"sprite:Icons/Upgrades/HangingBaskets\", \"price\": 175, \"income\": 9");
                break;
            case "part shown before bought":
                // Takes out the "active" member, without which the part counts as shown from the
                // start.
                Replace("Houses/Cottage.prefab", "\"name\": \"FRESH PAINT\",\n          \"active\": false,", "\"name\": \"FRESH PAINT\",");
                break;
            case "picture missing":
                File.Delete(content.PathOf("Icons/Upgrades/StationDog.png"));
                break;
        }

        var (code, output, _) = Check();

        Assert.True(code == ContentCheck.ExitProblems, output);
        // Other problem lines may appear beside the expected one, since a fault can show in more
        // than one place.
        Assert.Contains(output.Split('\n'), l => l.StartsWith(line, StringComparison.Ordinal));
    }

    private void Replace(string file, string from, string to)
    {
        // Line ends are made "\n" first, so that texts over several lines match however the file
        // was checked out. Unlike ShippedContentCopy.Replace, this changes every occurrence.
        var text = File.ReadAllText(content.PathOf(file)).ReplaceLineEndings("\n");
        Assert.True(text.Contains(from, StringComparison.Ordinal), $"{file} no longer holds the text this test changes");
        content.Write(file, text.Replace(from, to, StringComparison.Ordinal));
    }
}
