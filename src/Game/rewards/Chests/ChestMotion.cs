using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The chest's animation, driven by the popup's animation controller: "Idle" puts the closed chest back (open button
/// up, rewards and claim hidden) and sways it gently; "OpenChest" shakes it, pops it open with a glow, then reveals
/// the rewards and, last, the claim button.
/// </summary>
public sealed class ChestMotion : Behaviour, IAnimatorMotion
{
    private static readonly int IdleId = Animator.StringToHash(ChestPopup.IDLE_TRIGGER);
    private static readonly int OpenId = Animator.StringToHash(ChestPopup.OPEN_TRIGGER);

    /// <summary>The chest picture that sways, shakes and pops.</summary>
    public Transform? chest;

    /// <summary>The chest's image; shows <see cref="openSprite"/> from the moment the lid gives.</summary>
    public Image? chestImage;

    /// <summary>The opened chest; the closed one is whatever the image showed before.</summary>
    public Sprite? openSprite;

    /// <summary>The light behind the opened chest; grows in and turns slowly.</summary>
    public Transform? glow;

    /// <summary>Shown while the chest is closed (the open button).</summary>
    public GameObject? closedRoot;

    /// <summary>The rewards, revealed at <see cref="rewardsTime"/>.</summary>
    public Transform? rewardsRoot;

    /// <summary>The claim button, revealed at <see cref="claimTime"/>.</summary>
    public Transform? claimRoot;

    public float shakeTime = 0.35f;
    public float popTime = 0.3f;
    public float rewardsTime = 0.55f;
    public float claimTime = 0.85f;
    public float swayDegrees = 4f;
    public float glowTurnDegreesPerSecond = 25f;

    private bool open;
    private float elapsed;
    private Sprite? closedSprite;

    /// <summary>The chest has been opened since the last "Idle".</summary>
    public bool IsOpen => open;

    public void UpdateMotion(Animator animator, float deltaTime)
    {
        if (animator.ConsumeTrigger(IdleId)) SetClosed();
        if (animator.ConsumeTrigger(OpenId) && !open) SetOpening();
        elapsed += deltaTime;
        if (open) AnimateOpen();
        else AnimateIdle();
    }

    private void SetClosed()
    {
        open = false;
        elapsed = 0f;
        closedRoot?.SetActive(true);
        rewardsRoot?.GameObject.SetActive(false);
        claimRoot?.GameObject.SetActive(false);
        glow?.GameObject.SetActive(false);
        if (chest is not null) chest.LocalScale = Vector3.One;
        ShowSprite(closedSprite);
    }

    private void ShowSprite(Sprite? sprite)
    {
        if (chestImage is null || sprite is null || ReferenceEquals(chestImage.Sprite, sprite)) return;
        chestImage.Sprite = sprite;
    }

    private void SetOpening()
    {
        open = true;
        elapsed = 0f;
        closedRoot?.SetActive(false);
        closedSprite ??= chestImage?.Sprite;
    }

    private void AnimateIdle()
    {
        if (chest is null) return;
        var sway = MathF.Sin(elapsed * 2.2f) * swayDegrees;
        chest.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sway * Mathf.Deg2Rad);
        var breathe = 1f + MathF.Sin(elapsed * 3.1f) * 0.02f;
        chest.LocalScale = new Vector3(breathe, breathe, 1f);
    }

    private void AnimateOpen()
    {
        var t = elapsed;
        if (chest is not null)
        {
            var angle = 0f;
            var scale = 1f;
            if (t < shakeTime)
            {
                // A shake that grows until the lid gives.
                var k = t / shakeTime;
                angle = MathF.Sin(t * 60f) * 9f * k;
                scale = 1f - 0.06f * k;
            }
            else
            {
                scale = 1f + 0.18f * Overshoot(Mathf.Clamp01((t - shakeTime) / popTime));
                ShowSprite(openSprite);
            }
            chest.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
            chest.LocalScale = new Vector3(scale, scale, 1f);
        }

        if (glow is not null)
        {
            var shown = t >= shakeTime;
            if (glow.GameObject.ActiveSelf != shown) glow.GameObject.SetActive(shown);
            if (shown)
            {
                var g = EaseOutBack(Mathf.Clamp01((t - shakeTime) / popTime));
                glow.LocalScale = new Vector3(g, g, 1f);
                glow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -(t - shakeTime) * glowTurnDegreesPerSecond * Mathf.Deg2Rad);
            }
        }

        Reveal(rewardsRoot, t - rewardsTime);
        Reveal(claimRoot, t - claimTime);
    }

    private void Reveal(Transform? target, float since)
    {
        if (target is null) return;
        var shown = since >= 0f;
        if (target.GameObject.ActiveSelf != shown) target.GameObject.SetActive(shown);
        if (!shown) return;
        var s = EaseOutBack(Mathf.Clamp01(since / popTime));
        target.LocalScale = new Vector3(s, s, 1f);
    }

    // Rises to 1 and settles back to 0: the pop of the chest.
    private static float Overshoot(float k) => MathF.Sin(k * MathF.PI) * (1f - k * 0.5f);

    private static float EaseOutBack(float k)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        var u = k - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
