using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Support;

/// <summary>Scrolls its renderer's main texture by <see cref="speed"/> texture units a second (water, belts, clouds).</summary>
public sealed class UVAnimator : Behaviour
{
    private static readonly Vector4 Identity = new(1f, 1f, 0f, 0f);

    public Vector2 speed;
    public Vector2 currOffset;
    public Renderer? myRenderer;
    private readonly MaterialPropertyBlock probBlock = new();
    private int mainTexST;

    protected override void Awake()
    {
        myRenderer ??= GetComponent<Renderer>();
        mainTexST = ShaderProperty.MainTexST;
    }

    protected override void Update()
    {
        if (myRenderer is null) return;
        currOffset += speed * Host.Clock.DeltaTime;
        myRenderer.GetPropertyBlock(probBlock);
        // A block without the vector yet would read as scale 0 and squash the texture to one texel.
        var st = probBlock.HasVector(mainTexST) ? probBlock.GetVector(mainTexST) : Identity;
        probBlock.SetVector(mainTexST, new Vector4(st.X, st.Y, currOffset.X, currOffset.Y));
        myRenderer.SetPropertyBlock(probBlock);
    }
}
