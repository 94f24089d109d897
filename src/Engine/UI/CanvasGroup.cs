namespace Quillmark.Engine.UI;

/// <summary>
/// Fades and gates a subtree of UI: alphas multiply through nested groups, and a group that is not interactable or does
/// not block raycasts switches that off for everything below it, up to a group that ignores its parents.
/// A subtree whose combined alpha is zero is invisible and takes no pointer hits either, so a popup faded out by a
/// tween cannot swallow taps meant for what lies under it.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float alpha = 1f;
    [SerializeField] private bool interactable = true;
    [SerializeField] private bool blocksRaycasts = true;
    [SerializeField] private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp01(value);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set => ignoreParentGroups = value;
    }

    /// <summary>The combined state of every enabled group on <paramref name="t"/> and above it.</summary>
    public static GroupState Evaluate(Transform? t)
    {
        var state = GroupState.Open;
        for (; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var stop = false;
            for (var i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                state = state.Apply(g);
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return state;
    }
}

/// <summary>What the canvas groups above an element allow: its alpha factor, interaction and pointer hits.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts)
{
    public static GroupState Open => new(1f, true, true);

    public GroupState Apply(CanvasGroup g) =>
        new(Alpha * g.Alpha, Interactable && g.Interactable, BlocksRaycasts && g.BlocksRaycasts);
}
