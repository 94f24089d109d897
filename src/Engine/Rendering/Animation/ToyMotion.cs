using System.Numerics;

namespace Quillmark.Engine.Animation;

/// <summary>
/// Moves a small jointed toy (body, head, two arms, two legs as separate parts, each pivoting where it joins the
/// body) from its animator's parameters: a walk cycle that turns into a run as "Speed" rises, an idle sway whose size
/// follows "IdleFactor", and one-off actions on triggers — a jump for joy, a wave for attention, a hammering build.
/// A four-legged toy swings its arms as front legs. The parameter names are fields, so any controller's names work.
/// </summary>
public sealed class ToyMotion : Behaviour, IAnimatorMotion
{
    public Transform? body;
    public Transform? head;
    public Transform? armLeft;
    public Transform? armRight;
    public Transform? legLeft;
    public Transform? legRight;
    /// <summary>Shown only while building (a hammer in the right hand).</summary>
    public GameObject? tool;
    public bool fourLegged;

    public string walkingParameter = "Walking";
    /// <summary>0 walks, 1 runs; empty for a toy that only walks.</summary>
    public string speedParameter = "Speed";
    public string idleFactorParameter = "IdleFactor";
    public string joyTrigger = "Celebration";
    public string askTrigger = "WantUpgrade";
    public string buildTrigger = "Build";
    public string returnTrigger = "ReturnIdle";

    /// <summary>Steps a second while walking; running doubles it.</summary>
    public float stepRate = 2.2f;
    public float legSwing = 32f;
    public float bobHeight = 0.06f;
    public float jumpHeight = 0.45f;
    public float joyTime = 1.4f;
    public float buildTime = 2.4f;

    private int walkingId, speedId, idleId, joyId, askId, buildId, returnId;
    private bool hasSpeed;
    private Pose bodyRest, headRest, armLeftRest, armRightRest, legLeftRest, legRightRest;
    private bool rested;
    private float walkBlend;
    private float phase;
    private float idleTime;

    /// <summary>The one-off action playing, and how long it has left.</summary>
    public ToyAction Action { get; private set; }
    public float ActionLeft { get; private set; }
    /// <summary>0 standing, 1 in full stride.</summary>
    public float WalkBlend => walkBlend;

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    protected internal override void Awake()
    {
        walkingId = Animator.StringToHash(walkingParameter);
        hasSpeed = speedParameter.Length > 0;
        speedId = hasSpeed ? Animator.StringToHash(speedParameter) : 0;
        idleId = Animator.StringToHash(idleFactorParameter);
        joyId = Animator.StringToHash(joyTrigger);
        askId = Animator.StringToHash(askTrigger);
        buildId = Animator.StringToHash(buildTrigger);
        returnId = Animator.StringToHash(returnTrigger);
        if (tool is not null) tool.SetActive(false);
    }

    public void UpdateMotion(Animator animator, float deltaTime)
    {
        if (!rested) Rest();
        Triggers(animator);
        var walking = animator.GetBool(walkingId);
        var run = hasSpeed ? Math.Clamp(animator.GetFloat(speedId), 0f, 1f) : 0f;
        walkBlend = MoveTowards(walkBlend, walking ? 1f : 0f, deltaTime * 5f);
        phase = (phase + deltaTime * stepRate * (1f + run) * MathF.Tau * walkBlend) % (MathF.Tau * 8f);
        idleTime += deltaTime;
        if (ActionLeft > 0f)
        {
            ActionLeft = MathF.Max(0f, ActionLeft - deltaTime);
            if (ActionLeft == 0f) EndAction();
        }

        var swing = MathF.Sin(phase) * legSwing * (1f + 0.5f * run) * walkBlend;
        var bob = MathF.Abs(MathF.Sin(phase)) * bobHeight * (1f + run) * walkBlend;
        var idle = animator.GetFloat(idleId);
        var sway = MathF.Sin(idleTime * 1.6f) * (2f + 5f * idle) * (1f - walkBlend);
        var lean = (fourLegged ? 0f : 10f * run) * walkBlend;

        var lift = 0f;
        var armL = -swing;
        var armR = swing;
        var armLSide = 0f;
        var armRSide = 0f;
        var headNod = 0f;
        switch (Action)
        {
            case ToyAction.Joy:
            {
                // Two hops with the arms up.
                var t = 1f - ActionLeft / joyTime;
                lift = MathF.Abs(MathF.Sin(t * MathF.PI * 2f)) * jumpHeight;
                armL = armR = -150f;
                armLSide = -20f;
                armRSide = 20f;
                break;
            }
            case ToyAction.Ask:
                armR = -160f + MathF.Sin(idleTime * 9f) * 20f;
                headNod = -8f;
                break;
            case ToyAction.Build:
                // Hammer blows: up slowly, down fast, about two a second.
                var blow = idleTime * 2.2f % 1f;
                armR = blow < 0.7f ? -110f * (blow / 0.7f) : -110f * (1f - (blow - 0.7f) / 0.3f);
                headNod = 14f;
                lean += 8f;
                break;
        }

        Set(body, bodyRest, new Vector3(0f, bob + lift, 0f), Rotations.Euler(lean, 0f, sway));
        Set(head, headRest, Vector3.Zero, Rotations.Euler(headNod + (fourLegged ? swing * 0.15f : 0f), MathF.Sin(idleTime * 0.7f) * 25f * idle * (1f - walkBlend), 0f));
        if (fourLegged)
        {
            // Diagonal pairs move together.
            Set(armLeft, armLeftRest, Vector3.Zero, Rotations.Euler(swing, 0f, 0f));
            Set(armRight, armRightRest, Vector3.Zero, Rotations.Euler(-swing, 0f, 0f));
            Set(legLeft, legLeftRest, Vector3.Zero, Rotations.Euler(-swing, 0f, 0f));
            Set(legRight, legRightRest, Vector3.Zero, Rotations.Euler(swing, 0f, 0f));
            return;
        }
        Set(armLeft, armLeftRest, Vector3.Zero, Rotations.Euler(armL, 0f, armLSide));
        Set(armRight, armRightRest, Vector3.Zero, Rotations.Euler(armR, 0f, armRSide));
        var legs = Action == ToyAction.Joy ? 15f * MathF.Sin(idleTime * 12f) : 0f;
        Set(legLeft, legLeftRest, Vector3.Zero, Rotations.Euler(swing + legs, 0f, 0f));
        Set(legRight, legRightRest, Vector3.Zero, Rotations.Euler(-swing - legs, 0f, 0f));
    }

    private void Triggers(Animator animator)
    {
        if (animator.ConsumeTrigger(returnId) && Action != ToyAction.Build) EndAction();
        if (animator.ConsumeTrigger(joyId)) Begin(ToyAction.Joy, joyTime);
        // The wave for attention goes on until the controller returns to idle.
        if (animator.ConsumeTrigger(askId)) Begin(ToyAction.Ask, float.PositiveInfinity);
        if (animator.ConsumeTrigger(buildId)) Begin(ToyAction.Build, buildTime);
    }

    private void Begin(ToyAction action, float time)
    {
        Action = action;
        ActionLeft = time;
        tool?.SetActive(action == ToyAction.Build);
    }

    private void EndAction()
    {
        Action = ToyAction.None;
        ActionLeft = 0f;
        tool?.SetActive(false);
    }

    private void Rest()
    {
        rested = true;
        bodyRest = PoseOf(body);
        headRest = PoseOf(head);
        armLeftRest = PoseOf(armLeft);
        armRightRest = PoseOf(armRight);
        legLeftRest = PoseOf(legLeft);
        legRightRest = PoseOf(legRight);
    }

    private static Pose PoseOf(Transform? t) => t is null ? default : new Pose(t.LocalPosition, t.LocalRotation);

    private static void Set(Transform? t, Pose rest, Vector3 offset, Quaternion turn)
    {
        if (t is null) return;
        t.LocalPosition = rest.Position + offset;
        t.LocalRotation = rest.Rotation * turn;
    }

    private static float MoveTowards(float v, float target, float step) => v < target ? MathF.Min(target, v + step) : MathF.Max(target, v - step);
}
