/*
 * Checks what each kind of tween writes to its target: positions, sizes, scale, rotation, colours,
 * shader values, sprites, field of view and curve paths. A typical test builds objects inside a
 * TweenScene, sets start and end values, and lets HalfWay start the tweens and step four frames of
 * 1/8 s, so the expected result is the midpoint of a one-second run. Tests of end values use the
 * immediate calls instead and need no frames. The logging test builds its own host, because it has
 * to supply a logger factory.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Tests.Tweens;

public class TweenKindTests
{
    /// <summary>Plays a tween forward for half its second-long run.</summary>
    static void HalfWay(TweenScene s, params MBTweenBase[] tweens)
    {
        // The arguments are delay and duration, so the run lasts one second whatever duration the
        // tween holds. Every tween is started before the first frame, which keeps them in step
        // with each other.
        foreach (var t in tweens) t.SetEndState(0f, 1f);
        s.Frames(4);
    }

    /// <summary>
    /// Passing a RectTransform gives the object a rectangle instead of a plain transform; the casts
    /// to RectTransform in these tests depend on it.
    /// </summary>
    static GameObject UiObject(string name) => new(name, new RectTransform());

    [Fact]
    public void PositionMovesTheAnchoredPositionOfARectangleAndTheLocalPositionOtherwise()
    {
        using var s = new TweenScene();
        var rect = UiObject("rect").AddComponent<MBTweenPosition>();
        rect.startPosition = new Vector3(0, 100, 0);
        rect.endPosition = new Vector3(200, 100, 0);
        HalfWay(s, rect);
        var rt = (RectTransform)rect.Transform;
        // x is halfway from 0 to 200. y is 100 at both ends, so it must stay there.
        Assert.Equal(new Vector2(100, 100), rt.AnchoredPosition);

        var parent = new GameObject("parent");
        // The parent's offset tells local from world space: the mover ends at local x 0.5, which
        // is world x 10.5.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var plain = s.Mover(1f, "plain", parent.Transform);
        HalfWay(s, plain);
        Assert.Equal(new Vector3(0.5f, 0, 0), plain.Transform.LocalPosition);
    }

    [Fact]
    public void GlobalPositionMovesInWorldSpaceAndReportsEachStep()
    {
        using var s = new TweenScene();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var go = new GameObject("child");
        go.Transform.SetParent(parent.Transform, false);
        var t = go.AddComponent<MBTweenPositionGlobal>();
        t.startPosition = Vector3.Zero;
        t.endPosition = new Vector3(0, 4, 0);
        var reported = new List<Vector3>();
        // The callback collects the value of each applied step. Four frames must give exactly four
        // entries, so starting the run may not report a value of its own.
        t.OnUpdateValue = reported.Add;
        HalfWay(s, t);
        Assert.Equal(new Vector3(0, 2, 0), go.Transform.Position);
        // The world position is (0, 2, 0) under a parent at x = 10, so the local x has to become
        // −10. A tween that wrote local space would leave it at 0.
        Assert.Equal(new Vector3(-10, 2, 0), go.Transform.LocalPosition);
        Assert.Equal(4, reported.Count);
        Assert.Equal(new Vector3(0, 2, 0), reported[^1]);
    }

    [Fact]
    public void RectangleTweensWriteAnchoredPositionAndSize()
    {
        using var s = new TweenScene();
        var a = UiObject("a").AddComponent<MBTweenRectTransformPosition>();
        a.startPosition = new Vector2(0, -5000);
        a.endPosition = Vector2.Zero;
        var b = UiObject("b").AddComponent<MBTweenUIPosition>();
        // The z values are deliberately far apart. An anchored position has only x and y, so the
        // result is just the midpoint (20, 30).
        b.startPosition = new Vector3(10, 20, 99);
        b.endPosition = new Vector3(30, 40, -99);
        var c = UiObject("c").AddComponent<MBTweenRectTransformSize>();
        c.startSize = new Vector2(100, 50);
        c.endSize = new Vector2(300, 150);
        // The three tweens differ in type but share the base class, so one loop starts them and
        // the same four frames bring each to its midpoint.
        foreach (var t in new MBTweenBase[] { a, b, c }) t.SetEndState(0f, 1f);
        s.Frames(4);
        Assert.Equal(new Vector2(0, -2500), ((RectTransform)a.Transform).AnchoredPosition);
        Assert.Equal(new Vector2(20, 30), ((RectTransform)b.Transform).AnchoredPosition);
        Assert.Equal(new Vector2(200, 100), ((RectTransform)c.Transform).SizeDelta);
    }

    [Fact]
    public void ScaleIsSmoothAwareAndTheBatchScalesEveryTarget()
    {
        using var s = new TweenScene();
        var scale = new GameObject("scale").AddComponent<MBTweenScale>();
        scale.startScale = Vector3.Zero;
        scale.endScale = new Vector3(2, 2, 2);
        // A smooth start reads the target's present value and works out how far into the run it
        // lies. The scale must therefore be set before SetEndState is called.
        scale.smooth = true;
        scale.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f); // a quarter of the way
        scale.SetEndState(0f, 1f);
        // Scale 0.5 on the way from 0 to 2 is a factor of 0.25, and it is known as soon as the run
        // starts, before any frame.
        Assert.Equal(0.25f, scale.tweenFactor, 5);
        s.Frames(1);
        // One frame adds 0.125 to the factor: 0.375 · 2 = 0.75. The smooth start enters the run
        // part-way and keeps its speed; it does not stretch the remaining distance over the full
        // second.
        Assert.Equal(new Vector3(0.75f), scale.Transform.LocalScale);

        var other = new GameObject("other");
        var batch = new GameObject("batch").AddComponent<MBTweenBatchScale>();
        batch.startScale = Vector3.One;
        batch.endScale = new Vector3(3, 3, 3);
        // The batch tween scales its own transform as well as the listed ones, so both objects are
        // checked for the midpoint of 1 and 3.
        batch.otherTarget = [other.Transform];
        HalfWay(s, batch);
        Assert.Equal(new Vector3(2), batch.Transform.LocalScale);
        Assert.Equal(new Vector3(2), other.Transform.LocalScale);
    }

    [Fact]
    public void RotationBlendsTheShortWayWhileEulerRotationFollowsTheAngles()
    {
        using var s = new TweenScene();
        var q = new GameObject("q").AddComponent<MBTweenRotation>();
        q.endRotation = new Vector3(0, 90, 0);
        var e = new GameObject("e").AddComponent<MBTweenRotationEulers>();
        // A full turn separates the two kinds. Interpolating the angles passes through 180 degrees
        // at the middle, whereas blending rotations sees the same orientation at both ends.
        e.endRotation = new Vector3(0, 360, 0);
        HalfWay(s, q, e);
        Assert.Equal(45f, Rotations.Angle(Quaternion.Identity, q.Transform.LocalRotation), 3);
        Assert.Equal(180f, Rotations.Angle(Quaternion.Identity, e.Transform.LocalRotation), 3);

        var full = new GameObject("full").AddComponent<MBTweenRotation>();
        full.endRotation = new Vector3(0, 360, 0);
        HalfWay(s, full);
        // 360 degrees is the same orientation as 0, so the short way between them is no movement
        // at all. Use the Euler tween where a whole spin must be visible.
        Assert.Equal(0f, Rotations.Angle(Quaternion.Identity, full.Transform.LocalRotation), 3);
    }

    [Fact]
    public void CanvasGroupFadesAndStartsSmoothlyFromItsAlpha()
    {
        using var s = new TweenScene();
        var go = UiObject("group");
        var group = go.AddComponent<CanvasGroup>();
        var t = go.AddComponent<MBTweenCanvasGroup>();
        HalfWay(s, t);
        Assert.Equal(0.5f, group.Alpha);

        t.smooth = true;
        // The first run is only half done, so it is stopped before the alpha is changed by hand.
        t.Stop();
        group.Alpha = 0.75f;
        t.SetBeginStateImmediately();
        // The jump to the begin state has just written the begin alpha, so 0.75 must be set again
        // to give the smooth start something to read.
        group.Alpha = 0.75f;
        t.SetBeginState(0f, 1f);
        s.Frames(2);
        // The backward run starts from alpha 0.75 and loses 0.125 in each of two frames, ending at
        // 0.5.
        Assert.Equal(0.5f, group.Alpha);
    }

    [Fact]
    public void ColorTintsTheGraphicAndTheMeshMaterials()
    {
        using var s = new TweenScene();
        var ui = UiObject("image");
        var image = ui.AddComponent<Image>();
        var uiTween = ui.AddComponent<MBTweenColor>();
        uiTween.startColor = Color.Black;
        uiTween.endColor = Color.White;

        var mesh = new GameObject("mesh");
        var renderer = mesh.AddComponent<MeshRenderer>();
        var m1 = new Material();
        var m2 = new Material();
        renderer.sharedMaterials = [m1, m2];
        var meshTween = new GameObject("driver").AddComponent<MBTweenColor>();
        // The tween sits on a separate driver object and reaches the mesh through target. The
        // image tween above sets no target and tints the graphic on its own object.
        meshTween.target = mesh;
        meshTween.startColor = Color.Red;
        meshTween.endColor = Color.Blue;

        HalfWay(s, uiTween, meshTween);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.Color);
        // Both shared materials must change, not just the first. Halfway from red to blue is half
        // of each channel, with green staying 0.
        Assert.Equal(new Color(0.5f, 0f, 0.5f), m1.color);
        Assert.Equal(new Color(0.5f, 0f, 0.5f), m2.color);
    }

    [Fact]
    public void PropertyBlockTweensKeepTheRenderersOtherOverrides()
    {
        using var s = new TweenScene();
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        var start = new MaterialPropertyBlock();
        // This value belongs to neither tween. It is placed on the renderer first, so that a tween
        // replacing the whole block instead of adding to it would lose it.
        start.SetFloat("_GrayscaleFactor", 0.3f);
        renderer.SetPropertyBlock(start);

        var color = new GameObject("c").AddComponent<MBTweenShaderColor>();
        color.renderers = [renderer];
        color.propertyName = "_TintColor";
        color.startColor = Color.Black;
        color.endColor = Color.White;
        var number = new GameObject("f").AddComponent<MBTweenShaderFloat>();
        number.renderers = [renderer];
        number.propertyName = "_FillAmount";
        number.startParam = 0;
        number.endParam = 2;
        // Both tweens write to the same renderer during the same frames, so each must also
        // preserve the property the other has just set.
        HalfWay(s, color, number);

        var block = new MaterialPropertyBlock();
        // The block is read back from the renderer after the run, so the assertions see the
        // combined overrides. The float is halfway from 0 to 2.
        renderer.GetPropertyBlock(block);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), block.GetColor("_TintColor"));
        Assert.Equal(1f, block.GetFloat("_FillAmount"));
        Assert.Equal(0.3f, block.GetFloat("_GrayscaleFactor"));
    }

    [Fact]
    public void DecalsSwapAtTheMiddleOfTheRun()
    {
        using var s = new TweenScene();
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        var t = new GameObject("swap").AddComponent<MBTweenSwapDecals>();
        var a = new Texture2D(1, 1, name: "a");
        var b = new Texture2D(1, 1, name: "b");
        t.renderers = [renderer];
        t.startTexture = a;
        t.endTexture = b;
        var block = new MaterialPropertyBlock();
        var seen = new List<string>();
        t.SetEndState(0f, 1f);
        for (var i = 0; i < 8; i++)
        {
            s.Frames(1);
            // The block is fetched again after every frame, because the test records which texture
            // the renderer carries at each step, not just at the end.
            renderer.GetPropertyBlock(block);
            seen.Add(block.GetTexture(ShaderProperty.MainTex)!.Name);
        }
        // Textures are not blended, they are exchanged. Frame three is at 0.375 and still shows
        // the first; frame four is at exactly 0.5 and already shows the second.
        Assert.Equal(["a", "a", "a", "b", "b", "b", "b", "b"], seen);
    }

    [Fact]
    public void MaterialColorWritesTheNamedColour()
    {
        using var s = new TweenScene();
        var m = new Material();
        var t = new GameObject("m").AddComponent<MBTweenMaterialColor>();
        t.materials = [m];
        t.colorShaderName = "_TintColor";
        t.startColor = Color.Black;
        t.endColor = Color.White;
        // No frame is run here: the immediate call itself has to write the end colour to the
        // listed material.
        t.SetEndStateImmediately();
        Assert.Equal(Color.White, m.GetColor("_TintColor"));
        Assert.Equal(Color.White, m.color);
    }

    /// <summary>
    /// Three sprites split the run into thirds: 0.3 · 3 = 0.9 is still sprite 0, 0.34 · 3 = 1.02 is
    /// sprite 1 and 0.7 · 3 = 2.1 is sprite 2. A factor of 1 gives 3, one beyond the last index,
    /// and must wrap to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.3f, 0)]
    [InlineData(0.34f, 1)]
    [InlineData(0.7f, 2)]
    [InlineData(1f, 0)] // the end shows the first sprite again
    public void SpriteAnimationPicksTheSpriteOfTheFactor(float factor, int expected)
    {
        using var s = new TweenScene();
        var go = UiObject("sprites");
        var image = go.AddComponent<Image>();
        var t = go.AddComponent<MBTweenSpriteAnimation>();
        var texture = new Texture2D(1, 1);
        t.targetImage = image;
        // The sprites share one texture and differ only by name, which is what the assertion
        // compares.
        t.sprites = [new Sprite(texture, name: "0"), new Sprite(texture, name: "1"), new Sprite(texture, name: "2")];
        t.duration = 1f;
        t.currentCurve = null;
        t.easingMethod = EasingMethod.Curve;
        // A constant curve returns the wanted factor whatever the time, so jumping to the end
        // tests any factor without stepping frames.
        t.curve = AnimationCurve.Constant(0, 1, factor);
        t.SetEndStateImmediately();
        Assert.Equal(expected.ToString(), image.Sprite!.Name);
    }

    [Fact]
    public void FieldOfViewIsInterpolatedOnTheCamera()
    {
        using var s = new TweenScene();
        var go = new GameObject("camera");
        var camera = go.AddComponent<Camera>();
        var t = go.AddComponent<MBTweenFOV>();
        t.startFOV = 40;
        t.endFOV = 60;
        HalfWay(s, t);
        // The tween has no camera assigned; it finds the one on its own object and sets the
        // midpoint of 40 and 60.
        Assert.Equal(50f, camera.fieldOfView);
    }

    /// <summary>
    /// The point count selects the formula. At the middle, three points are weighted ¼, ½, ¼,
    /// giving (1, 1, 0), and four are weighted ⅛, ⅜, ⅜, ⅛, giving (2, 3, 0).
    /// </summary>
    [Fact]
    public void BezierCurveFollowsThreeOrFourPointsAndRefusesOtherCounts()
    {
        using var s = new TweenScene();
        var quad = new GameObject("quad").AddComponent<MBTweenBezierCurve>();
        quad.bezierPoints = [Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 0)];
        var cubic = new GameObject("cubic").AddComponent<MBTweenBezierCurve>();
        cubic.bezierPoints = [Vector3.Zero, new Vector3(0, 4, 0), new Vector3(4, 4, 0), new Vector3(4, 0, 0)];
        var bad = new GameObject("bad").AddComponent<MBTweenBezierCurve>();
        bad.bezierPoints = [Vector3.One, Vector3.Zero];
        // The position differs from both points, so any write by the refused tween would show.
        bad.Transform.Position = new Vector3(7, 7, 7);
        HalfWay(s, quad, cubic, bad);
        Assert.Equal(new Vector3(1, 1, 0), quad.Transform.Position);
        Assert.Equal(new Vector3(2, 3, 0), cubic.Transform.Position);
        Assert.Equal(new Vector3(7, 7, 7), bad.Transform.Position);
    }

    [Fact]
    public void SplineMoverFollowsTheCurveAndTurnsTheChosenAxis()
    {
        using var s = new TweenScene();
        var splineObject = new GameObject("spline");
        // The spline's points are relative to its object. The offset of 10 along z must therefore
        // appear in the mover's world positions.
        splineObject.Transform.Position = new Vector3(0, 0, 10);
        var spline = splineObject.AddComponent<BezierSpline>();
        // Curve 0 runs along +x, curve 1 along +z.
        spline.points =
        [
            Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0),
            new Vector3(3, 0, 1), new Vector3(3, 0, 2), new Vector3(3, 0, 3),
        ];
        // Neighbouring curves share an end point, so n curves need 3n + 1 points; seven points
        // make two.
        Assert.Equal(2, spline.CurveCount);

        var mover = new GameObject("car").AddComponent<MBTweenBezierSplineMover>();
        mover.spline = spline;
        mover.curveIndex = 1;
        mover.applyDirection = true;
        mover.followVector = SplineFollowVector.FollowRight;
        mover.followDamping = 0.5f;
        mover.SetEndStateImmediately(); // f = 1: the full turn
        // The last point (3, 0, 3) plus the spline's offset of 10 gives z = 13.
        Assert.Equal(new Vector3(3, 0, 13), mover.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(mover.Transform.Right, Vector3.UnitZ), 4);

        mover.curveIndex = 0;
        mover.followVector = SplineFollowVector.FollowBackward;
        mover.SetEndStateImmediately();
        Assert.Equal(new Vector3(3, 0, 10), mover.Transform.Position);
        // Following backward turns the object's back to the direction of travel, so its forward
        // axis points along −x while the curve runs along +x.
        Assert.Equal(-1f, Vector3.Dot(mover.Transform.Forward, Vector3.UnitX), 4);

        // Half way the axis moves only by the damping share.
        var damped = new GameObject("damped").AddComponent<MBTweenBezierSplineMover>();
        damped.spline = spline;
        damped.applyDirection = true;
        damped.followVector = SplineFollowVector.FollowForward; // starts facing +z, the curve runs along +x
        damped.followDamping = 0.5f;
        HalfWay(s, damped);
        // The dot product starts at 0, since +z is square to +x. The lower bound shows that the
        // turn builds up over the four frames, the upper one that it has not snapped fully into
        // line.
        Assert.True(Vector3.Dot(damped.Transform.Forward, Vector3.UnitX) is > 0.9f and < 0.9999f);
    }

    [Fact]
    public void ASplineMoverWithoutASplineSwitchesItselfOff()
    {
        using var s = new TweenScene();
        var mover = new GameObject("lost").AddComponent<MBTweenBezierSplineMover>();
        mover.SetEndState(0f, 1f);
        s.Frames(1);
        // The missing spline is noticed on the first frame. The tween must disable itself without
        // throwing and without moving the object.
        Assert.False(mover.Enabled);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    [Fact]
    public void AWrongBezierPointCountIsLoggedOnce()
    {
        var lines = new List<string>();
        using var factory = LoggerFactory.Create(b => b.AddProvider(new ListLoggerProvider(lines)));
        using var host = new HeadlessHost(loggerFactory: factory);
        var bad = new GameObject("bad").AddComponent<MBTweenBezierCurve>();
        bad.bezierPoints = [Vector3.One];
        bad.SetEndState(0f, 1f);
        // The tween is updated for five frames with the same bad input, so a message written on
        // every update would fill the list with repeats.
        host.RunFrames(5, TweenScene.Dt);
        // Comparing the whole list also fails the test if the host logs any other warning or
        // error.
        Assert.Equal(["MBTweenBezierCurve: bezier points count should be 3 or 4!"], lines);
    }

    /// <summary>
    /// Acts as provider and logger at once and appends to the list owned by the test, so messages
    /// of every category end up in one place, in the order they arrive.
    /// </summary>
    private sealed class ListLoggerProvider(List<string> lines) : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;
        public void Dispose() { }
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // The level is checked here too, because a caller may log without asking IsEnabled
            // first. Only the formatted text is kept; category, level and exception are dropped.
            if (IsEnabled(logLevel)) lines.Add(formatter(state, exception));
        }
    }
}
