using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Platform;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The settings popup opened from the map: haptics on or off, sound-effect and music volumes, silence in the
/// background on or off, relaxed timing for the timing levels, the next language, and the game-services SDK's privacy settings (only for players that
/// consent rules apply to). It is also the pause: while it is open the game clock stands still, and its Resume button
/// (or its close button, or Esc) lets play go on.
/// </summary>
[SceneService]
public sealed partial class SettingsPopup : PopupBase
{
    /// <summary>The term whose translation is each language's own name.</summary>
    public const string CURRENT_LANGUAGE_TERM = "CURRENT LANGUAGE";

    public Button? closeButton;
    /// <summary>Closes the popup like the close button: the way back into the game that was paused.</summary>
    public Button? resumeButton;
    public Button? hapticButton;
    public Button? muteButton;
    public Button? policyButton;
    public Button? languageButton;
    public MBTweenAnimation? showAnimation;

    /// <summary>The two looks of the haptic switch.</summary>
    public GameObject? hapticOn;
    public GameObject? hapticOff;

    /// <summary>The two looks of the mute-in-background switch.</summary>
    public GameObject? muteOn;
    public GameObject? muteOff;

    /// <summary>Shows the current language's name.</summary>
    public Text? languageLabel;

    public VolumeSlider? effectsSlider;
    public VolumeSlider? musicSlider;

    /// <summary>The popup's panel; it loses <see cref="privacyRowHeight"/> when the privacy button is not offered.</summary>
    public Quillmark.Engine.UI.RectTransform? panel;
    public float privacyRowHeight = 180f;
    private bool panelShrunk;

    [Inject] private PlayerStats playerStats = null!;
    [Inject] private GameHost host = null!;
    [Inject] private IHaptics haptics = null!;
    [Inject] private IGameServices gameServices = null!;
    [Inject] private ILocalization localization = null!;
    [Inject(Optional = true)] private AudioPreferences? audio;
    [Inject(Optional = true)] private GamePause? pause;

    protected override MBTweenAnimationAbstract? Animation => showAnimation;

    /// <summary>The remembered sound settings (the scene's shared ones, or the popup's own over the preferences).</summary>
    public AudioPreferences Audio => audio ??= new AudioPreferences(host.Preferences);

    /// <summary>Whether the SDK said that privacy consent rules apply; null until it answers.</summary>
    public bool? PrivacyApplies { get; private set; }

    protected override void Start()
    {
        haptics.Enabled = Audio.HapticsEnabled.CurrentValue;
        UpdateHapticLook();

        policyButton?.GameObject.SetActive(false);
        gameServices.CheckPrivacyConsentApplies(OnPrivacyAnswer);

        closeButton?.onClick.AddListener(ClosePopup);
        resumeButton?.onClick.AddListener(ClosePopup);
        hapticButton?.onClick.AddListener(ToggleHaptic);
        muteButton?.onClick.AddListener(ToggleMuteInBackground);
        policyButton?.onClick.AddListener(OpenPolicy);
        languageButton?.onClick.AddListener(SetNextLanguage);
        WireSliders();
        WireTiming();
        UpdateLanguageLabel();
    }

    /// <summary>Hides the SDK's cross-promotion and plays the show animation.</summary>
    public void ShowPopup()
    {
        gameServices.HideCrossPromo();
        ShowSoundSettings();
        UpdateTimingLook();
        UpdateLanguageLabel();
        PlayShow();
        pause?.Hold();
    }

    public override void ClosePopup()
    {
        Audio.Save();
        PlayHide();
        pause?.Release();
    }

    protected override void OnDestroy() => pause?.Release();

    /// <summary>Flips the haptics service's switch, remembers it, and shows its new look.</summary>
    public void ToggleHaptic()
    {
        var enabled = !haptics.Enabled;
        haptics.Enabled = enabled;
        Audio.SetHapticsEnabled(enabled);
        Audio.Save();
        UpdateHapticLook();
        if (enabled) haptics.Play(HapticType.LightImpact);
    }

    /// <summary>Opens the SDK's privacy settings dialog.</summary>
    public void OpenPolicy()
    {
        gameServices.HideCrossPromo();
        gameServices.ShowPrivacySettings(static () => { });
    }

    private void OnPrivacyAnswer(bool applies)
    {
        // The answer may come after the popup is gone.
        if (IsDestroyed) return;
        PrivacyApplies = applies;
        if (policyButton is not null && !policyButton.IsDestroyed) policyButton.GameObject.SetActive(applies);
        // No empty band where the privacy button would be.
        if (!applies && !panelShrunk && panel is not null)
        {
            panelShrunk = true;
            panel.SizeDelta -= new System.Numerics.Vector2(0, privacyRowHeight);
        }
    }

    private void UpdateHapticLook()
    {
        var on = haptics.Enabled;
        hapticOn?.SetActive(on);
        hapticOff?.SetActive(!on);
    }
}
