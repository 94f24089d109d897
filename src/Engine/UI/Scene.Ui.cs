namespace Quillmark.Engine;

public sealed partial class Scene
{
    private UI.UiRegistry? ui;

    internal UI.UiRegistry Ui => ui ??= new UI.UiRegistry(this);

    /// <summary>Measures text for UI layout; the desktop UI renderer installs its font metrics here.</summary>
    public UI.ITextMeasurer TextMeasurer
    {
        get => ui?.TextMeasurer ?? UI.HeadlessTextMeasurer.Instance;
        set => Ui.TextMeasurer = value ?? UI.HeadlessTextMeasurer.Instance;
    }

    /// <summary>The scene's event system, once one is enabled.</summary>
    public UI.EventSystem? EventSystem => ui?.EventSystem;
}
