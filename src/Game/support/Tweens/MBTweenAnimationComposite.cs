/*
 * Forwards forward plays and end-state queries to showAnim, and backward plays and begin-state
 * queries to hideAnim, keeping no play state of its own. Starting one part does not stop the
 * other, so both can run at once. A part must be assigned before a member that needs it is used,
 * or that call throws.
 */
using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>Shows with one animation and hides with another.</summary>
public sealed class MBTweenAnimationComposite : MBTweenAnimationAbstract
{
    public MBTweenAnimationAbstract? showAnim;
    public MBTweenAnimationAbstract? hideAnim;

    private MBTweenAnimationAbstract Show => showAnim ?? throw new InvalidOperationException($"{this}: showAnim is not set");
    private MBTweenAnimationAbstract Hide => hideAnim ?? throw new InvalidOperationException($"{this}: hideAnim is not set");

    public override SceneEvent OnEndStateSetEvent => Show.OnEndStateSetEvent;

    public override SceneEvent OnBeginStateSetEvent => Hide.OnBeginStateSetEvent;

    public override bool IsAnimationRunning
    {
        // Reads the fields rather than Show and Hide, so a missing part counts as not running
        // instead of throwing.
        get => (showAnim?.IsAnimationRunning ?? false) || (hideAnim?.IsAnimationRunning ?? false);
        set => throw new NotSupportedException("a composite animation runs while one of its parts runs; set the parts instead");
    }

    public override bool IsInBeginState => Hide.IsInBeginState;

    public override bool IsInEndState => Show.IsInEndState;

    public override void SetEndState(float delay) => Show.SetEndState(delay);

    public override void SetBeginState(float delay) => Hide.SetBeginState(delay);

    public override void SetBeginStateImmediately() => Hide.SetBeginStateImmediately();

    public override void SetEndStateImmediately() => Show.SetEndStateImmediately();
}
