using System.Numerics;
using R3;

namespace Quillmark.Game;

/// <summary>
/// The bottom-left offset of the root rectangle of all screen UI (in UI units): lifted by the banner's reserved
/// height while the banner shows. The screen's root binds its rectangle's bottom-left offset to it.
/// </summary>
public sealed class SafeAreaOffset
{
    private readonly ReactiveProperty<Vector2> offsetMin = new(Vector2.Zero);

    public ReadOnlyReactiveProperty<Vector2> OffsetMin => offsetMin;

    internal void Set(Vector2 value) => offsetMin.Value = value;
}
