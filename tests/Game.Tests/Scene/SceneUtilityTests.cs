/*
 * Checks the scene helpers and small components by building object trees in code and comparing
 * exact results, from random picks and mesh bounds to label cutting, pooled effects and
 * world-to-panel conversion. xUnit makes a new instance of the class for each test case, so cases
 * do not share a host. Child, Box, Label and EffectTemplate build the fixtures. Where a component
 * works over time, the test sets it up first, then steps the host with RunFrames and reads the
 * result.
 */
using Quillmark.Game;
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game.Support;

namespace Quillmark.Game.Tests.Scene;

/// <summary>The small shared helpers and components, each on a headless host.</summary>
public sealed class SceneUtilityTests : IDisposable
{
    private readonly HeadlessHost host = new(1080, 1920);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Passing false to SetParent keeps the local values instead of the world pose. The active flag
    /// is set before the caller adds components, so an inactive child receives them while already
    /// off.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.SetActive(active);
        return go;
    }

    [Fact]
    public void RandomObjectIsUniformAndTheDefaultForAnEmptyList()
    {
        Assert.Equal(0, new List<int>().RandomObject());
        Assert.Null(new List<string>().RandomObject());
        Assert.Equal(Vector3.Zero, new List<Vector3>().RandomObject());

        // Four entries over 8000 draws give 2000 each on average, with a standard deviation of
        // about 39, so the band of ±200 is wide. The fixed seed repeats the same picks, which
        // keeps the test from failing by chance.
        var list = new List<string> { "a", "b", "c", "d" };
        var random = new Random(7);
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 8000; i++)
        {
            var pick = list.RandomObject(random)!;
            counts[pick] = counts.GetValueOrDefault(pick) + 1;
        }
        Assert.Equal(4, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 1800, 2200));
    }

    [Fact]
    public void FindComponentsInChildrenAppendsDepthFirstInChildOrderWithInactiveObjects()
    {
        var root = new GameObject("root");
        root.AddComponent<SceneObjectDestroy>();
        var a = Child(root, "a", active: false);
        a.AddComponent<SceneObjectDestroy>();
        var a1 = Child(a, "a1");
        a1.AddComponent<SceneObjectDestroy>();
        Child(root, "b");
        var c = Child(root, "c");
        c.AddComponent<SceneObjectDestroy>();
        var earlier = new GameObject("earlier").AddComponent<SceneObjectDestroy>();

        // The list starts with an unrelated entry and a second reference to it is kept. The
        // parameter is passed by ref, so a new list could be put in its place; the checks demand
        // the same list, added to at its end.
        var found = new List<SceneObjectDestroy> { earlier };
        var same = found;
        root.FindComponentsInChildren(ref found);

        Assert.Same(same, found);
        Assert.Equal(["earlier", "root", "a", "a1", "c"], found.Select(f => f.GameObject.Name));
        ((GameObject?)null).FindComponentsInChildren(ref found);
        Assert.Equal(5, found.Count);
    }

    /// <summary>
    /// T picks the setup: a skinned renderer holds the mesh itself, anything else gets a MeshFilter
    /// beside a MeshRenderer, so a renderer type unrelated to these two fails in the last cast. The
    /// position is in world space, not relative to the parent.
    /// </summary>
    private static T Box<T>(GameObject parent, string name, Vector3 position, Vector3 size, bool active = true) where T : Renderer
    {
        var go = Child(parent, name, active);
        go.Transform.Position = position;
        var mesh = MeshPrimitives.Cube(size);
        if (typeof(T) == typeof(SkinnedMeshRenderer))
        {
            var skinned = go.AddComponent<SkinnedMeshRenderer>();
            skinned.sharedMesh = mesh;
            return (T)(Renderer)skinned;
        }
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        return (T)(Renderer)go.AddComponent<MeshRenderer>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MeshRenderBoundsCountsInactiveMeshesButOnlyActiveSkinnedOnesRelativeToTheModel(bool deep)
    {
        // Boxes of size 2 reach 1 unit to either side: body covers x 9 to 11, hidden 13 to 15, hat
        // y 2 to 4. The model stands off the origin so that a centre left in world space would
        // fail: (12, 1.5, 0) minus (10, 0, 0) must give (2, 1.5, 0).
        var model = new GameObject("model");
        model.Transform.Position = new Vector3(10, 0, 0);
        Box<MeshRenderer>(model, "body", new Vector3(10, 0, 0), Vector3.One * 2);
        Box<MeshRenderer>(model, "hidden", new Vector3(14, 0, 0), Vector3.One * 2, active: false);
        Box<SkinnedMeshRenderer>(model, "cape", new Vector3(10, 6, 0), Vector3.One * 2, active: false);
        Box<SkinnedMeshRenderer>(model, "hat", new Vector3(10, 3, 0), Vector3.One * 2);

        var b = BoundsDataManager.MeshRenderBounds(model, deep);

        // x from 9 to 15 (the inactive box counts), y from -1 to 4 (the inactive cape at 6 does not).
        Assert.Equal(new Vector3(12, 1.5f, 0) - model.Transform.Position, b.Center);
        Assert.Equal(new Vector3(6, 5, 2), b.Size);
    }

    [Fact]
    public void MeshRenderBoundsOfAModelWithoutMeshesIsEmptyAtMinusItsPosition()
    {
        // With nothing to enclose, the box has no size and sits at the world origin, but the
        // model's position is still subtracted, which gives the negative centre.
        var model = new GameObject("empty");
        model.Transform.Position = new Vector3(1, 2, 3);
        var b = BoundsDataManager.MeshRenderBounds(model, deep: true);
        Assert.Equal(new Vector3(-1, -2, -3), b.Center);
        Assert.Equal(Vector3.Zero, b.Size);
    }

    private TextTruncExt Label(string text, float width)
    {
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Label", new RectTransform());
        go.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(width, 30);
        var label = go.AddComponent<TextTruncExt>();
        label.FontSize = 20;
        label.Value = text;
        return label;
    }

    // The headless measurer gives every character 0.55 em: 11 units at size 20.
    [Theory]
    [InlineData("ABCDEFGHIJ", 110f, "ABCDEFGHIJ")]
    [InlineData("ABCDEFGHIJKLMNOP", 110f, "ABCDEFG...")]
    [InlineData("PLAY", 200f, "PLAY")]
    [InlineData("ABCDEFGHIJKL", 30f, "...")]
    public void ALabelTooWideIsCutWithDotsUntilItFits(string text, float width, string shown)
    {
        // At 11 units a character, 110 units hold ten, so sixteen letters become seven plus three
        // dots. In 30 units even the dots, 33 wide, do not fit but are still shown, which is why
        // the width check below leaves that case out.
        var label = Label(text, width);
        for (var frame = 0; frame < 20; frame++)
        {
            label.GetLayout();
            host.RunFrames(1);
        }
        Assert.Equal(shown, label.Value);
        if (shown != "...") Assert.True(label.PreferredWidth <= width + 0.01f);

        // A new text starts from its own length again.
        label.Value = "ABCDEFGHIJKLMNOPQRS";
        for (var frame = 0; frame < 20; frame++)
        {
            label.GetLayout();
            host.RunFrames(1);
        }
        // The new text has 19 letters, 209 units, and is too wide even for 200. There 18
        // characters fit (198 units): fifteen letters and the dots. The cut text shown before must
        // not shorten it further.
        Assert.Equal(width switch { 110f => "ABCDEFG...", 200f => "ABCDEFGHIJKLMNO...", _ => "..." }, label.Value);
    }

    [Fact]
    public void UVAnimatorMovesOnlyTheOffsetOfMainTexST()
    {
        // The vector holds the scale in X and Y and the offset in Z and W. The scale (2, 3) and
        // the unrelated float must both survive when the animator writes the block.
        var go = new GameObject("water");
        go.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Cube(Vector3.One);
        var renderer = go.AddComponent<MeshRenderer>();
        var block = new MaterialPropertyBlock();
        block.SetVector(ShaderProperty.MainTexST, new Vector4(2, 3, 0, 0));
        block.SetFloat("_GrayscaleFactor", 0.5f);
        renderer.SetPropertyBlock(block);
        var scroll = go.AddComponent<UVAnimator>();
        scroll.speed = new Vector2(0.5f, -1f);
        var bare = new GameObject("bare");
        bare.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Cube(Vector3.One);
        var bareRenderer = bare.AddComponent<MeshRenderer>();
        bare.AddComponent<UVAnimator>().speed = new Vector2(1f, 0f);

        // Sixty steps of 1/60 s make one second, so the offset equals the speed, (0.5, −1). It
        // builds up over many frames, hence the comparison to three decimals.
        host.RunFrames(60, 1f / 60f);

        var read = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(read);
        var st = read.GetVector(ShaderProperty.MainTexST);
        Assert.Equal(2f, st.X);
        Assert.Equal(3f, st.Y);
        Assert.Equal(0.5f, st.Z, 3);
        Assert.Equal(-1f, st.W, 3);
        Assert.Equal(0.5f, read.GetFloat("_GrayscaleFactor"));

        // Without a scale in the block the texture keeps its size.
        bareRenderer.GetPropertyBlock(read);
        Assert.Equal(new Vector2(1f, 1f), new Vector2(read.GetVector(ShaderProperty.MainTexST).X, read.GetVector(ShaderProperty.MainTexST).Y));
    }

    /// <summary>
    /// The two systems differ in length so that the end of the effect can be told from the end of
    /// its root. Looping is off because a looping system does not stop by itself, and playOnAwake
    /// is off so that Play decides the start.
    /// </summary>
    private static AutodestroyFx EffectTemplate()
    {
        var go = new GameObject("Sparkle");
        var root = go.AddComponent<ParticleSystem>();
        root.main.looping = false;
        root.main.playOnAwake = false;
        root.main.duration = 0.2f;
        root.main.startLifetime = 0.1f;
        var child = Child(go, "Glow").AddComponent<ParticleSystem>();
        child.main.looping = false;
        child.main.playOnAwake = false;
        child.main.duration = 0.5f;
        child.main.startLifetime = 0.1f;
        var fx = go.AddComponent<AutodestroyFx>();
        fx.ID = "sparkle";
        return fx;
    }

    [Fact]
    public void APlayedEffectReturnsToItsPoolWhenAllItsSystemsStopAndIsTakenAgain()
    {
        var template = EffectTemplate();
        template.GameObject.SetActive(false);
        var pool = new GameObject("Pool").AddComponent<AutodestroyFxPool>();

        var fx = pool.GetFx(template);
        fx.GameObject.SetActive(true);
        Assert.Same(pool.Transform, fx.Transform.Parent);
        Assert.Same(pool, fx.Parent);
        Assert.Equal(2, fx.AllSystems.Count);
        fx.Play();
        host.RunFrames(1);
        Assert.True(fx.GameObject.ActiveSelf);

        // The root stops after 0.2 s; the child plays on to 0.5 s, and the effect waits for it.
        host.RunFrames(24, 1f / 60f);
        Assert.True(fx.GameObject.ActiveSelf);
        Assert.Equal(0, pool.IdleCount("sparkle"));
        // With the 24 frames before, this makes 0.9 s, past the child's 0.5 s plus its particles'
        // 0.1 s lifetime.
        host.RunFrames(30, 1f / 60f);
        Assert.False(fx.GameObject.ActiveSelf);
        Assert.Equal(1, pool.IdleCount("sparkle"));

        var again = pool.GetFx(template);
        Assert.Same(fx, again);
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(0, pool.IdleCount("sparkle"));
        // One effect in all, idle ones included, shows that the second take created no new
        // instance.
        Assert.Single(pool.GetComponentsInChildren<AutodestroyFx>(includeInactive: true));

        // Taken and not played again: it goes straight back, as the started mark stays.
        host.RunFrames(1);
        Assert.Equal(1, pool.IdleCount("sparkle"));
    }

    [Fact]
    public void AnimationEventHelpersSetBoolsAndDestroyTheirObject()
    {
        var go = new GameObject("citizen");
        var animator = go.AddComponent<Animator>();
        var events = go.AddComponent<CustomAnimatorController>();
        events.animator = animator;
        events.EnableBool("Walking");
        Assert.True(animator.GetBool("Walking"));
        events.DisableBool("Walking");
        Assert.False(animator.GetBool("Walking"));

        go.AddComponent<SceneObjectDestroy>().Destroy();
        host.RunFrames(1);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ToLocalSpacePutsAWorldPointIntoTheParentRectangle()
    {
        var cameraObject = new GameObject("Camera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel", new RectTransform());
        panel.Transform.SetParent(canvas.Transform, false);
        var marker = new GameObject("Marker", new RectTransform());
        marker.Transform.SetParent(panel.Transform, false);
        host.RunFrames(1);

        // The camera looks along Z through the world origin, which therefore falls on the middle
        // of the screen. The result is measured in the marker's parent, not in the marker.
        var rect = (RectTransform)marker.Transform;
        var centre = rect.ToLocalSpace(camera, Vector3.Zero);
        Assert.Equal(0f, centre.X, 2);
        Assert.Equal(0f, centre.Y, 2);

        // A point up and to the right lands where its screen pixel is, seen from the panel's centre.
        var world = new Vector3(1, 2, 0);
        var screen = camera.WorldToScreenPoint(world);
        var local = rect.ToLocalSpace(camera, world);
        // The canvas has no scaler, so one unit is one pixel, and the panel's centre lies at the
        // middle of the 1080 by 1920 screen. Subtracting (540, 960) moves the pixel's origin from
        // the corner to that centre.
        Assert.Equal(screen.X - 540f, local.X, 1);
        Assert.Equal(screen.Y - 960f, local.Y, 1);
    }
}
