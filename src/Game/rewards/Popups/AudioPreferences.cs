using Quillmark.Engine.Prefs;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The player's sound settings, remembered between runs: sound-effect and music volumes (0…1), the haptics switch and
/// whether sound goes quiet while the game's window is in the background.
/// A change is written to the preferences at once; <see cref="Save"/> puts it on disk (the settings popup saves when
/// a slider is let go and when it closes, so a drag does not write the file every frame).
/// </summary>
public sealed class AudioPreferences
{
    public const string EFFECTS_VOLUME_KEY = "EffectsVolume";
    public const string MUSIC_VOLUME_KEY = "MusicVolume";
    /// <summary>1 on, 0 off; missing means on.</summary>
    public const string HAPTICS_KEY = "Haptics";
    /// <summary>1 on, 0 off; missing means on.</summary>
    public const string MUTE_IN_BACKGROUND_KEY = "MuteInBackground";

    private readonly IPreferences preferences;
    private readonly ReactiveProperty<float> effectsVolume;
    private readonly ReactiveProperty<float> musicVolume;
    private readonly ReactiveProperty<bool> hapticsEnabled;
    private readonly ReactiveProperty<bool> muteInBackground;

    public AudioPreferences(IPreferences preferences)
    {
        this.preferences = preferences;
        effectsVolume = new ReactiveProperty<float>(Sanitize(preferences.GetFloat(EFFECTS_VOLUME_KEY, 1f)));
        musicVolume = new ReactiveProperty<float>(Sanitize(preferences.GetFloat(MUSIC_VOLUME_KEY, 1f)));
        hapticsEnabled = new ReactiveProperty<bool>(preferences.GetInt(HAPTICS_KEY, 1) != 0);
        muteInBackground = new ReactiveProperty<bool>(preferences.GetInt(MUTE_IN_BACKGROUND_KEY, 1) != 0);
    }

    /// <summary>Loudness of the sound effects (on the desktop, the sounds that stand in for haptics).</summary>
    public ReadOnlyReactiveProperty<float> EffectsVolume => effectsVolume;

    public ReadOnlyReactiveProperty<float> MusicVolume => musicVolume;

    public ReadOnlyReactiveProperty<bool> HapticsEnabled => hapticsEnabled;

    /// <summary>Whether sound is silenced while the window does not have the focus.</summary>
    public ReadOnlyReactiveProperty<bool> MuteInBackground => muteInBackground;

    public void SetEffectsVolume(float value)
    {
        value = Sanitize(value);
        preferences.SetFloat(EFFECTS_VOLUME_KEY, value);
        effectsVolume.Value = value;
    }

    public void SetMusicVolume(float value)
    {
        value = Sanitize(value);
        preferences.SetFloat(MUSIC_VOLUME_KEY, value);
        musicVolume.Value = value;
    }

    public void SetHapticsEnabled(bool enabled)
    {
        preferences.SetInt(HAPTICS_KEY, enabled ? 1 : 0);
        hapticsEnabled.Value = enabled;
    }

    public void SetMuteInBackground(bool enabled)
    {
        preferences.SetInt(MUTE_IN_BACKGROUND_KEY, enabled ? 1 : 0);
        muteInBackground.Value = enabled;
    }

    public void Save() => preferences.Save();

    // A hand-edited or damaged save must not give a volume the audio device refuses.
    private static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
