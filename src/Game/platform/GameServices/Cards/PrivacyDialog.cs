using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Platform.Cards;

/// <summary>
/// The desktop's stand-in for the SDK's privacy-settings dialog: the player accepts or declines, the choice is
/// remembered and shown the next time the dialog opens (from the settings popup). Where consent rules apply it opens
/// by itself on the first start; closing it there without a choice counts as declining, so it asks only once.
/// </summary>
public sealed class PrivacyDialog : SdkCard<Action>
{
    public Button? acceptButton;
    public Button? declineButton;

    /// <summary>Tells the choice in force; hidden before the player has chosen.</summary>
    public TermLabel? choiceLabel;

    public const string ACCEPTED = "Your choice: accepted";
    public const string DECLINED = "Your choice: declined";

    private DesktopGameServices? services;

    protected override Button? ActionButton => null;

    protected override void Start()
    {
        base.Start();
        acceptButton?.onClick.AddListener(Accept);
        declineButton?.onClick.AddListener(Decline);
        if (services is { PrivacyChoiceDue: true }) services.ShowPrivacySettings(null);
    }

    public void Accept() => Choose(true);

    public void Decline() => Choose(false);

    private void Choose(bool accepted)
    {
        services?.SetPrivacyChoice(accepted);
        base.ClosePopup();
    }

    public override void ClosePopup()
    {
        if (current is not null && services is { PrivacyChoiceDue: true }) services.SetPrivacyChoice(false);
        base.ClosePopup();
    }

    // Asked again while open: the earlier caller hears that its dialog closed.
    protected override void Listen(DesktopGameServices services, bool on)
    {
        this.services = on ? services : null;
        if (on) services.PrivacyDialogRequested += OnRequested;
        else services.PrivacyDialogRequested -= OnRequested;
    }

    private void OnRequested(Action onClosed)
    {
        var choice = services?.PrivacyAccepted;
        if (choiceLabel is not null)
        {
            choiceLabel.GameObject.SetActive(choice is not null);
            if (choice is { } accepted) choiceLabel.Term = accepted ? ACCEPTED : DECLINED;
        }
        Show(onClosed);
    }

    protected override void End(Action request) => request();
}
