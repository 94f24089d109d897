using Quillmark.Engine;
using R3;

namespace Quillmark.Game.Rewards;

public sealed partial class SettingsPopup
{
    /// <summary>
    /// Switches to the language after the current one in the package's list (wrapping round; a current language not
    /// in the list counts as the first), and on the next frame tells the screens through
    /// <see cref="PlayerStats.onLanguageChanged"/>.
    /// </summary>
    public void SetNextLanguage()
    {
        var languages = localization.Languages;
        if (languages.Count == 0) return;
        var current = 0;
        for (var i = 0; i < languages.Count; i++)
        {
            if (!string.Equals(languages[i].Name, localization.CurrentLanguage, StringComparison.Ordinal)) continue;
            current = i;
            break;
        }
        var next = languages[(current + 1) % languages.Count];
        localization.SetLanguage(next.Name, WithoutRegion(next.Code));
        UpdateLanguageLabel();
        var stats = playerStats;
        var name = next.Name;
        Observable.NextFrame(host.FrameProvider).Subscribe((stats, name), static (_, s) => s.stats.onLanguageChanged.OnNext(s.name));
    }

    /// <summary>"pt-BR" → "pt"; a code without a region stays as it is.</summary>
    public static string WithoutRegion(string code)
    {
        if (string.IsNullOrEmpty(code)) return "";
        var cut = code.IndexOfAny(['-', '_']);
        return cut < 0 ? code : code[..cut];
    }

    private void UpdateLanguageLabel()
    {
        if (languageLabel is null) return;
        var own = localization.Translate(CURRENT_LANGUAGE_TERM);
        // Without the term, the package's name for the language still tells the player where they are.
        languageLabel.Value = own == CURRENT_LANGUAGE_TERM ? localization.CurrentLanguage : own;
    }
}
