using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Tweens;

namespace Quillmark.Game.Tests.Screens;

public class HudSteadyStateTests
{
    [Fact]
    public void PlayWithABouncingPointerAndANudgeAllocatesNothingPerFrame()
    {
        using var game = new HudGame(s => HudGame.SetLevels(s, (1, 3))).Play();
        game.Mistake();
        game.Hints.ShowHint(null);
        game.Run(game.Menu.hintIdleDelay + 2f);
        Assert.True(game.Pointer.bounceAnimation!.IsAnimationRunning);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.RunFrames(300);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0;
        Assert.True(perFrame < 1, $"{perFrame:F1} bytes a frame");
    }

    [Fact]
    public void TheEnergyRowHeartFillsAndBreaks()
    {
        using var s = new TweenScene();
        var template = TemplateReader.Read(ContentRoot.ReadText("UI/HeartIcon.ui"), "UI/HeartIcon.ui", new ResourceStore(ContentRoot.Resources));
        var heart = EngineObject.Instantiate(template).GetComponent<UIHeartIcon>()!;
        var shards = heart.Transform.Find("Break")!.GameObject;
        heart.SetFill(true);
        Assert.True(heart.fillIcon!.ActiveSelf);
        Assert.False(shards.ActiveSelf);

        heart.SetFill(false);
        heart.PlayBreak();
        Assert.False(heart.fillIcon.ActiveSelf);
        Assert.True(shards.ActiveSelf);
        s.Frames(60);
        Assert.True(heart.breakAnimation!.IsInEndState);

        heart.SetFill(true);
        Assert.False(shards.ActiveSelf);
    }
}
