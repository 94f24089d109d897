/*
 * Tests the way of a template from file to object tree, to text and back, and on to clones in a
 * scene, using one fixture that has a field of nearly every supported sort. Loading gives a
 * detached tree whose references point at its own objects or at assets from the same store.
 * Writing must produce text that reads back to an equal tree, and cloning must redirect references
 * inside the tree while leaving those to outside assets shared. The store is passed along with the
 * tree because asset references are compared by identity.
 */
using System.Numerics;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Content;

public class TemplateLoadTests
{
    /// <summary>
    /// Makes a new store on each call and hands it out, so that a test can load further assets from
    /// the very store that filled the tree's references.
    /// </summary>
    private static GameObject LoadKitchen(out ResourceStore store)
    {
        store = ContentFixtures.GoodStore();
        return store.LoadTemplate("Levels/Kitchen");
    }

    [Fact]
    public void FixtureLoadsIntoADetachedTreeWithEveryKindOfField()
    {
        var root = LoadKitchen(out var store);
        // A template belongs to no scene; only its clones are put into one.
        Assert.Null(root.Scene);
        Assert.Equal("Kitchen", root.Name);
        Assert.Equal("Level", root.Tag);
        Assert.Equal(3, root.Layer);
        Assert.Equal(new Vector3(0, 1, 0), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        // Compares the angle between two rotations and not their components, since rounding shifts
        // the components and opposite quaternions stand for the same rotation.
        Assert.True(Rotations.Angle(Rotations.Euler(0, 90, 0), root.Transform.LocalRotation) < 0.01f);

        var table = root.Transform.Find("Table")!;
        Assert.Equal(new Vector3(0, 0.5f, 2), table.LocalPosition);
        // Both children are called "Cup", so they have to be fetched by index; a search by name
        // could not tell them apart.
        var cups = new[] { table.GetChild(0), table.GetChild(1) };
        Assert.All(cups, c => Assert.Equal("Cup", c.GameObject.Name));
        var first = cups[0].GameObject.GetComponent<TestCup>()!;
        var second = cups[1].GameObject.GetComponent<TestCup>()!;
        Assert.Equal(2, first.tapsNeeded);
        Assert.Equal(0.25f, first.Wobble);
        // The second cup leaves this field out of the file, so 1 is the default of a fresh cup.
        // The writer test relies on that too.
        Assert.Equal(1, second.tapsNeeded);

        var t = root.GetComponent<TestTable>()!;
        Assert.Same(first, t.cup);
        Assert.Same(second, t.cupByType);
        Assert.Same(table, t.anchor);
        Assert.Same(cups[0].Find("Lid")!.GameObject, t.lid);
        Assert.Same(root, t.self);
        Assert.Equal([first, second], t.cups);
        Assert.Equal([table, cups[0].Find("Lid")!], t.marks);
        Assert.Equal(5, t.onFixed.PersistentCallCount);
        Assert.Same(first, t.onFixed.PersistentCalls[0].target);
        Assert.Equal(PersistentArgument.Int, t.onFixed.PersistentCalls[1].argument);
        Assert.Equal(3, t.onFixed.PersistentCalls[1].intArgument);
        Assert.Equal(1, t.onScore.PersistentCallCount);
        Assert.Equal(1f, t.bounce.Evaluate(1f), 4);
        Assert.Equal(0.5f, t.ease!.Evaluate(0.5f), 4);
        Assert.Equal("gem", t.reward.id);
        Assert.Equal(new Vector3(0, 1.5f, 0), t.reward.offset);
        Assert.IsType<TestReward>(t.rewards[0]);
        // A list of the base type may hold a derived record, and the reader must create the
        // derived type or its extra field would be lost.
        Assert.Equal(3f, Assert.IsType<TestBigReward>(t.rewards[1]).multiplier);
        Assert.Equal(-1f, t.range.min);
        Assert.Equal(TestMood.Happy, t.mood);
        Assert.Equal(Color.Hex("#FF8040"), t.tint);
        Assert.True(Rotations.Angle(Rotations.Euler(10, 20, 30), t.tilt) < 0.01f);
        Assert.Equal(new Vector2(3, 4), t.size);
        Assert.Equal(("Kitchen table", 12, 0.75f, true, 9), (t.label, t.count, t.speed, t.loud, t.Secret));
        // The same object as the store's own template, not a copy: a field refers to a template,
        // whereas nesting one copies it in.
        Assert.Same(store.LoadTemplate("Props/Heart"), t.prefab);
        // A field of a component type can name a template as well and then gets the component on
        // that template's root.
        Assert.Same(t.prefab!.GetComponent<TestCup>(), t.prefabCup);
        Assert.Same(ContentFixtures.Quad, t.mesh);
        Assert.Equal(Color.Hex("#D9A066"), t.material!.color);
        Assert.Equal(0.25f, t.material.GetFloat("_Glossiness"));
        Assert.StartsWith("Kitchen notes", t.notes!.Text);

        var panel = root.Transform.Find("Panel")!;
        // The transform itself has a derived type here, so the reader must create that type
        // instead of giving the object a plain transform.
        var rect = Assert.IsType<TestRectTransform>(panel);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.AnchorMin);
        Assert.Equal(new Vector2(200, 80), rect.SizeDelta);
        var hidden = root.Transform.Find("Hidden")!.GameObject;
        Assert.False(hidden.ActiveSelf);
        Assert.Equal("Secret", hidden.Tag);
        Assert.Equal("0a1b2c3d4e5f60718293a4b5c6d7e8f9", TemplateInfo.Of(root)!.Guid);
    }

    [Fact]
    public void ChangedTemplateWrittenAndReadBackIsEqual()
    {
        var root = LoadKitchen(out var store);
        var table = root.GetComponent<TestTable>()!;
        var second = root.Transform.Find("Table")!.GetChild(1);
        table.count = 99;
        table.mood = TestMood.Angry;
        table.cup = second.GameObject.GetComponent<TestCup>();
        table.onFixed.AddPersistentCall(PersistentCall.WithBool(table, "Enabled", false));
        // The curve gave 1 at time 1 before; this key raises it to 5, which the check on the copy
        // looks for.
        table.bounce.AddKey(new Keyframe(1, 5, -1, 1));
        table.rewards.Add(new TestBigReward { id = "extra", multiplier = 0.5f });
        var extra = GameObject.CreateDetached("Extra");
        // Hung below the second "Cup", so the path written for it has to carry an index to lead
        // back to the right parent.
        extra.Transform.SetParent(second, false);
        extra.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        extra.AddComponent<TestCup>().tapsNeeded = 3;
        extra.SetActiveSelfRaw(false);
        table.marks = [.. table.marks, extra.Transform];

        var text = TemplateWriter.Write(root, out var warnings);
        Assert.Empty(warnings);
        var again = TemplateReader.Read(text, "Levels/Kitchen-written.lvl", store);
        // Comparing the texts of two writes covers the fields nobody checks by hand, but it can't
        // show a value that the writer left out both times. The checks below are there for that.
        Assert.Equal(text, TemplateWriter.Write(again));

        // And the changes are really in the copy read back, pointing into it.
        var t2 = again.GetComponent<TestTable>()!;
        // Indexes in object paths count from 0 among siblings of the same name, so "Cup[1]" is the
        // second cup.
        var second2 = ObjectPaths.FindObject(again, "Table/Cup[1]", out _)!.Transform;
        Assert.Equal((99, TestMood.Angry), (t2.count, t2.mood));
        Assert.Same(second2.GameObject.GetComponent<TestCup>(), t2.cup);
        Assert.Equal(6, t2.onFixed.PersistentCallCount);
        // The fixture has five saved calls, so the added one has index 5. Its target was the table
        // itself, and it must now be the table that was read back and not the old one.
        Assert.Same(t2, t2.onFixed.PersistentCalls[5].target);
        Assert.Equal(5f, t2.bounce.Evaluate(1f), 4);
        var extra2 = second2.Find("Extra")!;
        Assert.Same(extra2, t2.marks[^1]);
        Assert.False(extra2.GameObject.ActiveSelf);
        Assert.Equal(3, extra2.GameObject.GetComponent<TestCup>()!.tapsNeeded);
        Assert.Equal(45f, extra2.LocalEulerAngles.Y, 3);
        Assert.Equal("0a1b2c3d4e5f60718293a4b5c6d7e8f9", TemplateInfo.Of(again)!.Guid);
        Assert.Equal(0.5f, Assert.IsType<TestBigReward>(t2.rewards[^1]).multiplier);
    }

    [Fact]
    public void WrittenTemplateLeavesOutDefaultsAndNamesAssetsByPath()
    {
        var root = LoadKitchen(out _);
        var text = TemplateWriter.Write(root);
        Assert.Contains("\"prefab\": \"template:Props/Heart\"", text);
        Assert.Contains("\"mesh\": \"mesh:testmesh/quad\"", text);
        Assert.Contains("\"notes\": \"text:Text/notes\"", text);
        Assert.Contains("\"cupByType\": \"Table/Cup[1]:TestCup\"", text);
        // Index 1 again means the second cup. A call is written with just the argument it uses,
        // here the fixed int 3.
        Assert.Contains("{ \"target\": \"Table/Cup[1]:TestCup\", \"method\": \"Add\", \"int\": 3 }", text);
        Assert.Contains("\"rotation\": [0, 90, 0]", text);
        // The second cup has no field that differs from a fresh cup, and nobody wrote "enabled".
        Assert.Contains("{ \"type\": \"TestCup\" }", text);
        Assert.DoesNotContain("\"enabled\"", text);
        // Line ends are plain line feeds, so the written text doesn't depend on the platform.
        Assert.DoesNotContain("\r", text);
    }

    [Fact]
    public void ReferencesOutsideTheTreeThatAreNoTemplateAreWarnedAndWrittenAsNull()
    {
        var a = GameObject.CreateDetached("A");
        var loose = GameObject.CreateDetached("Loose");
        var table = a.AddComponent<TestTable>();
        // The object has no parent in the tree being written and isn't a loaded template, so no
        // path can name it. The mesh below was made in code and likewise has no asset path.
        table.lid = loose;
        table.mesh = new Mesh { name = "made in code" };
        var text = TemplateWriter.Write(a, out var warnings);
        // Writing doesn't fail over such references; the caller learns of the loss only through
        // these warnings, which name the object, the component and the field.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.StartsWith(".:TestTable.lid:") && w.Contains("outside the written tree"));
        Assert.Contains(warnings, w => w.StartsWith(".:TestTable.mesh:") && w.Contains("made in code"));
        Assert.DoesNotContain("Loose", text);
    }

    [Fact]
    public void InstantiatedTemplateRefersToItsOwnObjectsAndItsEventsCallIntoTheClone()
    {
        var template = LoadKitchen(out var store);
        using var host = new HeadlessHost();
        Resources.Attach(host, store);
        var clone = EngineObject.Instantiate(template);
        // A second clone of the same template, never fired, shows whether anything done to the
        // first one leaks across.
        var other = EngineObject.Instantiate(template);
        host.RunFrames(1);

        Assert.Same(host.Scene, clone.Scene);
        var t = clone.GetComponent<TestTable>()!;
        var cloneCups = clone.Transform.Find("Table")!;
        var first = cloneCups.GetChild(0).GameObject.GetComponent<TestCup>()!;
        var second = cloneCups.GetChild(1).GameObject.GetComponent<TestCup>()!;
        Assert.Same(first, t.cup);
        Assert.Same(cloneCups, t.anchor);
        Assert.Same(clone, t.self);
        Assert.Equal([first, second], t.cups);
        // The prefab lies outside the cloned tree, so the clone and the template keep pointing at
        // the same object.
        Assert.Same(template.GetComponent<TestTable>()!.prefab, t.prefab);

        t.onFixed.Invoke();
        t.onScore.Invoke(10);
        // The label and the single fix come from onFixed, and the total of 10 is the value passed
        // to onScore.
        Assert.Equal((1, 10, "fixed"), (first.fixes, first.total, first.label));
        // The second cup got the 3 saved in the file and none of the 10, so a fixed argument and a
        // passed value reach different cups.
        Assert.Equal(3, second.total);
        Assert.Same(cloneCups, second.pointed);
        // The last visible effect of onFixed: it switched off the lid of this clone, and the
        // template's lid is checked further down to be still on.
        Assert.False(cloneCups.GetChild(0).Find("Lid")!.GameObject.ActiveSelf);

        // Neither the template nor the other copy saw any of it.
        var templateCup = template.GetComponent<TestTable>()!.cup!;
        var otherCup = other.GetComponent<TestTable>()!.cup!;
        Assert.Equal((0, 0), (templateCup.fixes, templateCup.total));
        Assert.Equal((0, 0), (otherCup.fixes, otherCup.total));
        Assert.True(template.Transform.Find("Table/Cup/Lid")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void LoadingThroughResourcesGivesTheCachedTemplateAndItsRootComponent()
    {
        var store = ContentFixtures.GoodStore();
        // The static calls below go to this store only within the scope, so the test leaves no
        // current store behind for others.
        using (Resources.Use(store))
        {
            var kitchen = Resources.Load<GameObject>("Levels/Kitchen");
            Assert.NotNull(kitchen);
            Assert.Same(kitchen, Resources.Load<GameObject>("Levels/Kitchen"));
            // Asking for a component type returns the one on the root of the same cached template,
            // so the two requests don't build two trees.
            Assert.Same(kitchen!.GetComponent<TestTable>(), Resources.Load<TestTable>("Levels/Kitchen"));
            // Asked for as plain object, the path gives the GameObject and not one of its
            // components.
            Assert.Same(kitchen, Resources.Load<object>("Levels/Kitchen"));
        }
    }
}
