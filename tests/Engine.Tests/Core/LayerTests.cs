using Quillmark.Engine.Content;
using Quillmark.Engine.Tests.Content;

namespace Quillmark.Engine.Tests.Core;

/// <summary>Layers are 0…31, one bit of a ray-cast mask each: the bounds are kept where a layer is set and where it is read.</summary>
public class LayerTests
{
    public LayerTests() => ContentFixtures.Register();

    [Theory]
    [InlineData(0, true)]
    [InlineData(31, true)]
    [InlineData(32, false)]
    [InlineData(-1, false)]
    [InlineData(33, false)]
    public void OnlyLayersZeroToThirtyOneAreTaken(int layer, bool taken)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Cup") { Layer = 7 };

        if (taken)
        {
            go.Layer = layer;
            Assert.Equal(layer, go.Layer);
        }
        else
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = layer);
            Assert.Equal(7, go.Layer);
        }

        // A template gives the same answer, as a problem with its place rather than an exception.
        var json = $$"""{ "children": [{ "name": "A", "layer": {{layer}} }] }""";
        if (taken)
        {
            Assert.Equal(layer, TemplateReader.Read(json, "Levels/Layer.lvl", ContentFixtures.GoodStore()).Transform.GetChild(0).GameObject.Layer);
            return;
        }
        var e = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, "Levels/Layer.lvl", ContentFixtures.GoodStore()));
        Assert.Equal("$.children[0].layer", Assert.Single(e.Problems).JsonPath);
    }
}
