using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Input;
using R3;

namespace Quillmark.Game.Tests.Input;

public class ClickHandlerTests
{
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3f, 0f, true)] // 9
    [InlineData(2f, 2f, true)] // 8
    [InlineData(3f, 1f, false)] // exactly 10
    [InlineData(0f, -3.2f, false)]
    [InlineData(40f, 0f, false)]
    public void AClickCountsOnlyWhenPressAndReleaseAreCloserThanRootTen(float dx, float dy, bool fires)
    {
        using var host = new HeadlessHost();
        var handler = new GameObject("House").AddComponent<ClickHandler>();
        var clicks = new List<ClickHandler>();
        using var _ = handler.onClick.Subscribe(clicks.Add);
        var press = new Vector2(500, 600);
        handler.OnPointerClick(press, press + new Vector2(dx, dy));
        Assert.Equal(fires ? [handler] : [], clicks);
    }

    // The event system's click reaches the handler on a real button; a release √10 px or more from the press is a
    // drag, not a click, even where the button itself still clicks.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(3f, 0f, true)]
    [InlineData(2f, 2f, true)]
    [InlineData(3f, 1f, false)]
    [InlineData(0f, -4f, false)]
    [InlineData(40f, 0f, false)]
    public void TheEventSystemsClickOnARealButtonReachesItOnlyWhenPressAndReleaseAreCloserThanRootTen(float dx, float dy, bool clicks)
    {
        using var host = new HeadlessHost(1080, 1920);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var go = new GameObject("Button", new RectTransform());
        go.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = new Vector2(300, 300);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var handler = go.AddComponent<ClickHandler>();
        var handled = 0;
        var buttonClicks = 0;
        handler.onClick.Subscribe(_ => handled++);
        button.onClick.AddListener(() => buttonClicks++);
        host.RunFrames(2);

        var centre = new Vector2(540, 960);
        host.Script.PressAt(centre).MoveTo(centre + new Vector2(dx, dy)).Release();
        host.RunScript();
        host.RunFrames(1);

        Assert.Equal(clicks ? 1 : 0, handled);
        // The button beside it keeps its own rule (a click unless the pointer left it).
        Assert.Equal(1, buttonClicks);
    }
}
