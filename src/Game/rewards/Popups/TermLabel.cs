using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>Shows a localization term in its text label, translated on start and again whenever the language changes.</summary>
public sealed class TermLabel : Behaviour
{
    /// <summary>The term to translate.</summary>
    public string term = "";

    /// <summary>The label; the text on this object when not set.</summary>
    public Text? target;

    [Inject] private ILocalization localization = null!;
    [Inject(Optional = true)] private PlayerStats? playerStats;

    private bool subscribed;

    public string Term
    {
        get => term;
        set
        {
            term = value ?? "";
            Refresh();
        }
    }

    protected override void Start()
    {
        Refresh();
        if (subscribed || playerStats is null) return;
        subscribed = true;
        playerStats.onLanguageChanged.Subscribe(this, static (_, self) => self.Refresh()).AddTo(this);
    }

    /// <summary>Translates the term again into the current language.</summary>
    public void Refresh()
    {
        var label = target ??= GetComponent<Text>();
        if (label is null || localization is null) return;
        label.Value = localization.Translate(term);
    }
}
