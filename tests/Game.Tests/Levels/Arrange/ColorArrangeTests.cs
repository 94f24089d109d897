/*
 * Checks that colour-arrange levels tint their items along a gradient and can still be read
 * without colour. Two tests play the shipped templates through ArrangeGame and walk Categories and
 * itemsMatrix, comparing renderers with each item's sequence number. The third builds a level from
 * a fixture on a bare HeadlessHost, because it must change the colour list and a property block
 * before a frame runs. The skip tag ties them together: tagged renderers must stay untinted, and
 * the pips must carry that tag.
 */
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Arrange;

/// <summary>The colour gradient of the colour-arrange kind, and the marks that tell the order without colour.</summary>
public class ColorArrangeTests
{
    public static TheoryData<string> ColourLevels => new("ColorArrange_01", "ColorArrange_02", "ColorArrange_03");

    [Theory]
    [MemberData(nameof(ColourLevels))]
    public void EveryItemIsTintedByItsPlaceInTheOrderExceptThePartsThatSkipColouring(string name)
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped(name));
        var level = (ColorArrange)game.Level;
        Assert.Equal(level.Categories.Count, level.colors.Count);
        for (var k = 0; k < level.Categories.Count; k++)
        {
            var items = level.itemsMatrix[level.Categories[k]];
            foreach (var item in items)
            {
                // The cast keeps the division fractional: item 2 of 5 gives 2 / 4 = 0.5, halfway
                // between the two colours. A category needs at least two items here, since a
                // single one would give 0 / 0.
                var expected = Color.Lerp(level.colors[k].startColor, level.colors[k].endColor, item.sequenceNumber / (float)(items.Count - 1));
                var renderers = item.GetComponentsInChildren<MeshRenderer>();
                // Without one untagged renderer, the loop below could pass on an item that shows
                // no gradient at all.
                Assert.Contains(renderers, r => !r.GameObject.CompareTag(ColorArrange.SKIP_COLORING_TAG));
                foreach (var r in renderers)
                {
                    var block = new MaterialPropertyBlock();
                    r.GetPropertyBlock(block);
                    if (r.GameObject.CompareTag(ColorArrange.SKIP_COLORING_TAG)) Assert.False(block.HasColor(ShaderProperty.TintColor), $"{r.GameObject.Path} was tinted");
                    else Assert.Equal(expected, block.GetColor(ShaderProperty.TintColor));
                }
            }
        }
    }

    [Fact]
    public void CategoriesPastTheColourListStayUntintedAndOtherBlockValuesSurvive()
    {
        using var host = new HeadlessHost();
        var level = EngineObject.Instantiate(ArrangeFixtures.TwoRails(3, 2, colour: true)).GetComponent<ColorArrange>()!;
        // Two categories now share one colour pair, so category B has no entry at its index.
        level.colors.RemoveAt(1);
        var b = level.GetComponentsInChildren<SortItem>().First(i => i.category == "B").GetComponentInChildren<MeshRenderer>()!;
        var a = level.GetComponentsInChildren<SortItem>().First(i => i.category == "A" && i.sequenceNumber == 2).GetComponentInChildren<MeshRenderer>()!;
        var grey = new MaterialPropertyBlock();
        grey.SetFloat(ShaderProperty.GrayscaleFactor, 0.5f);
        // The block is set before the frame that tints, so the tint has to be merged into it; a
        // fresh block would lose the 0.5.
        a.SetPropertyBlock(grey);
        host.RunFrames(1);

        var block = new MaterialPropertyBlock();
        a.GetPropertyBlock(block);
        Assert.Equal(Color.Hex("#000000"), block.GetColor(ShaderProperty.TintColor));
        Assert.Equal(0.5f, block.GetFloat(ShaderProperty.GrayscaleFactor));
        Assert.False(b.HasPropertyBlock);
    }

    [Theory]
    [MemberData(nameof(ColourLevels))]
    public void InGreyThePipsTellEachItemsPlaceAndTheShapeTellsItsCategory(string name)
    {
        using var game = new ArrangeGame(() => ArrangeGame.Shipped(name));
        var level = game.Level;
        var shapes = new List<string>();
        foreach (var key in level.Categories)
        {
            foreach (var item in level.itemsMatrix[key])
            {
                // The pips are never tinted, so they read the same in any colour vision.
                var pips = item.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == "Pip").ToList();
                // Sequence numbers start at zero, so the first item shows one pip.
                Assert.Equal(item.sequenceNumber + 1, pips.Count);
                Assert.All(pips, p => Assert.True(p.GameObject.CompareTag(ColorArrange.SKIP_COLORING_TAG)));
            }
            // One item stands for its category; its part names, sorted and without pips, form a
            // key that does not depend on child order.
            var first = level.itemsMatrix[key][0];
            shapes.Add(string.Join(",", first.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name != "Pip").Select(r => r.Name).OrderBy(n => n)));
        }
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }
}
