using Quillmark.Engine;
using Quillmark.Game.Rewards;
using R3;

namespace Quillmark.App;

/// <summary>
/// How the window's sounds should play, from the player's settings and the window's focus: at the effects volume,
/// and silent while the window is in the background when the player chose that. Hands the result to the sound
/// output at once and after every change, on the thread that made the change (the window's).
/// </summary>
public sealed class SoundLevel : IDisposable
{
    private readonly AudioPreferences preferences;
    private readonly ApplicationServices application;
    private readonly Action<float, bool> apply;
    private readonly IDisposable subscriptions;
    private bool focused;
    private bool applied;
    private bool disposed;

    /// <param name="apply">Receives the volume (0…1) and whether to mute.</param>
    public SoundLevel(AudioPreferences preferences, ApplicationServices application, Action<float, bool> apply)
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
            preferences.MuteInBackground.Subscribe(this, static (_, self) => self.Update()));
    }

    /// <summary>The effects volume the sounds play at when not muted.</summary>
    public float Volume { get; private set; }

    /// <summary>True while the window is in the background and the player asked for silence there.</summary>
    public bool Muted { get; private set; }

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
        var volume = preferences.EffectsVolume.CurrentValue;
        var muted = !focused && preferences.MuteInBackground.CurrentValue;
        if (applied && volume == Volume && muted == Muted) return;
        applied = true;
        Volume = volume;
        Muted = muted;
        apply(volume, muted);
    }
}
