using Quillmark.Engine.Prefs;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// Whether the timing levels go easier (a wider mark and a slower swing), for players who find quick presses hard.
/// Remembered between runs; a change is written to the preferences at once and saved by <see cref="Save"/>.
/// </summary>
public sealed class TimingPreferences
{
    /// <summary>1 on, 0 off; missing means off.</summary>
    public const string RELAXED_TIMING_KEY = "RelaxedTiming";

    private readonly IPreferences preferences;
    private readonly ReactiveProperty<bool> relaxedTiming;

    public TimingPreferences(IPreferences preferences)
    {
        this.preferences = preferences;
        relaxedTiming = new ReactiveProperty<bool>(preferences.GetInt(RELAXED_TIMING_KEY, 0) != 0);
    }

    public ReadOnlyReactiveProperty<bool> RelaxedTiming => relaxedTiming;

    public void SetRelaxedTiming(bool relaxed)
    {
        preferences.SetInt(RELAXED_TIMING_KEY, relaxed ? 1 : 0);
        relaxedTiming.Value = relaxed;
    }

    public void Save() => preferences.Save();
}
