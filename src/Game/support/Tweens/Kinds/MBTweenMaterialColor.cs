/*
 * Blends two colours by the tween's factor and writes the result to one named shader property on
 * each listed material, caching the property's id between steps.
 */
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Tweens;

/// <summary>Changes a named colour of materials between two colours.</summary>
public sealed class MBTweenMaterialColor : MBTweenBase
{
    public Material[] materials = [];

    /// <summary>The shader property, e.g. "_Color".</summary>
    public string colorShaderName = "_Color";

    public Color startColor = Color.White;
    public Color endColor = Color.White;

    private string? cachedName;
    private int cachedId;

    protected override void UpdateTweenWithFactor(float factor)
    {
        // Comparing references avoids a text comparison each step; an equal name in another string
        // instance only costs one more lookup.
        if (!ReferenceEquals(cachedName, colorShaderName))
        {
            cachedName = colorShaderName;
            cachedId = ShaderProperty.ToId(colorShaderName);
        }
        var c = Color.Lerp(startColor, endColor, factor);
        // Empty slots in the array are skipped.
        for (var i = 0; i < materials.Length; i++) materials[i]?.SetColor(cachedId, c);
    }
}
