using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Levels.Props;

/// <summary>A container whose liquid level (the shader's "_FillAmount") eases towards a target that templates set.</summary>
public sealed class Bottle : Behaviour
{
    private static readonly int FillAmountId = ShaderProperty.ToId("_FillAmount");

    /// <summary>Sways the bottle; started after a random part of its length so that bottles do not sway in step.</summary>
    public MBTweenAnimation? idleAnimation;

    public float maxFill = 1f;
    public float minFill;
    public float startFill = 0.5f;
    public bool setFillOnAwake;

    /// <summary>Fraction of the remaining distance covered per second.</summary>
    public float fillLerpFactor = 3f;

    /// <summary>The liquid's renderer.</summary>
    public Renderer? fillRender;

    [NonSerializedField] public float currFill;
    [NonSerializedField] public float targetFill;

    private Material? material;

    protected override void Start()
    {
        material = fillRender?.Material;
        idleAnimation?.SetEndState(Random.Shared.NextSingle() * idleAnimation.TotalDuration);
        targetFill = setFillOnAwake ? startFill : material?.GetFloat(FillAmountId) ?? 0f;
        currFill = material?.GetFloat(FillAmountId) ?? targetFill;
    }

    protected override void Update()
    {
        currFill = Mathf.Lerp(currFill, targetFill, Host.Clock.StepDeltaTime * fillLerpFactor);
        material?.SetFloat(FillAmountId, currFill);
    }

    public void SetTargetFill(float value) => targetFill = value;

    public void SetMinTargetFill() => targetFill = minFill;

    public void SetMaxtargetFill() => targetFill = maxFill;
}
