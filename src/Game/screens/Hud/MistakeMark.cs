using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Screens;

/// <summary>
/// One on-screen answer to a mistaken tap: a red cross where the tap missed, a lock that wiggles on a piece whose turn
/// has not come, a tick on a piece already put right; each with a small broken heart rising from it. It pops in, holds
/// and fades, then switches itself off to wait for the next mistake.
/// </summary>
public sealed class MistakeMark : Behaviour
{
    /// <summary>Seconds from the pop to the end of the fade.</summary>
    public const float DURATION = 1.0f;

    /// <summary>Seconds of the pop-in.</summary>
    public const float POP_SECONDS = 0.18f;

    /// <summary>The fade starts this many seconds after the pop.</summary>
    public const float FADE_START = 0.7f;

    public GameObject? cross;
    public GameObject? lockIcon;
    public GameObject? tick;

    /// <summary>The small broken heart that rises off the mark.</summary>
    public RectTransform? heart;

    /// <summary>Carries the mark's scale and wiggle.</summary>
    public RectTransform? icon;

    public CanvasGroup? group;

    /// <summary>Canvas units the heart rises over the mark's life.</summary>
    public float heartRise = 90f;

    /// <summary>Degrees of the lock's wiggle.</summary>
    public float wiggleDegrees = 16f;

    private Vector2 heartStart;
    private bool heartStartTaken;

    /// <summary>What the mark shows now.</summary>
    public MistakeKind Kind { get; private set; }

    /// <summary>Seconds since the mark popped in.</summary>
    public float Age { get; private set; }

    /// <summary>True from the pop to the end of the fade.</summary>
    public bool IsShowing => GameObject.ActiveSelf && Age < DURATION;

    /// <summary>Pops the mark for <paramref name="kind"/> at <paramref name="anchoredPosition"/> of its layer.</summary>
    public void Play(MistakeKind kind, Vector2 anchoredPosition)
    {
        if (heart is not null && !heartStartTaken)
        {
            heartStart = heart.AnchoredPosition;
            heartStartTaken = true;
        }
        Kind = kind;
        Age = 0f;
        ((RectTransform)Transform).AnchoredPosition = anchoredPosition;
        cross?.SetActive(kind is MistakeKind.Miss or MistakeKind.FineObject or MistakeKind.Busy);
        lockIcon?.SetActive(kind == MistakeKind.Locked);
        tick?.SetActive(kind == MistakeKind.AlreadyFixed);
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        Apply();
    }

    protected override void Update()
    {
        Age += Host.Clock.StepDeltaTime;
        if (Age >= DURATION)
        {
            GameObject.SetActive(false);
            return;
        }
        Apply();
    }

    private void Apply()
    {
        var t = Age;
        if (icon is not null)
        {
            var s = t < POP_SECONDS ? BackOut(t / POP_SECONDS) : 1f;
            icon.LocalScale = new Vector3(s, s, 1f);
            var wiggle = Kind == MistakeKind.Locked && t < 0.5f
                ? wiggleDegrees * MathF.Sin(t * 2f * MathF.PI * 6f) * (1f - t / 0.5f)
                : 0f;
            icon.LocalEulerAngles = new Vector3(0f, 0f, wiggle);
        }
        if (heart is not null)
        {
            var k = t / DURATION;
            heart.AnchoredPosition = heartStart + new Vector2(0f, heartRise * (1f - (1f - k) * (1f - k)));
        }
        if (group is not null) group.Alpha = t < FADE_START ? 1f : 1f - (t - FADE_START) / (DURATION - FADE_START);
    }

    // Overshoots a little and settles at 1.
    private static float BackOut(float x)
    {
        const float c1 = 1.9f;
        const float c3 = c1 + 1f;
        var u = x - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
