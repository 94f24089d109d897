/*
 * Holds the town content in the repository to what its builders produce, and checks that the town
 * command can repair a damaged copy. The first test compares texts and looks for leftovers, the
 * second runs Program.WriteTown on a ContentCopy and compares the whole tree with the shipped one.
 * The third sets the houses in the game settings against the built ones, as the two lists are
 * matched by position.
 */
using Quillmark.Engine.Content;

namespace Quillmark.Authoring.Tests;

/// <summary>The shipped town, marker, house and mesh files are what the builders write; "town" rewrites them.</summary>
public class TownFilesTests
{
    static readonly string Shipped = ContentRootFinder.Repository() ?? throw new DirectoryNotFoundException("no Quillmark.sln above the tests");

    const string REGENERATE = "dotnet run --project tools/Quillmark.Authoring -- town";

    [Fact]
    public void ShippedTownFilesAreWhatTheBuildersWrite()
    {
        TypeResolver.RegisterAssembly(typeof(Game.Map.House).Assembly);
        var warnings = new List<string>();
        var expected = TownTemplateFiles.Expected(Shipped, warnings);

        Assert.Empty(warnings);
        foreach (var (file, text) in expected)
        {
            Assert.True(File.Exists(file), $"{file} is missing; write it with {REGENERATE}");
            Assert.True(File.ReadAllText(file) == text, $"{file} differs from its builder; rewrite it with {REGENERATE}");
        }
        // Catches the opposite case to the loop: shipped files that no builder writes any more.
        Assert.Empty(TownTemplateFiles.Stale(Shipped, expected.Select(e => e.File)));
    }

    [Fact]
    public void TownCommandRewritesWhatDiffersRemovesStaleMeshesAndLeavesTheContentAsShipped()
    {
        using var copy = new ContentCopy(Shipped);
        // Three kinds of damage: a file with the wrong text, a missing one, and a mesh that no
        // builder makes.
        File.WriteAllText(Path.Combine(copy.Root, "Houses", "Bakery.prefab"), "{}");
        File.Delete(Path.Combine(copy.Root, "Town", "Town.prefab"));
        File.WriteAllText(Path.Combine(copy.Root, "Town", "Meshes", "Old_0.mesh"), "{}");

        var output = new StringWriter();
        Assert.Equal(0, Program.WriteTown(copy.Root, output, TextWriter.Null));

        Assert.Contains("Bakery.prefab", output.ToString());
        // Of the three, only Old_0.mesh calls for a deletion.
        Assert.Contains("removed", output.ToString());
        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Shipped, file);
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(copy.Root, relative))),
                $"{relative} differs from the shipped file after the command");
        }
        // Equal counts rule out extra files in the copy, which the loop over the shipped ones
        // cannot notice.
        Assert.Equal(Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories).Length,
            Directory.GetFiles(copy.Root, "*", SearchOption.AllDirectories).Length);
    }

    /// <summary>
    /// The names are compared as sequences, so both number and order count: upgrades A, B against
    /// parts B, A fail, and so does a house with a part too few.
    /// </summary>
    [Fact]
    public void EveryHouseHasOnePartPerUpgradeOfTheSettingsInOrder()
    {
        TypeResolver.RegisterAssembly(typeof(Game.Map.House).Assembly);
        var store = new ResourceStore(Shipped);
        var settings = (Game.GameSettings)store.LoadSettings(Game.GameSettingsAssets.HARDER, typeof(Game.GameSettings));
        // Checked first so that the index below is valid in both lists and no surplus house is
        // skipped.
        Assert.Equal(TownHouses.All.Count, settings.houses.Count);
        for (var i = 0; i < settings.houses.Count; i++)
        {
            var root = TownHouses.All[i].Build();
            var house = root.GetComponent<Game.Map.House>()!;
            // House i in the settings must point to the template of house i in TownHouses, so
            // reordering only one of the lists fails here.
            Assert.Equal("template:Houses/" + TownHouses.All[i].Name, settings.houses[i].template);
            // The parts are named after the upgrades they belong to, so a reordered list shows.
            Assert.Equal(settings.houses[i].upgrades.Select(u => u.name), house.unlocks.Select(u => u.objectsToShow[0].Name));
        }
    }
}
