using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The full-screen fade that hides a scene change: covers the screen, runs the action, and 0.1 seconds later uncovers
/// it. Starts uncovered.
/// </summary>
[SceneService(As = [typeof(IFade)])]
public sealed class Fade : Behaviour, IFade
{
    /// <summary>Seconds the screen stays covered after the action ran.</summary>
    public const float UNCOVER_DELAY = 0.1f;

    /// <summary>End state covers the screen, begin state uncovers it.</summary>
    public MBTweenAnimation? fadeAnimation;

    [Inject] private GameHost host = null!;

    private readonly List<Action?> pending = new();
    private readonly Action onCovered;
    private IDisposable? uncoverTimer;
    private FadePhase phase;

    private enum FadePhase
    {
        /// <summary>Uncovered, or uncovering.</summary>
        Open,
        Covering,
        /// <summary>Covered, waiting to uncover.</summary>
        Covered,
    }

    public Fade() => onCovered = OnCovered;

    /// <summary>The screen is covered or on its way to being covered.</summary>
    public bool IsCovering => phase != FadePhase.Open;

    protected override void Awake() => fadeAnimation?.SetBeginStateImmediately();

    /// <summary>
    /// Covers the screen, then calls <paramref name="inBetweenAction"/>. A fade asked for while one is covering takes
    /// its action along; while the screen is already covered the action runs at once and the uncovering waits for it.
    /// </summary>
    public void PlayFade(Action? inBetweenAction)
    {
        pending.Add(inBetweenAction);
        uncoverTimer?.Dispose();
        uncoverTimer = null;
        switch (phase)
        {
            case FadePhase.Covering:
                return;
            case FadePhase.Covered:
                RunPending();
                StartUncoverTimer();
                return;
        }
        if (fadeAnimation is null || !fadeAnimation.GameObject.ActiveInHierarchy)
        {
            // Nothing can play the cover: the change still has to happen.
            RunPending();
            return;
        }
        phase = FadePhase.Covering;
        fadeAnimation.OnEndStateSet.AddListener(onCovered);
        fadeAnimation.SetEndState(0f);
    }

    private void OnCovered()
    {
        fadeAnimation?.OnEndStateSet.RemoveListener(onCovered);
        phase = FadePhase.Covered;
        RunPending();
        StartUncoverTimer();
    }

    // Every queued action runs, even after one throws: a lost action would leave its caller waiting for ever.
    private void RunPending()
    {
        while (pending.Count > 0)
        {
            var action = pending[0];
            pending.RemoveAt(0);
            try { action?.Invoke(); }
            catch (Exception e)
            {
                host.Logger.LogError(e, "the action behind the fade failed");
            }
        }
    }

    private void StartUncoverTimer()
    {
        uncoverTimer?.Dispose();
        uncoverTimer = Observable.Timer(TimeSpan.FromSeconds(UNCOVER_DELAY), host.GameTime)
            .Subscribe(this, static (_, self) => self.Uncover());
    }

    private void Uncover()
    {
        uncoverTimer?.Dispose();
        uncoverTimer = null;
        if (phase != FadePhase.Covered) return;
        phase = FadePhase.Open;
        fadeAnimation?.SetBeginState(0f);
    }

    protected override void OnDestroy() => uncoverTimer?.Dispose();
}
