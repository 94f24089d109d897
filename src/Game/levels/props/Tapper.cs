using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels.Props;

/// <summary>A visible touch indicator for recordings: a cursor image that changes while pressed and a ring on release.</summary>
public sealed class Tapper : Behaviour
{
    private static readonly Vector2 HotSpot = new(0.1f, 0.9f);

    public Texture2D? normalCursor;
    public Texture2D? touchedCursor;

    /// <summary>The ring, anchored at the centre of its canvas.</summary>
    public RectTransform? circle;

    /// <summary>Played on each release.</summary>
    public MBTweenAnimationAbstract? TapAnimation;

    public Vector3 tapAminationOffset;
    public bool animateTap = true;

    protected override void Start() => Show(normalCursor);

    protected override void Update()
    {
        if (Host.Input.GetMouseButtonDown(0)) Show(touchedCursor);
        if (!Host.Input.GetMouseButtonUp(0)) return;
        Show(normalCursor);
        if (!animateTap || circle is null) return;
        var fromCentre = Host.Input.PointerPosition - new Vector2(Host.Platform.ScreenWidth * 0.5f, Host.Platform.ScreenHeight * 0.5f);
        circle.AnchoredPosition = fromCentre + new Vector2(tapAminationOffset.X, tapAminationOffset.Y);
        TapAnimation?.SetEndState(0f);
    }

    protected override void OnDestroy()
    {
        if (Host.Application.CursorImage is { } shown && (shown == normalCursor || shown == touchedCursor)) Host.Application.CursorImage = null;
    }

    // The window draws the host's pointer picture; the static one is for code without a host at hand.
    private void Show(Texture2D? cursor)
    {
        PointerCursor.Set(cursor, HotSpot);
        Host.Application.CursorImage = cursor;
        Host.Application.CursorHotSpot = HotSpot;
    }
}
