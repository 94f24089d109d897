/*
 * Each setter resolves the property id through IdOf, then reads, changes and writes back the block
 * of one renderer after another. All three setters share one scratch block and one cached name and
 * id, so a writer carries state between calls. Null entries in the renderer array are skipped, but
 * the array itself must not be null.
 */
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Tweens;

/// <summary>
/// Writes one shader property into renderers' property blocks, reading each block first so the renderer's other
/// overrides survive. The property id is looked up once per name.
/// </summary>
internal sealed class PropertyBlockWriter
{
    /// <summary>
    /// Reused for each renderer, so its contents count only between one GetPropertyBlock and the
    /// SetPropertyBlock that follows.
    /// </summary>
    private readonly MaterialPropertyBlock block = new();
    private string? name;
    private int id;

    public int IdOf(string propertyName)
    {
        // Comparing references avoids comparing characters on each tween step; an equal name in
        // another string instance only costs one more lookup.
        if (!ReferenceEquals(name, propertyName))
        {
            name = propertyName;
            id = ShaderProperty.ToId(propertyName);
        }
        return id;
    }

    public void SetColor(Renderer[] renderers, string propertyName, Color value)
    {
        var pid = IdOf(propertyName);
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] is not { } r) continue;
            r.GetPropertyBlock(block);
            block.SetColor(pid, value);
            r.SetPropertyBlock(block);
        }
    }

    public void SetFloat(Renderer[] renderers, string propertyName, float value)
    {
        var pid = IdOf(propertyName);
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] is not { } r) continue;
            r.GetPropertyBlock(block);
            block.SetFloat(pid, value);
            r.SetPropertyBlock(block);
        }
    }

    public void SetTexture(Renderer[] renderers, string propertyName, Texture2D? value)
    {
        var pid = IdOf(propertyName);
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] is not { } r) continue;
            r.GetPropertyBlock(block);
            block.SetTexture(pid, value);
            r.SetPropertyBlock(block);
        }
    }
}
