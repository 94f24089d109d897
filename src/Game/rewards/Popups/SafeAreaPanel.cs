using Quillmark.Engine;
using Quillmark.Engine.UI;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>Keeps its rectangle's lower-left offset at the screen UI's safe area, so its content stays above the banner.</summary>
public sealed class SafeAreaPanel : Behaviour
{
    [Inject(Optional = true)] private SafeAreaOffset? safeArea;

    protected override void Start()
    {
        if (safeArea is null || Transform is not RectTransform rt) return;
        safeArea.OffsetMin.Subscribe(rt, static (offset, r) => r.OffsetMin = offset).AddTo(this);
    }
}
