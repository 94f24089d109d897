using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;

namespace Quillmark.Game.Map;

/// <summary>
/// The little moves of a map scene's figures, read from their animator: after "WantUpgrade" an arm waves for help
/// (for good); while "isWalking" the body bobs; while "isAttacking" it rocks forward and back.
/// </summary>
public sealed class SceneFigureMotion : Behaviour, IAnimatorMotion
{
    public Transform? arm;
    public Transform? body;
    public float waveSpeed = 9f;

    private static readonly int WantUpgrade = Animator.StringToHash(CitizenTriggers.WANT_UPGRADE);
    private static readonly int IsWalking = Animator.StringToHash(CitizenTriggers.IS_WALKING);
    private static readonly int IsAttacking = Animator.StringToHash(CitizenTriggers.IS_ATTACKING);

    private Quaternion armRest = Quaternion.Identity;
    private Vector3 bodyRest;
    private bool waving;
    private float phase;

    public bool IsWaving => waving;

    protected override void Awake()
    {
        if (arm is not null) armRest = arm.LocalRotation;
        if (body is not null) bodyRest = body.LocalPosition;
    }

    public void UpdateMotion(Animator animator, float deltaTime)
    {
        phase += deltaTime;
        if (animator.ConsumeTrigger(WantUpgrade)) waving = true;
        if (arm is not null && waving)
            arm.LocalRotation = armRest * Rotations.Euler(0f, 0f, 150f + 25f * MathF.Sin(phase * waveSpeed));
        if (body is null) return;
        var offset = Vector3.Zero;
        if (animator.GetBool(IsWalking)) offset.Y = 0.08f * MathF.Abs(MathF.Sin(phase * 10f));
        if (animator.GetBool(IsAttacking)) offset.Z = 0.25f * MathF.Sin(phase * 14f);
        body.LocalPosition = bodyRest + offset;
    }
}
