using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Rewards;

public sealed partial class SettingsPopup
{
    /// <summary>The relaxed-timing switch and its two looks.</summary>
    public Button? relaxedTimingButton;
    public GameObject? relaxedTimingOn;
    public GameObject? relaxedTimingOff;

    [Inject(Optional = true)] private TimingPreferences? timing;

    /// <summary>The remembered timing setting (the scene's shared one, or the popup's own over the preferences).</summary>
    public TimingPreferences Timing => timing ??= new TimingPreferences(host.Preferences);

    /// <summary>Flips relaxed timing for the timing levels, remembers it, and shows its new look.</summary>
    public void ToggleRelaxedTiming()
    {
        Timing.SetRelaxedTiming(!Timing.RelaxedTiming.CurrentValue);
        Timing.Save();
        UpdateTimingLook();
    }

    private void WireTiming()
    {
        relaxedTimingButton?.onClick.AddListener(ToggleRelaxedTiming);
        UpdateTimingLook();
    }

    private void UpdateTimingLook()
    {
        var on = Timing.RelaxedTiming.CurrentValue;
        relaxedTimingOn?.SetActive(on);
        relaxedTimingOff?.SetActive(!on);
    }
}
