using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels.Props;

/// <summary>Liquid sloshing: a decaying sine written to the renderer's "_WobbleX" and "_WobbleZ".</summary>
public sealed class Wobble : Behaviour
{
    private static readonly int WobbleXId = ShaderProperty.ToId("_WobbleX");
    private static readonly int WobbleZId = ShaderProperty.ToId("_WobbleZ");

    public float MaxWobble = 0.03f;

    /// <summary>Cycles per second.</summary>
    public float WobbleSpeed = 1f;

    /// <summary>Fraction of the remaining slosh lost per second.</summary>
    public float Recovery = 1f;

    [NonSerializedField] public float wobbleAmountX;
    [NonSerializedField] public float wobbleAmountZ;
    [NonSerializedField] public float wobbleAmountToAddX;
    [NonSerializedField] public float wobbleAmountToAddZ;

    private float time = 0.5f;
    private Renderer? rend;
    private readonly MaterialPropertyBlock block = new();

    protected override void Awake() => rend = GetComponent<Renderer>();

    protected override void Update()
    {
        var dt = Host.Clock.StepDeltaTime;
        time += dt;
        wobbleAmountToAddX = Mathf.Lerp(wobbleAmountToAddX, 0f, dt * Recovery);
        wobbleAmountToAddZ = Mathf.Lerp(wobbleAmountToAddZ, 0f, dt * Recovery);
        var pulse = 2f * MathF.PI * WobbleSpeed;
        wobbleAmountX = wobbleAmountToAddX * MathF.Sin(pulse * time);
        wobbleAmountZ = wobbleAmountToAddZ * MathF.Sin(pulse * time);
        if (rend is null) return;
        rend.GetPropertyBlock(block);
        block.SetFloat(WobbleXId, wobbleAmountX);
        block.SetFloat(WobbleZId, wobbleAmountZ);
        rend.SetPropertyBlock(block);
    }

    /// <summary>Sets the liquid sloshing (templates bind it to taps and tween ends).</summary>
    public void AddMovement() => wobbleAmountToAddX += MaxWobble;
}
