using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Platform.Cards;

/// <summary>
/// A card the desktop game services show where the SDK would draw its own screen. It listens to one request of the
/// services, shows while a request stands, and ends that request when the player closes the card.
/// </summary>
/// <typeparam name="TRequest">What the services hand over with a request; ending it tells the caller.</typeparam>
public abstract class SdkCard<TRequest> : PopupBase where TRequest : class
{
    public Button? closeButton;
    public MBTweenAnimation? showAnimation;

    [Inject] private IGameServices gameServices = null!;

    private DesktopGameServices? sdk;

    /// <summary>The request on display, if any.</summary>
    protected TRequest? current;

    protected override MBTweenAnimationAbstract? Animation => showAnimation;

    /// <summary>The card's second button; on the desktop it closes the card as well.</summary>
    protected abstract Button? ActionButton { get; }

    /// <summary>Starts (<paramref name="on"/>) or stops listening to the services' request.</summary>
    protected abstract void Listen(DesktopGameServices services, bool on);

    /// <summary>Tells the request's caller that it is over.</summary>
    protected abstract void End(TRequest request);

    protected override void Awake()
    {
        base.Awake();
        sdk = gameServices as DesktopGameServices;
        if (sdk is not null) Listen(sdk, true);
    }

    protected override void Start()
    {
        closeButton?.onClick.AddListener(ClosePopup);
        ActionButton?.onClick.AddListener(ClosePopup);
    }

    /// <summary>Shows the card for <paramref name="request"/>; one still standing ends first.</summary>
    protected void Show(TRequest request)
    {
        if (current is not null) End(current);
        current = request;
        PlayShow();
    }

    public override void ClosePopup()
    {
        var request = current;
        current = null;
        PlayHide();
        if (request is not null) End(request);
    }

    protected override void OnDestroy()
    {
        if (sdk is not null) Listen(sdk, false);
    }
}
