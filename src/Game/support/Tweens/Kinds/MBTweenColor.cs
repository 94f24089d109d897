using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Tweens;

/// <summary>Changes the colour of an object's UI graphic and the main colour of its mesh renderer's materials.</summary>
public sealed class MBTweenColor : MBTweenBase
{
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    /// <summary>Defaults to this object.</summary>
    public GameObject? target;

    private GameObject? foundOn;
    private Graphic? graphic;
    private Material[] materials = [];

    protected override void Awake()
    {
        Find();
        base.Awake();
    }

    private void Find()
    {
        var go = target ??= GameObject;
        foundOn = go;
        graphic = go.GetComponent<Graphic>();
        materials = go.GetComponent<MeshRenderer>()?.sharedMaterials ?? [];
    }

    protected override void UpdateTweenWithFactor(float factor)
    {
        // A target set after creation is looked up when first used.
        if (foundOn is null || !ReferenceEquals(foundOn, target ?? GameObject)) Find();
        var c = Color.Lerp(startColor, endColor, factor);
        if (graphic is not null) graphic.Color = c;
        for (var i = 0; i < materials.Length; i++)
            if (materials[i] is { } m) m.color = c;
    }
}
