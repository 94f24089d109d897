using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Bot;

namespace Quillmark.Game.Input;

/// <summary>
/// The keyboard for the main buttons: Enter or Space presses the marked default button that a press would reach now
/// (so the top popup's, or the screen's when no popup covers it), H the hint button. A key press goes the way of a
/// click, so a button does with it exactly what it does when clicked.
/// </summary>
public sealed class ButtonKeys : Behaviour
{
    /// <summary>The pointer id the key presses are given to buttons under (no mouse or finger uses it).</summary>
    public const int KEYBOARD_POINTER_ID = -100;

    [Inject] private GameHost host = null!;

    private readonly List<ButtonKey> marked = new();
    private readonly List<ButtonKey> rootMarked = new();
    private readonly PointerEventData keyPress = new(KEYBOARD_POINTER_ID);

    /// <summary>The button the last key press went to (for tests and the log).</summary>
    public Button? LastPressed { get; private set; }

    protected override void Update()
    {
        var input = host.Input;
        // Alt+Enter belongs to the window (full screen).
        if (input.Alt) return;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) Press(Key.Enter);
        if (input.GetKeyDown(Key.H)) Press(Key.H);
    }

    /// <summary>Presses the reachable button marked with <paramref name="key"/> on the top-most canvas; false when none is.</summary>
    public bool Press(Key key)
    {
        var best = FindReachable(key);
        if (best is null) return false;
        LastPressed = best;
        best.OnPointerClick(keyPress);
        return true;
    }

    private Button? FindReachable(Key key)
    {
        Collect();
        Button? best = null;
        var bestOrder = int.MinValue;
        for (var i = 0; i < marked.Count; i++)
        {
            var m = marked[i];
            if (m.key != key || m.Button is not { } b || !ScreenLook.TryPressPoint(b, out _)) continue;
            var order = Canvas.FindFor(b.Transform)?.RenderOrder ?? 0;
            if (order <= bestOrder) continue;
            best = b;
            bestOrder = order;
        }
        marked.Clear();
        return best;
    }

    private void Collect()
    {
        marked.Clear();
        var roots = host.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(rootMarked);
            marked.AddRange(rootMarked);
        }
        rootMarked.Clear();
    }
}
