using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Support;

/// <summary>Marks the UI rectangle that stands for the screen's safe area (the map's off-screen pointers keep inside it).</summary>
public sealed class SafeAreaInfo : Behaviour
{
    private RectTransform? rect;

    public RectTransform rectTransform => rect ??= (RectTransform)Transform;

    protected override void Awake() => rect = Transform as RectTransform;
}
