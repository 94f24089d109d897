using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>A message box with a close button; every case in which a rewarded advert is not ready ends here.</summary>
[SceneService(As = [typeof(Screens.IErrorPopup)])]
public sealed class ErrorPopup : PopupBase, Screens.IErrorPopup
{
    /// <summary>The term every caller passes when no rewarded advert is ready.</summary>
    public const string NO_ADS_MESSAGE = RewardedAdverts.NO_ADS_MESSAGE;

    public Text? error;
    public Button? closeButton;
    public MBTweenAnimation? showAnimation;

    [Inject] private GameHost host = null!;
    [Inject] private ILocalization localization = null!;

    private string pendingMessage = "";
    private string pendingAddition = "";
    private bool textPending;

    protected override MBTweenAnimationAbstract? Animation => showAnimation;

    protected override void Start() => closeButton?.onClick.AddListener(ClosePopup);

    /// <summary>
    /// Shows the popup; on the next frame its text becomes the translation of the term <paramref name="message"/>
    /// followed by <paramref name="additionText"/> as it is. A second call before then wins.
    /// </summary>
    public void ShowPopup(string message, string additionText)
    {
        PlayShow();
        pendingMessage = message ?? "";
        pendingAddition = additionText ?? "";
        if (textPending) return;
        textPending = true;
        Observable.NextFrame(host.FrameProvider).Subscribe(this, static (_, self) => self.ApplyText());
    }

    private void ApplyText()
    {
        textPending = false;
        if (IsDestroyed || error is null) return;
        error.Value = localization.Translate(pendingMessage) + pendingAddition;
    }
}
