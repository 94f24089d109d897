using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

/// <summary>
/// An arrange level whose order shows as a colour gradient: each item is tinted by its place in the right order,
/// from its category's start colour to its end colour. Parts tagged "SkipColoring" keep their own colour.
/// </summary>
public class ColorArrange : ArrangeLevel
{
    /// <summary>Parts with this tag are never tinted (labels, symbols, handles).</summary>
    public const string SKIP_COLORING_TAG = "SkipColoring";

    /// <summary>One colour range per category, in map order.</summary>
    public List<ColorRange> colors = new();

    private readonly List<Renderer> rendererScratch = new();
    private readonly MaterialPropertyBlock block = new();

    /// <summary>The start step: collect and shuffle as every arrange level does, then tint.</summary>
    protected override void Start()
    {
        CollectItems(true);
        Colorize();
    }

    /// <summary>Tints every item of the first categories (as many as there are colour ranges) by its sequence number.</summary>
    public void Colorize()
    {
        var categories = Categories;
        for (var k = 0; k < categories.Count && k < colors.Count; k++)
        {
            var items = itemsMatrix[categories[k]];
            var range = colors[k];
            var n = items.Count;
            for (var i = 0; i < n; i++)
            {
                var item = items[i];
                var t = n <= 1 ? 0f : item.sequenceNumber / (float)(n - 1);
                Tint(item, Color.Lerp(range.startColor, range.endColor, t));
            }
        }
    }

    private void Tint(SortItem item, Color color)
    {
        item.GameObject.GetComponentsInChildren(rendererScratch, includeInactive: true);
        for (var i = 0; i < rendererScratch.Count; i++)
        {
            var r = rendererScratch[i];
            if (r.GameObject.CompareTag(SKIP_COLORING_TAG)) continue;
            r.GetPropertyBlock(block);
            block.SetColor(ShaderProperty.TintColor, color);
            r.SetPropertyBlock(block);
        }
        rendererScratch.Clear();
    }
}
