/*
 * Reads broken template and settings JSON and compares each reported problem, word for word, with
 * the expected text. A template case pairs one JSON string with its full list of messages; the
 * test catches the one TemplateException and turns its Problems into text. A template message
 * holds the file, object path, JSON path, line, column and reason, while a settings message has no
 * object path. Lines and columns count from 1, and columns count UTF-8 bytes, not characters.
 */
using Quillmark.Engine.Content;

namespace Quillmark.Engine.Tests.Content;

/// <summary>
/// Problem texts word for word. The reader keeps locations as parts and writes them out only for a problem, so these
/// pin down what that writing must give: member names that need quoting or were escaped in the file, items, calls,
/// comments and a byte order mark before the values, and object paths named as they read while the tree was built
/// (a "Row" before a second "Row" stays "Row").
/// </summary>
public class TemplateProblemTextTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so Register runs again before every one and
    /// must stand repeated calls.
    /// </summary>
    public TemplateProblemTextTests() => ContentFixtures.Register();

    /// <summary>
    /// Puts the given members into the fields of a TestTable on the root, above the objects A and B
    /// that event calls can name. The doubled dollar sign keeps single braces as JSON. The inserted
    /// text starts at column 66, so changing anything before it moves the expected columns:
    /// "method", 37 characters into the text, is reported at 103.
    /// </summary>
    private static string Table(string fields) => $$"""
        { "name": "T", "components": [{ "type": "TestTable", "fields": { {{fields}} } }], "children": [{ "name": "A", "components": [{ "type": "TestCup" }], "children": [{ "name": "B" }] }] }
        """;

    /// <summary>
    /// A column points at a member's opening quote or at the start of an array item: in the first
    /// case 56 characters stand before "layer", giving 57. A byte order mark isn't counted, but Ü
    /// takes two bytes, which puts the "tag" after it at 26 instead of 25. Escaped names are shown
    /// decoded but counted as written. In object paths the root reads as a dot, a nameless object
    /// as GameObject, and a name that itself ends in brackets still gets an index, as in
    /// Slot[2][0].
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        {
            """{ "children": [ {"name":"Row","children":[{"name":"Cup","layer":-1,"components":[{"type":"TestCup","fields":{"wobble":"x"}}]}]}, {"name":"Row"} ] }""",
            [
                "Levels/Bad.lvl: Row/Cup ($.children[0].children[0].layer, line 1:57): layer must be a whole number 0..31",
                "Levels/Bad.lvl: Row/Cup:TestCup ($.children[0].children[0].components[0].fields.wobble, line 1:110): field 'wobble': expected a number, found \"x\"",
            ]
        },
        {
            """{ "children": [ {"name":"Row","children":[{"name":"Cup"},{"name":"Cup","children":[{"name":"In","tag":3}]}]}, {"name":"Row","children":[{"children":[{"active":1}]}]} ] }""",
            [
                "Levels/Bad.lvl: Row/Cup[1]/In ($.children[0].children[1].children[0].tag, line 1:97): tag must be a string",
                "Levels/Bad.lvl: Row[1]/GameObject/GameObject ($.children[1].children[0].children[0].active, line 1:151): active must be true or false",
            ]
        },
        {
            """{ "children": [ {"name":"Slot[2]","children":[{"name":"In","tag":3}]} ] }""",
            ["Levels/Bad.lvl: Slot[2][0]/In ($.children[0].children[0].tag, line 1:60): tag must be a string"]
        },
        {
            """{ "children": [{ "template": "Props/Heart", "components":[{"type":"TestCup","fields":{"wobble":"x"}}], "children":[{"name":"In","layer":99}] }] }""",
            [
                "Levels/Bad.lvl: Heart/In ($.children[0].children[0].layer, line 1:129): layer must be a whole number 0..31",
                "Levels/Bad.lvl: GameObject:TestCup ($.children[0].components[0].fields.wobble, line 1:87): field 'wobble': expected a number, found \"x\"",
            ]
        },
        {
            """{ "components":[{"type":"TestTable","fields":{"a b":1, "it's": 2, "": 4}}] }""",
            [
                "Levels/Bad.lvl: .:TestTable ($.components[0].fields['a b'], line 1:47): TestTable has no saved field 'a b'",
                "Levels/Bad.lvl: .:TestTable ($.components[0].fields['it\\'s'], line 1:56): TestTable has no saved field 'it's'",
                "Levels/Bad.lvl: .:TestTable ($.components[0].fields[''], line 1:67): TestTable has no saved field ''",
            ]
        },
        {
            Table("\"onFixed\": [{ \"target\": \"A:TestCup\", \"method\": \"Nope\", \"object\": \"B\" }]"),
            ["Levels/Bad.lvl: .:TestTable ($.components[0].fields.onFixed[0].method, line 1:103): field 'onFixed': TestCup has no public void method 'Nope' taking an object"]
        },
        {
            Table("\"onFixed\": [{ \"target\": \"A:TestCup\", \"method\": \"PointAt\", \"object\": \"Nowhere\" }]"),
            ["Levels/Bad.lvl: .:TestTable ($.components[0].fields.onFixed[0].object, line 1:124): field 'onFixed': no object 'Nowhere' below the root"]
        },
        {
            Table("\"rewards\": [{\"id\": \"a\"}, {\"id\": 3}], \"bounce\": {\"keys\": [[0,0],[1]]}"),
            [
                "Levels/Bad.lvl: .:TestTable ($.components[0].fields.rewards[1].id, line 1:92): field 'rewards': item 1: TestReward.id: expected a string, found 3",
                "Levels/Bad.lvl: .:TestTable ($.components[0].fields.bounce.keys[1], line 1:129): field 'bounce': a key is [time, value] or [time, value, inTangent, outTangent]",
            ]
        },
        {
            "\uFEFF{ \"layer\": 40, \"children\": [{ \"tag\": 1 }] }",
            [
                "Levels/Bad.lvl: . ($.layer, line 1:3): layer must be a whole number 0..31",
                "Levels/Bad.lvl: GameObject ($.children[0].tag, line 1:31): tag must be a string",
            ]
        },
        {
            "{ /* c */ \"children\": [ // x\n { \"name\": \"Ü\", /* y */ \"tag\": 1, \"components\": [{ \"type\": \"TestCup\", \"fields\": { \"é\": 1, \"wobble\": /* z */ \"q\" } }] } ] }",
            [
                "Levels/Bad.lvl: Ü ($.children[0].tag, line 2:26): tag must be a string",
                "Levels/Bad.lvl: Ü:TestCup ($.children[0].components[0].fields.é, line 2:84): TestCup has no saved field 'é'",
                "Levels/Bad.lvl: Ü:TestCup ($.children[0].components[0].fields.wobble, line 2:93): field 'wobble': expected a number, found \"q\"",
            ]
        },
        {
            "{\r\n  \"components\": [ { \"type\": \"TestTable\", \"fields\": { \"na\\u006De\": 1, \"co\\u0075nt\": \"x\" } } ]\r\n}",
            [
                "Levels/Bad.lvl: .:TestTable ($.components[0].fields.name, line 2:54): TestTable has no saved field 'name'",
                "Levels/Bad.lvl: .:TestTable ($.components[0].fields.count, line 2:70): field 'count': expected a whole number, found \"x\"",
            ]
        },
        {
            """{ "transform": { "type": "TestRectTransform", "anchorMin": [1], "nope": 1 } }""",
            [
                "Levels/Bad.lvl: . ($.transform.anchorMin, line 1:47): field 'anchorMin': expected [x, y], found an array",
                "Levels/Bad.lvl: . ($.transform.nope, line 1:65): unknown transform member 'nope' of TestRectTransform (expected position, rotation, scale, anchorMin, sizeDelta)",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ProblemsReadWordForWord(string json, string[] expected)
    {
        // Read has to go on past the first problem and throw once with the whole list, or the
        // cases with two or three messages would fail.
        var e = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, "Levels/Bad.lvl", ContentFixtures.GoodStore()));
        // Comparing whole arrays also fixes count and order. The order isn't that of the file: for
        // Props/Heart the child's layer at 1:129 comes before the component field at 1:87.
        Assert.Equal(expected, e.Problems.Select(p => p.ToString()).ToArray());
    }

    [Fact]
    public void UnknownMembersOfASettingsAssetReadWordForWord()
    {
        // The closing quotes set how much indentation is cut, so the second line keeps two spaces.
        // With the 12 characters of the "data" member after them, "extra" lands at column 15.
        const string json = """
            { "guid": "6e8ab29595534dddba684b65cc855109", "type": "Quillmark.Engine.Tests.Content.TestTuning",
              "data": {}, "extra": 1, "a b": [2] }
            """;
        var e = Assert.Throws<TemplateException>(() => SettingsReader.Read(System.Text.Encoding.UTF8.GetBytes(json), "Settings/Bad.asset", typeof(TestTuning), out _));
        Assert.Equal(
            [
                "Settings/Bad.asset: $.extra, line 2:15: unknown member 'extra' (guid, type, data)",
                "Settings/Bad.asset: $['a b'], line 2:27: unknown member 'a b' (guid, type, data)",
            ],
            e.Problems.Select(p => p.ToString()).ToArray());
    }
}
