/*
 * Tests how a content store turns an extensionless path and a requested type into an asset, and
 * what it does when it can't. Successful loads cover templates, texts, images, sprites, meshes and
 * settings records, from files or from registered generators. Refused, missing and broken assets
 * come back as null with a log entry, while the lower-level path check and settings reader throw.
 * The last tests cover lifetime and which store the static entry point uses. Most tests build a
 * small temporary root; those that only read use the shared fixtures.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.Tests.Prefs;

namespace Quillmark.Engine.Tests.Content;

public class ResourcesTests
{
    /// <summary>
    /// The image tests count on this picture being 3 pixels wide and 2 high, and on the colours of
    /// three of its pixels, so another image here means new expected values there.
    /// </summary>
    private static readonly byte[] Png = Convert.FromBase64String(
        "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACCAYAAACddGYaAAAAHElEQVR4nGP4z8DwHwwZ/gPJ//8bGICAS0TuPwCYpgqzhOOo/QAAAABJRU5ErkJggg==");

    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs many times; the registration
    /// itself happens once per process.
    /// </summary>
    public ResourcesTests() => ContentFixtures.Register();

    [Theory]
    [InlineData("Levels/Kitchen", typeof(GameObject))]
    [InlineData("Props/Heart", typeof(TestCup))]
    [InlineData("Text/notes", typeof(TextAsset))]
    [InlineData("Text/table", typeof(TextAsset))]
    [InlineData("Text/info", typeof(TextAsset))]
    [InlineData("Settings/Tuning", typeof(TestTuning))]
    [InlineData("Settings/Tuning", typeof(object))]
    [InlineData("guids", typeof(TextAsset))]
    public void PathWithoutExtensionFindsTheFile(string path, Type type)
    {
        var asset = ContentFixtures.GoodStore().Load(path, type);
        Assert.NotNull(asset);
        Assert.True(type.IsInstanceOfType(asset));
    }

    /// <summary>
    /// Two files share the path "Art/pic", and only the requested type tells them apart. Only the
    /// known extension is cut off: "Sort.03.lvl" answers to "Levels/Sort.03", and "Levels/Sort"
    /// finds nothing because ".03" belongs to the name.
    /// </summary>
    [Fact]
    public void TheRequestedTypePicksAmongFilesOfOneNameAndDotsInNamesStay()
    {
        using var content = new TempContent();
        content.Write("Art/pic.png", Png);
        content.Write("Art/pic.txt", "words");
        content.Write("Levels/Sort.03.lvl", """{ "name": "dots" }""");
        var store = new ResourceStore(content.Root);
        Assert.Equal(3, store.Load<Texture2D>("Art/pic")!.Width);
        Assert.Equal("words", store.Load<TextAsset>("Art/pic")!.Text);
        Assert.Equal("dots", store.Load<GameObject>("Levels/Sort.03")!.Name);
        Assert.Null(store.Load<GameObject>("Levels/Sort"));
    }

    [Theory]
    [InlineData("../secret", "'..' leaves the content root")]
    [InlineData("Levels/../../secret", "'..' leaves the content root")]
    [InlineData("/etc/passwd", "absolute paths")]
    [InlineData("C:/Windows/win", "absolute paths")]
    [InlineData("Levels\\Kitchen", "use '/'")]
    [InlineData("./Levels/Kitchen", "'.' folder names")]
    [InlineData("Levels//Kitchen", "empty or '.' folder names")]
    [InlineData("", "the path is empty")]
    public void PathsThatLeaveTheRootAreRefused(string path, string reason)
    {
        using var content = new TempContent();
        // This file really exists one level above the root, so for "../secret" the null result
        // comes from the refusal and not from a missing file.
        File.WriteAllText(Path.Combine(content.Dir, "secret.txt"), "not for the game");
        var log = new ListLogger();
        var store = new ResourceStore(content.Root, log);
        // The static check throws with the exact reason, while Load catches the same case, returns
        // null and logs. The check is given no logger, so the single entry expected below comes
        // from Load.
        Assert.Contains(reason, Assert.Throws<ResourcePathException>(() => ResourceStore.ValidatePath(path)).Message);
        Assert.Null(store.Load<TextAsset>(path));
        Assert.Contains("is refused", Assert.Single(log.Entries).Message);
    }

    /// <summary>
    /// The path texts here are harmless, with no ".." in them, so checking the string alone would
    /// let them through; the store has to look at where a link really ends.
    /// </summary>
    [Fact]
    public void LinksOutOfTheRootAreRefusedAndLinksInsideWork()
    {
        using var content = new TempContent();
        var outside = Path.Combine(content.Dir, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "secret.txt"), "not for the game");
        content.Write("Text/inside.txt", "fine");
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "Linked"), outside);
        File.CreateSymbolicLink(Path.Combine(content.Root, "Text", "sneaky.txt"), Path.Combine(outside, "secret.txt"));
        // This link stays within the root, so it must keep working; it shows that links are judged
        // by their target and not refused as such.
        Directory.CreateSymbolicLink(Path.Combine(content.Root, "Alias"), Path.Combine(content.Root, "Text"));
        var log = new ListLogger();
        var store = new ResourceStore(content.Root, log);

        Assert.Null(store.Load<TextAsset>("Linked/secret"));
        Assert.Null(store.Load<TextAsset>("Text/sneaky"));
        // Counted before the alias is loaded: one entry for the linked folder and one for the
        // linked file.
        Assert.Equal(2, log.Entries.Count);
        Assert.All(log.Entries, e => Assert.Contains("outside the content root", e.Message));
        Assert.Equal("fine", store.Load<TextAsset>("Alias/inside")!.Text);
        // The content check reports the link itself, by its path relative to the root, without
        // anyone having asked for a file behind it.
        Assert.Contains(ContentCheck.Run(content.Root), p => p.File == "Linked" && p.Reason.Contains("outside the content root"));
    }

    [Fact]
    public void MissingAssetIsNullAndLoggedOnce()
    {
        var log = new ListLogger();
        var store = new ResourceStore(ContentFixtures.Good, log);
        Assert.Null(store.Load<GameObject>("Levels/Nothing"));
        Assert.Null(store.Load<GameObject>("Levels/Nothing"));
        Assert.Null(store.Load<TextAsset>("No/Folder/here"));
        // Three failed loads leave two entries, because the repeated path is logged the first time
        // only. The path whose folders don't exist counts as missing too and doesn't throw.
        Assert.Equal(2, log.Entries.Count);
        Assert.Contains("Levels/Nothing", log.Entries[0].Message);
    }

    [Fact]
    public void ImagesDecodeToTexturesAndSpritesTakeTheirBorderFromTheSidecar()
    {
        using var content = new TempContent();
        content.Write("UI/panel.png", Png);
        content.Write("UI/panel.sprite.json", """{ "border": [1, 0, 1, 1], "pixelsPerUnit": 50 }""");
        content.Write("UI/plain.png", Png);
        content.Write("UI/bad.png", Png);
        // The first and third border numbers add up to 4, more than the 3 pixels of the image's
        // width, so the sprite is refused although the picture itself is fine.
        content.Write("UI/bad.sprite.json", """{ "border": [3, 0, 1, 0] }""");
        content.Write("UI/broken.png", [1, 2, 3]);
        var log = new ListLogger();
        var store = new ResourceStore(content.Root, log);

        var tex = store.Load<Texture2D>("UI/panel")!;
        Assert.Equal((3, 2), (tex.Width, tex.Height));
        Assert.Equal(Color.Red, tex.GetPixel(0, 0));
        // The alpha is written as 128 / 255 because the image holds 8-bit channels; 0.5 would not
        // compare equal.
        Assert.Equal(new Color(1, 1, 1, 128 / 255f), tex.GetPixel(0, 1));
        Assert.Equal(Color.FromRgba(0x0A141EFF), tex.GetPixel(2, 1));

        var sprite = store.Load<Sprite>("UI/panel")!;
        // A sprite is built on the texture the store already holds for that path, so loading both
        // kinds doesn't decode the image twice into separate objects.
        Assert.Same(tex, sprite.Texture);
        Assert.Equal(new Vector4(1, 0, 1, 1), sprite.Border);
        Assert.Equal(50f, sprite.PixelsPerUnit);
        // Without a sidecar file the sprite still loads, with a border of zero on all sides.
        Assert.Equal(default, store.Load<Sprite>("UI/plain")!.Border);
        Assert.Null(store.Load<Sprite>("UI/bad"));
        Assert.Null(store.Load<Texture2D>("UI/broken"));
        Assert.Contains(log.Entries, e => e.Message.Contains("border does not fit"));
        Assert.Contains(log.Entries, e => e.Message.Contains("not an image that can be decoded"));
    }

    [Fact]
    public void GeneratorsServeTheirPrefixAndFilesWin()
    {
        var made = new Sprite(new Texture2D(2, 2), name: "gem");
        // The generator gets the name with the prefix taken off, "gem" and not "TestIcons/gem",
        // and returns null for what it doesn't make. Registration goes through a static class, so
        // the store created afterwards needs no reference to it.
        Resources.RegisterGenerator("TestIcons/", name => name == "gem" ? made : null);
        using var content = new TempContent();
        content.Write("TestIcons/star.png", Png);
        var store = new ResourceStore(content.Root);
        Assert.Same(made, store.Load<Sprite>("TestIcons/gem"));
        // A generated sprite also answers a request for a texture, by giving the one it is drawn
        // from.
        Assert.Same(made.Texture, store.Load<Texture2D>("TestIcons/gem"));
        // The width tells the sources apart: the file is 3 pixels wide, the generated sprite's
        // texture 2.
        Assert.Equal(3, store.Load<Sprite>("TestIcons/star")!.Texture.Width);
        Assert.Null(store.Load<Sprite>("TestIcons/none"));
        // The way back from object to path is what lets a template writer store a generated asset
        // as a reference.
        Assert.Equal("sprite:TestIcons/gem", AssetPaths.ReferenceOf(made));
        Assert.Same(ContentFixtures.Quad, store.Load<Mesh>("testmesh/quad"));
    }

    [Fact]
    public void BuiltInPrimitivesLoadAndAreWrittenByTheirPaths()
    {
        var store = ContentFixtures.GoodStore();
        var cylinder = store.Load<Mesh>("primitive/cylinder");
        Assert.NotNull(cylinder);
        // The engine bakes no art of its own: sprites under such paths come from whoever registers them.
        Assert.Null(store.Load<Sprite>("Icons/gem"));
        var go = GameObject.CreateDetached("A");
        var table = go.AddComponent<TestTable>();
        // The mesh is fetched from code and not through a store, yet the writer must still find
        // its path; an unknown mesh would give a warning instead.
        table.mesh = MeshPrimitives.Get("cube");
        var text = TemplateWriter.Write(go, out var warnings);
        Assert.Empty(warnings);
        Assert.Contains("\"mesh\": \"mesh:primitive/cube\"", text);
    }

    [Fact]
    public void SettingsAssetsReadIntoTheirRecord()
    {
        var tuning = ContentFixtures.GoodStore().Load<TestTuning>("Settings/Tuning")!;
        Assert.Equal(2.5f, tuning.speed);
        Assert.Equal(TestMood.Angry, tuning.mood);
        Assert.Equal(new Vector3(1, 2, 3), tuning.offset);
        // Compared to four decimals, so rounding while the colour is parsed doesn't matter.
        Assert.Equal(128 / 255f, tuning.tint.A, 4);
        Assert.Equal("0a1b2c3d4e5f60718293a4b5c6d7e8f9", tuning.level.guid);
        Assert.Equal("f00dfeedf00dfeedf00dfeedf00dfeed", Assert.Single(tuning.levels).guid);
    }

    [Theory]
    [InlineData("""{ "guid": "1234567890abcdef1234567890abcdef", "type": "Quillmark.Engine.Tests.Content.TestTuning", "data": { "sped": 1 } }""", "$.data.sped")]
    [InlineData("""{ "guid": "1234567890abcdef1234567890abcdef", "type": "Quillmark.Engine.Tests.Content.TestTuning", "data": { "mood": "Sad" } }""", "$.data.mood")]
    [InlineData("""{ "guid": "1234567890abcdef1234567890abcdef", "type": "Quillmark.Engine.Tests.Content.TestTuning", "data": { "offset": [1] } }""", "$.data.offset")]
    [InlineData("""{ "guid": "1234567890abcdef1234567890abcdef", "type": "Quillmark.Engine.Tests.Content.TestLink", "data": {} }""", "$.type")]
    [InlineData("""{ "guid": "12", "type": "Quillmark.Engine.Tests.Content.TestTuning", "data": {} }""", "$.guid")]
    [InlineData("""{ "guid": "1234567890abcdef1234567890abcdef", "data": {} }""", "$.type")]
    public void BadSettingsNameTheJsonPath(string json, string path)
    {
        var e = Assert.Throws<TemplateException>(() => SettingsReader.Read(System.Text.Encoding.UTF8.GetBytes(json), "S.asset", typeof(TestTuning), out _));
        Assert.Contains(e.Problems, p => p.JsonPath == path && p.File == "S.asset");
    }

    [Fact]
    public void UnloadLetsGoOfUnusedAssetsAndKeepsThoseInUse()
    {
        using var content = new TempContent();
        content.Write("a.png", Png);
        content.Write("b.png", Png);
        var store = new ResourceStore(content.Root);
        var kept = store.Load<Texture2D>("a")!;
        // Only a weak reference comes back, so once the store lets go, nothing in this test keeps
        // the second texture alive.
        var dropped = LoadWeakly(store, "b");
        store.UnloadUnused();
        // The first collection may leave objects waiting for their finalizers; after those have
        // run, the second one can reclaim them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Using the variable here keeps the first texture reachable through the collections above.
        // The store must hand back that same object and not decode a second copy.
        Assert.Same(kept, store.Load<Texture2D>("a"));
        Assert.False(dropped.TryGetTarget(out _));
        // An unloaded path isn't lost: the next request reads the file again.
        Assert.NotNull(store.Load<Texture2D>("b"));
    }

    /// <summary>
    /// Must not be inlined: the strong reference then lives only in this method's frame and ends
    /// with it. Inlined, it could linger in the caller's frame and keep the texture alive through
    /// the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Texture2D> LoadWeakly(ResourceStore store, string path) => new(store.Load<Texture2D>(path)!);

    [Fact]
    public void HostUnloadRequestReachesItsStoreAndScopesWinOverHosts()
    {
        var attachedStore = new ResourceStore(ContentFixtures.Good);
        var scopedStore = new ResourceStore(ContentFixtures.Good);
        using var host = new HeadlessHost();
        // Attaching makes this store the current one for the host, so the static load below fills
        // it, and the unload request made through the application reaches it.
        Resources.Attach(host, attachedStore);
        Assert.Same(attachedStore, Resources.Current);
        Assert.NotNull(Resources.Load<TextAsset>("Text/notes"));
        Assert.Equal(1, attachedStore.HeldCount);
        Application.UnloadUnusedAssets();
        Assert.Equal(0, attachedStore.HeldCount);
        // A scope takes precedence over the attached store only until it is disposed; the line
        // after it checks that the host's store is back.
        using (Resources.Use(scopedStore)) Assert.Same(scopedStore, Resources.Current);
        Assert.Same(attachedStore, Resources.Current);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content", "Resources"), ResourceStore.DefaultRoot);
    }
}
