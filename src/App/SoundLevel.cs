using Quillmark.Desktop.Audio;
using Quillmark.Engine;
using Quillmark.Game.Rewards;
using R3;

namespace Quillmark.App;

/// <summary>
/// How the window's sounds should play, from the player's settings and the window's focus: the effects at the effects
/// volume, the music at the music volume times <see cref="MusicGain"/>, and both silent while the window is in the
/// background when the player chose that. Hands the result to the sound output at once and after every change, on the
/// thread that made the change (the window's).
/// </summary>
public sealed class SoundLevel : IDisposable
{
    /// <summary>
    /// The music sits under the effects: at the same slider value it plays at about half their level (its RMS is
    /// some 7 dB below the effects' average), so a full music slider is still background.
    /// </summary>
    public const float MusicGain = 0.5f;

    private readonly AudioPreferences preferences;
    private readonly ApplicationServices application;
    private readonly Action<SoundMix> apply;
    private readonly IDisposable subscriptions;
    private bool focused;
    private bool applied;
    private bool disposed;

    /// <param name="apply">Receives the volumes (0…1) and whether to mute.</param>
    public SoundLevel(AudioPreferences preferences, ApplicationServices application, Action<SoundMix> apply)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(application);
        ArgumentNullException.ThrowIfNull(apply);
        this.preferences = preferences;
        this.application = application;
        this.apply = apply;
        focused = application.IsFocused;
        application.FocusChanged += OnFocusChanged;
        subscriptions = Disposable.Combine(
            preferences.EffectsVolume.Subscribe(this, static (_, self) => self.Update()),
            preferences.MusicVolume.Subscribe(this, static (_, self) => self.Update()),
            preferences.MuteInBackground.Subscribe(this, static (_, self) => self.Update()));
    }

    /// <summary>What the sounds play at now.</summary>
    public SoundMix Mix { get; private set; }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        application.FocusChanged -= OnFocusChanged;
        subscriptions.Dispose();
    }

    private void OnFocusChanged(bool isFocused)
    {
        focused = isFocused;
        Update();
    }

    private void Update()
    {
        if (disposed) return;
        var mix = new SoundMix(
            preferences.EffectsVolume.CurrentValue,
            preferences.MusicVolume.CurrentValue * MusicGain,
            !focused && preferences.MuteInBackground.CurrentValue);
        if (applied && mix == Mix) return;
        applied = true;
        Mix = mix;
        apply(mix);
    }
}
