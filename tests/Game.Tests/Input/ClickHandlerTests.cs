using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Input;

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
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(handler.onClick, clicks.Add);
        var press = new Vector2(500, 600);
        handler.OnPointerClick(press, press + new Vector2(dx, dy));
        Assert.Equal(fires ? [handler] : [], clicks);
    }
}
