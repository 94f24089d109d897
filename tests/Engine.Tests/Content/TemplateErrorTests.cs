/*
 * Tests what the template reader reports when a file is wrong. A problem carries the file, the
 * line, the JSON path, the path of the object being built and a reason; the table of cases checks
 * these for one mistake at a time. Further tests cover several problems in one file, text that
 * isn't valid JSON, and templates that nest or refer to one another. Reading directly throws an
 * exception holding the problems, whereas loading through a store logs them and returns null.
 */
using Microsoft.Extensions.Logging;
using Quillmark.Engine.Content;
using Quillmark.Engine.Tests.Prefs;

namespace Quillmark.Engine.Tests.Content;

public class TemplateErrorTests
{
    /// <summary>
    /// The short type names in the JSON, such as TestCup, resolve only once the test namespace is
    /// registered.
    /// </summary>
    public TemplateErrorTests() => ContentFixtures.Register();

    /// <summary>
    /// The tree that the cases point into: A has a TestCup, and B below it has no component. That
    /// is why "A/B" is a valid object but a wrong cup reference.
    /// </summary>
    private const string Children = """
        "children": [{ "name": "A", "components": [{ "type": "TestCup" }], "children": [{ "name": "B" }] }]
        """;

    private static string Table(string fields) => $$"""
        { "name": "T", "components": [{ "type": "TestTable", "fields": { {{fields}} } }], {{Children}} }
        """;

    /// <summary>
    /// The columns are the JSON, the expected JSON path, the expected object path and a part of the
    /// reason. In object paths "." is the root and a component follows a colon, as in
    /// "A/B:TestCup". An object without a name shows up as "GameObject", and a problem with the
    /// file's guid belongs to no object, so its path is empty. These are plain strings, so building
    /// the table needs no registration.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        { Table("\"cupp\": \"A\""), "$.components[0].fields.cupp", ".:TestTable", "TestTable has no saved field 'cupp'" },
        { Table("\"anchor\": \"A/C\""), "$.components[0].fields.anchor", ".:TestTable", "no object 'C' below 'A'" },
        { Table("\"cup\": \"A/B\""), "$.components[0].fields.cup", ".:TestTable", "'A/B' has no TestCup" },
        { Table("\"cup\": \"A:TestTable\""), "$.components[0].fields.cup", ".:TestTable", "'A' has no TestTable" },
        { Table("\"count\": 1.5"), "$.components[0].fields.count", ".:TestTable", "expected a whole number" },
        { Table("\"mood\": \"Sad\""), "$.components[0].fields.mood", ".:TestTable", "'Sad' is not a TestMood (one of Calm, Happy, Angry)" },
        { Table("\"tint\": \"red\""), "$.components[0].fields.tint", ".:TestTable", "expected a colour" },
        { Table("\"size\": [1, 2, 3]"), "$.components[0].fields.size", ".:TestTable", "expected [x, y]" },
        { Table("\"cups\": [\"A\", \"Nowhere\"]"), "$.components[0].fields.cups[1]", ".:TestTable", "item 1: no object 'Nowhere' below the root" },
        { Table("\"reward\": { \"id\": 3 }"), "$.components[0].fields.reward.id", ".:TestTable", "TestReward.id: expected a string" },
        { Table("\"rewards\": [{ \"$type\": \"TestCup\" }]"), "$.components[0].fields.rewards[0].$type", ".:TestTable", "is not a TestReward" },
        { Table("\"onFixed\": [{ \"target\": \"A:TestCup\", \"method\": \"Smash\" }]"), "$.components[0].fields.onFixed[0].method", ".:TestTable", "TestCup has no public void method 'Smash' taking nothing" },
        { Table("\"onFixed\": [{ \"target\": \"A:TestCup\", \"method\": \"Add\", \"string\": \"x\" }]"), "$.components[0].fields.onFixed[0].method", ".:TestTable", "'Add' taking a String" },
        { Table("\"onFixed\": [{ \"method\": \"Fix\" }]"), "$.components[0].fields.onFixed[0]", ".:TestTable", "a call needs a \"target\"" },
        { Table("\"onFixed\": [{ \"target\": \"A\", \"method\": \"SetActive\", \"bool\": true, \"int\": 1 }]"), "$.components[0].fields.onFixed[0].int", ".:TestTable", "at most one argument" },
        { Table("\"bounce\": [[1, 0], [0, 1]]"), "$.components[0].fields.bounce[1]", ".:TestTable", "key 1 comes before key 0" },
        { Table("\"prefab\": \"template:Props/Nope\""), "$.components[0].fields.prefab", ".:TestTable", "'Props/Nope' not found" },
        { Table("\"prefab\": \"template:../Outside\""), "$.components[0].fields.prefab", ".:TestTable", "'..' leaves the content root" },
        { Table("\"mesh\": \"sprite:UI/badge\""), "$.components[0].fields.mesh", ".:TestTable", "a sprite reference does not fit a Mesh field" },
        { Table("\"material\": { \"colour\": \"#FFFFFF\" }"), "$.components[0].fields.material.colour", ".:TestTable", "unknown material member 'colour'" },
        { """{ "components": [{ "type": "Nope" }] }""", "$.components[0].type", ".", "unknown type 'Nope'" },
        { """{ "components": [{ "type": "Transform" }] }""", "$.components[0].type", ".", "given by \"transform\"" },
        { """{ "components": [{ "type": "TestCup", "tapsNeeded": 2 }] }""", "$.components[0].tapsNeeded", ".", "fields go inside \"fields\"" },
        { """{ "children": [{ "name": "A", "children": [{ "name": "B", "components": [{ "type": "TestCup", "fields": { "wobble": "x" } }] }] }] }""",
            "$.children[0].children[0].components[0].fields.wobble", "A/B:TestCup", "field 'wobble': expected a number" },
        { """{ "transform": { "positon": [0, 0, 0] } }""", "$.transform.positon", ".", "unknown transform member 'positon'" },
        { """{ "transform": { "type": "TestCup" } }""", "$.transform.type", ".", "is not a Transform" },
        { """{ "colour": "#FFFFFF" }""", "$.colour", ".", "unknown member 'colour'" },
        { """{ "children": [{ "name": "A", "layer": 40 }] }""", "$.children[0].layer", "A", "layer must be a whole number 0..31" },
        { """{ "children": [{ "name": "A", "layer": 32 }] }""", "$.children[0].layer", "A", "layer must be a whole number 0..31" },
        { """{ "guid": "1234" }""", "$.guid", "", "guid must be 32 hex digits" },
        { """{ "children": [{ "template": "Props/Nope" }] }""", "$.children[0].template", "GameObject", "'Props/Nope' not found" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadTemplateNamesFileJsonPathObjectAndReason(string json, string jsonPath, string objectPath, string reason)
    {
        // The store is needed for the cases that refer to other templates; without something to
        // search, "Props/Nope" could not be reported as not found.
        var e = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, "Levels/Bad.lvl", ContentFixtures.GoodStore()));
        // A single mistake must give a single problem, with no follow-on errors from the field
        // that was left unset.
        var p = Assert.Single(e.Problems);
        Assert.Equal("Levels/Bad.lvl", p.File);
        Assert.Equal(jsonPath, p.JsonPath);
        Assert.Equal(objectPath, p.ObjectPath);
        Assert.Contains(reason, p.Reason);
        Assert.True(p.Line > 0, "the problem has a line");
        Assert.Contains("Levels/Bad.lvl: ", e.Message);
    }

    [Fact]
    public void EveryProblemOfAFileIsReportedAtOnceWithItsLine()
    {
        // The trailing commas are deliberate and must not be reported: the reader accepts them, so
        // just the unknown type and the text given for a number are wrong. The whole number given
        // for wobble is fine.
        const string json = """
            {
              "components": [
                { "type": "Nope" },
                { "type": "TestCup", "fields": {
                    "tapsNeeded": "two",
                    "wobble": 1 } },
              ],
            }
            """;
        var e = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, "x.lvl"));
        Assert.Equal(2, e.Problems.Count);
        Assert.Equal((3, 7), (e.Problems[0].Line, e.Problems[0].Column));
        Assert.Equal(5, e.Problems[1].Line);
        // The message spells out the first problem and only counts the others, so code that needs
        // them all must read the list.
        Assert.Contains("(and 1 more problem)", e.Message);
    }

    [Fact]
    public void JsonThatDoesNotParseGivesItsLineAndColumn()
    {
        var e = Assert.Throws<TemplateException>(() => TemplateReader.Read("{\n  \"name\": \"A\"\n  \"tag\": \"B\"\n}", "x.lvl"));
        var p = Assert.Single(e.Problems);
        Assert.Equal(3, p.Line);
        Assert.Contains("not valid JSON", p.Reason);
        Assert.StartsWith("x.lvl: ", p.ToString());
    }

    [Fact]
    public void BadTemplateThroughResourcesIsNullAndLoggedOnceAndTheGameCarriesOn()
    {
        // Works on a copy because a broken file is added; the rest of the fixtures come along so
        // that a good template can be loaded afterwards from the same store.
        using var content = ContentFixtures.Copy(ContentFixtures.Good);
        content.Write("Levels/Broken.lvl", Table("\"count\": \"many\""));
        var log = new ListLogger();
        var store = new ResourceStore(content.Root, log);
        Assert.Null(store.Load<GameObject>("Levels/Broken"));
        // The second request for the broken template gives null again but adds no second log
        // entry.
        Assert.Null(store.Load<GameObject>("Levels/Broken"));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Levels/Broken.lvl: .:TestTable ($.components[0].fields.count, line 1:", line.Message);
        Assert.NotNull(store.Load<GameObject>("Levels/Kitchen"));
    }

    [Fact]
    public void TemplatesMayReferToThemselvesButNotContainThemselves()
    {
        using var content = ContentFixtures.Copy(ContentFixtures.Good);
        // A reference in a field only points at a template, so this can be resolved to the object
        // still being read. Nesting copies the content in, and a template that nests itself would
        // never end.
        content.Write("Loop/Self.prefab", """{ "components": [{ "type": "TestTable", "fields": { "prefab": "template:Loop/Self" } }] }""");
        content.Write("Loop/Nest.prefab", """{ "children": [{ "template": "Loop/Nest" }] }""");
        // Neither of these two names itself; the loop shows only when the chain from A through B
        // leads back to A.
        content.Write("Loop/A.prefab", """{ "children": [{ "template": "Loop/B" }] }""");
        content.Write("Loop/B.prefab", """{ "children": [{ "template": "Loop/A" }] }""");
        var store = new ResourceStore(content.Root);
        var self = store.LoadTemplate("Loop/Self");
        Assert.Same(self, self.GetComponent<TestTable>()!.prefab);
        // LoadTemplate throws where Load would return null, which lets the test read the reason.
        Assert.Contains("contains itself", Assert.Throws<TemplateException>(() => store.LoadTemplate("Loop/Nest")).Message);
        Assert.Contains("contains itself", Assert.Throws<TemplateException>(() => store.LoadTemplate("Loop/A")).Message);
    }

    [Fact]
    public void NestedTemplateIsCopiedInAndCanBeReferredTo()
    {
        const string json = """
            {
              "components": [{ "type": "TestTable", "fields": { "cup": "Heart2:TestCup" } }],
              "children": [{ "template": "template:Props/Heart", "name": "Heart2", "transform": { "position": [1, 2, 3] } }],
            }
            """;
        var store = ContentFixtures.GoodStore();
        var root = TemplateReader.Read(json, "x.lvl", store);
        var heart = root.Transform.Find("Heart2")!;
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), heart.LocalPosition);
        // The 4 isn't in the JSON above; it comes from the Heart template, so the copy brought its
        // field values along.
        Assert.Equal(4, heart.GameObject.GetComponent<TestCup>()!.tapsNeeded);
        Assert.Same(heart.GameObject.GetComponent<TestCup>(), root.GetComponent<TestTable>()!.cup);
        // The nested object must be a copy. If it were the cached template itself, moving it here
        // would change it for its other users.
        Assert.NotSame(store.LoadTemplate("Props/Heart"), heart.GameObject);
    }
}
