using Quillmark.Engine.UI;

namespace Quillmark.Game.Platform.Cards;

/// <summary>The desktop's stand-in for the SDK's privacy-settings dialog.</summary>
public sealed class PrivacyDialog : SdkCard<Action>
{
    public Button? okButton;

    protected override Button? ActionButton => okButton;

    // Asked again while open: the earlier caller hears that its dialog closed.
    protected override void Listen(DesktopGameServices services, bool on)
    {
        if (on) services.PrivacyDialogRequested += Show;
        else services.PrivacyDialogRequested -= Show;
    }

    protected override void End(Action request) => request();
}
