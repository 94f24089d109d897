namespace Quillmark.App.Tests.Content;

/// <summary>check-content holds the town's life to its walkable surface: a surface that does not read, or a waypoint or animal off the areas of whoever uses it, is reported.</summary>
[Collection("command line")]
public class TownLifeContentCheckTests : IDisposable
{
    private readonly ShippedContentCopy content = new();

    public void Dispose() => content.Dispose();

    public static TheoryData<string, string, string, string> Faults() => new()
    {
        { "Town/Walkable.json", "\"areas\"", "\"areaz\"", "Town/Town.prefab: NavSurfaceSource.data: the walkable surface 'Walkable' does not read" },
        // A car waypoint moved off the road onto the lawn beside it.
        { "Town/Town.prefab", "\"position\": [-10.2, 0.06, -19.6]", "\"position\": [-10.2, 0, -17.2]", "Town/Town.prefab: Town/World/Life/Traffic (waypoints[2]): the waypoint <-10.2, 0, -17.2> is off the walkable area of its citizens or cars" },
        // A passer-by's waypoint in the river.
        { "Town/Town.prefab", "\"position\": [-6, 0.08, 15.6]", "\"position\": [-6, 0, -25]", "Town/Town.prefab: Town/World/Life/Citizens (waypoints[14]): the waypoint <-6, 0, -25> is off the walkable area of its citizens or cars" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultOfTheTownsLifeIsReportedWithItsPlace(string file, string from, string to, string line)
    {
        var text = File.ReadAllText(content.PathOf(file));
        Assert.Contains(from, text);
        content.Write(file, text.Replace(from, to));
        var (code, output, _) = ContentFaultTests.Run("check-content", "--root", content.Root);
        Assert.Equal(1, code);
        Assert.Contains(line, output);
    }
}
