using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Platform.Cards;

/// <summary>The desktop's stand-in for the SDK's privacy-settings dialog.</summary>
public sealed class PrivacyDialog : PopupBase
{
    public Button? closeButton;
    public Button? okButton;
    public MBTweenAnimation? showAnimation;

    [Inject] private IGameServices gameServices = null!;

    private DesktopGameServices? sdk;
    private Action? onClosed;

    protected override MBTweenAnimationAbstract? Animation => showAnimation;

    protected override void Awake()
    {
        base.Awake();
        sdk = gameServices as DesktopGameServices;
        if (sdk is not null) sdk.PrivacyDialogRequested += OnRequested;
    }

    protected override void Start()
    {
        closeButton?.onClick.AddListener(ClosePopup);
        okButton?.onClick.AddListener(ClosePopup);
    }

    private void OnRequested(Action close)
    {
        // Asked again while open: the earlier caller hears that its dialog closed.
        onClosed?.Invoke();
        onClosed = close;
        PlayShow();
    }

    public override void ClosePopup()
    {
        var close = onClosed;
        onClosed = null;
        PlayHide();
        close?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (sdk is not null) sdk.PrivacyDialogRequested -= OnRequested;
    }
}
