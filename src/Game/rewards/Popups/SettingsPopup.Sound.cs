/*
 * Ties the volume sliders and the mute switch to Audio, which holds the values: input is written
 * there, and the controls are redrawn from it.
 */
namespace Quillmark.Game.Rewards;

public sealed partial class SettingsPopup
{
    private void WireSliders()
    {
        if (effectsSlider is not null)
        {
            effectsSlider.ValueChanged += v => Audio.SetEffectsVolume(v);
            // A drag changes the volume at every step, but saving waits until the pointer lets go.
            effectsSlider.ValueCommitted += _ => Audio.Save();
        }
        if (musicSlider is not null)
        {
            musicSlider.ValueChanged += v => Audio.SetMusicVolume(v);
            musicSlider.ValueCommitted += _ => Audio.Save();
        }
        ShowSoundSettings();
    }

    /// <summary>Flips whether sound goes quiet while the window is in the background, remembers it, and shows its new look.</summary>
    public void ToggleMuteInBackground()
    {
        Audio.SetMuteInBackground(!Audio.MuteInBackground.CurrentValue);
        Audio.Save();
        UpdateMuteLook();
    }

    /// <summary>
    /// Also run by ShowPopup, so a reopened popup shows the current values.
    /// </summary>
    private void ShowSoundSettings()
    {
        // Set silently, or ValueChanged would write the value straight back to Audio.
        effectsSlider?.SetValueWithoutNotify(Audio.EffectsVolume.CurrentValue);
        musicSlider?.SetValueWithoutNotify(Audio.MusicVolume.CurrentValue);
        UpdateMuteLook();
    }

    private void UpdateMuteLook()
    {
        var on = Audio.MuteInBackground.CurrentValue;
        muteOn?.SetActive(on);
        muteOff?.SetActive(!on);
    }
}
