namespace Quillmark.Game.Rewards;

public sealed partial class SettingsPopup
{
    private void WireSliders()
    {
        if (effectsSlider is not null)
        {
            effectsSlider.ValueChanged += v => Audio.SetEffectsVolume(v);
            effectsSlider.ValueCommitted += _ => Audio.Save();
        }
        if (musicSlider is not null)
        {
            musicSlider.ValueChanged += v => Audio.SetMusicVolume(v);
            musicSlider.ValueCommitted += _ => Audio.Save();
        }
        ShowSliderValues();
    }

    private void ShowSliderValues()
    {
        effectsSlider?.SetValueWithoutNotify(Audio.EffectsVolume.CurrentValue);
        musicSlider?.SetValueWithoutNotify(Audio.MusicVolume.CurrentValue);
    }
}
