using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Levels;

/// <summary>
/// The sort HUD's undo button: shown while a sort level is on screen, usable while that level has something to take
/// back (not during its demonstration, not once cleared). A press takes back one step of the player's, as Ctrl+Z does.
/// </summary>
public sealed class SortUndoButton : Behaviour
{
    public Button? button;

    /// <summary>What shows and hides; the component itself stays awake to follow the level.</summary>
    public GameObject? content;

    /// <summary>Greyed while the button cannot be used.</summary>
    public Image? icon;

    /// <summary>Shown while the level plays its demonstration.</summary>
    public GameObject? demonstrationCaption;

    [Inject] private GameManager gameManager = null!;

    /// <summary>The sort level the button works on, or null.</summary>
    public SortLevel? Level => gameManager.CurrentLevel is SortLevel { IsDestroyed: false } sort ? sort : null;

    protected override void Start()
    {
        button?.onClick.AddListener(OnClicked);
        Refresh();
    }

    protected override void OnDestroy() => button?.onClick.RemoveListener(OnClicked);

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var level = Level;
        var show = level is not null && level.IsActiveAndEnabled;
        if (content is not null && content.ActiveSelf != show) content.SetActive(show);
        var demonstrating = show && level!.IsDemonstrating;
        if (demonstrationCaption is not null && demonstrationCaption.ActiveSelf != demonstrating) demonstrationCaption.SetActive(demonstrating);
        if (!show || button is null) return;
        var usable = level!.CanUndo;
        if (button.Interactable == usable) return;
        button.Interactable = usable;
        if (icon is not null) icon.Grayscale = !usable;
    }

    private void OnClicked() => Level?.Undo();
}
