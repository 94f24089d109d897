/*
 * Drives four level props on a headless host: a bottle whose liquid eases to a fill, a wobbling
 * liquid, a domino half picker and a tapper that swaps the pointer. Each test builds its objects
 * in code, sets the public fields, and only then runs frames, so that the component's own start-up
 * sees those values. After that it calls one method or scripts a press, runs more frames and reads
 * the outcome from the material, the property block, the active flags or the cursor. Time advances
 * only through RunFrames.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels.Props;

namespace Quillmark.Game.Tests.Levels;

public class PropTests
{
    [Fact]
    public void ABottleEasesItsLiquidTowardsTheTargetFill()
    {
        using var host = new HeadlessHost();
        var liquid = new GameObject("Liquid").AddComponent<MeshRenderer>();
        var shared = new Material { name = "Juice" };
        shared.SetFloat("_FillAmount", 0.2f);
        liquid.SharedMaterial = shared;
        var bottle = liquid.GameObject.AddComponent<Bottle>();
        bottle.fillRender = liquid;
        bottle.fillLerpFactor = 4f;
        bottle.maxFill = 0.9f;
        host.RunFrames(1);
        // Without setFillOnAwake the bottle takes its first target from the material, here 0.2, so
        // a liquid keeps its authored level until told otherwise.
        Assert.Equal(0.2f, bottle.targetFill);

        bottle.SetMaxtargetFill();
        host.RunFrames(120);
        var fill = liquid.Material!.GetFloat("_FillAmount");
        // The fill rises from 0.2, so the upper bound is the target itself and an overshoot fails;
        // the 0.02 below it allows for an ease that has not quite arrived.
        Assert.InRange(fill, 0.88f, 0.9f);
        // The renderer's own copy changes, not the material other bottles share.
        Assert.Equal(0.2f, shared.GetFloat("_FillAmount"));

        bottle.SetMinTargetFill();
        // No frame runs between the two calls, so the later target must win. The fill now falls
        // from about 0.9, which puts the 0.02 of slack above 0.5.
        bottle.SetTargetFill(0.5f);
        host.RunFrames(120);
        Assert.InRange(liquid.Material!.GetFloat("_FillAmount"), 0.5f, 0.52f);
    }

    [Fact]
    public void ABottleSetToFillOnAwakeStartsFromItsStartFill()
    {
        using var host = new HeadlessHost();
        var liquid = new GameObject("Liquid").AddComponent<MeshRenderer>();
        liquid.SharedMaterial = new Material();
        var bottle = liquid.GameObject.AddComponent<Bottle>();
        bottle.fillRender = liquid;
        // Set after AddComponent and still honoured, so the bottle must read these fields no
        // earlier than its first frame.
        bottle.setFillOnAwake = true;
        bottle.startFill = 0.7f;
        host.RunFrames(1);
        Assert.Equal(0.7f, bottle.targetFill);
    }

    [Fact]
    public void AWobbleSloshesAfterAMovementAndSettles()
    {
        using var host = new HeadlessHost();
        var liquid = new GameObject("Water").AddComponent<MeshRenderer>();
        var wobble = liquid.GameObject.AddComponent<Wobble>();
        host.RunFrames(2);
        var block = new MaterialPropertyBlock();
        liquid.GetPropertyBlock(block);
        Assert.Equal(0f, block.GetFloat("_WobbleX"));

        wobble.AddMovement();
        var most = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            liquid.GetPropertyBlock(block);
            // The slosh swings to both sides and passes through zero, so the largest absolute
            // value over 60 frames is kept; a single sample could land on a crossing.
            most = MathF.Max(most, MathF.Abs(block.GetFloat("_WobbleX")));
        }
        Assert.InRange(most, 0.005f, wobble.MaxWobble);
        host.RunFrames(600);
        liquid.GetPropertyBlock(block);
        Assert.InRange(MathF.Abs(block.GetFloat("_WobbleX")), 0f, 1e-4f);
    }

    [Fact]
    public void ADominoShowsOneFacePerHalf()
    {
        using var host = new HeadlessHost();
        var piece = new GameObject("Domino").AddComponent<DominoPiece>();
        // Index 0 holds face 1, so Top_3 must leave index 2 active and Bottom_6 index 5.
        piece.top = Enumerable.Range(1, 6).Select(i => new GameObject($"Top {i}")).ToArray();
        piece.bottom = Enumerable.Range(1, 6).Select(i => new GameObject($"Bottom {i}")).ToArray();

        piece.Top_3();
        piece.Bottom_6();
        Assert.Equal([false, false, true, false, false, false], piece.top.Select(g => g.ActiveSelf));
        Assert.Equal([false, false, false, false, false, true], piece.bottom.Select(g => g.ActiveSelf));

        piece.Randomize();
        // The draw is random, so only the count is checked: Single fails on no active face as well
        // as on two.
        Assert.Single(piece.top, g => g.ActiveSelf);
        Assert.Single(piece.bottom, g => g.ActiveSelf);
    }

    [Fact]
    public void TheTapperSwapsCursorsAndRingsTheReleasePoint()
    {
        using var host = new HeadlessHost();
        var normal = new Texture2D(4, 4);
        var touched = new Texture2D(4, 4);
        var canvas = new GameObject("Ring", new Quillmark.Engine.UI.RectTransform());
        var tapper = new GameObject("Tapper").AddComponent<Tapper>();
        tapper.normalCursor = normal;
        tapper.touchedCursor = touched;
        tapper.circle = (Quillmark.Engine.UI.RectTransform)canvas.Transform;
        tapper.tapAminationOffset = new Vector3(10, 20, 0);
        host.RunFrames(1);
        Assert.Same(normal, PointerCursor.Image);
        Assert.Equal(new Vector2(0.1f, 0.9f), PointerCursor.HotSpot);
        // What the window draws as the pointer.
        Assert.Same(normal, host.Application.CursorImage);
        Assert.Equal(new Vector2(0.1f, 0.9f), host.Application.CursorHotSpot);

        host.Script.PressAt(new Vector2(700, 1000));
        host.RunFrames(1);
        Assert.Same(touched, PointerCursor.Image);
        Assert.Same(touched, host.Application.CursorImage);
        host.Script.Release();
        host.RunFrames(1);
        Assert.Same(normal, PointerCursor.Image);
        // The ring is placed from the screen centre (540, 960) plus the offset: 700 - 540 + 10 =
        // 170 and 1000 - 960 + 20 = 60.
        Assert.Equal(new Vector2(700 - 540 + 10, 1000 - 960 + 20), tapper.circle.AnchoredPosition);

        // Gone with its recording: the system pointer is back.
        EngineObject.Destroy(tapper.GameObject);
        host.RunFrames(1);
        Assert.Null(host.Application.CursorImage);
    }
}
