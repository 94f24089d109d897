using System.Numerics;
using Quillmark.Desktop.Tests.Screens;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;

namespace Quillmark.Desktop.Tests.Levels;

/// <summary>
/// Never colour alone: a shipped sort level drawn in grey by the real renderer still tells its categories apart by the
/// symbols on the items. Each item's symbol is cut out of the grey picture by drawing the same frame once more without
/// the symbols; the cut-outs must show (enough grey contrast) and each must look most like one of its own category.
/// </summary>
[Collection(RaylibCollection.Name)]
public class SortGreyscaleTests(RaylibWindowFixture fixture)
{
    /// <summary>Grey levels (0…1) between the pictures with and without symbols that count as part of a symbol.</summary>
    private const float MarkContrast = 0.12f;

    /// <summary>Cells of the grid each cut-out is compared on.</summary>
    private const int Grid = 24;

    [SkippableTheory]
    [InlineData("Sort_02")]
    [InlineData("Sort_03")]
    [InlineData("Sort_04")]
    [InlineData("Sort_05")]
    public void In_grey_the_symbols_still_tell_every_category_apart(string template)
    {
        Skip.If(fixture.SkipReason is not null, fixture.SkipReason);
        fixture.Invoke(() =>
        {
            using var host = new GameHost(fixture.Window.Platform, fixture.Window.Input);
            using var runner = new DesktopRunner(fixture.Window);
            runner.Attach(host);
            host.MakeCurrent();
            var store = new ResourceStore(HudScene.ContentRoot);
            Resources.Attach(host, store);
            var level = EngineObject.Instantiate(store.LoadTemplate("Levels/" + template)).GetComponent<SortLevel>()!;
            var grey = new MaterialPropertyBlock();
            grey.SetFloat(ShaderProperty.GrayscaleFactor, 1f);
            foreach (var r in level.GetComponentsInChildren<MeshRenderer>()) r.SetPropertyBlock(grey);

            // The scramble runs on the first frame; the items then glide into their new cells.
            var withMarks = runner.RenderAndCapture(host, 50);
            Assert.True(level.IsSetUp);
            var items = level.sortCells.SelectMany(c => c.SortItems).ToList();
            Assert.All(items, i => Assert.False(i.IsMoving, $"{i.Name} still moves"));
            SavePicture(withMarks, $"sort-grey-{template}.png");
            var marks = items.Select(i => i.Transform.Find("Mark")!.GameObject).ToList();
            foreach (var m in marks) m.SetActive(false);
            var without = runner.RenderAndCapture(host, 2);

            var cam = level.LevelCamera!;
            var cutouts = new List<bool[]>();
            foreach (var mark in marks)
            {
                var centre = cam.WorldToScreenPoint(mark.Transform.Position);
                var edge = cam.WorldToScreenPoint(mark.Transform.Position + cam.Transform.Right * (mark.Transform.LossyScale.X * 0.75f));
                var half = MathF.Max(6f, MathF.Abs(edge.X - centre.X));
                var cut = Cutout(withMarks, without, new Vector2(centre.X, centre.Y), half);
                var share = cut.Count(b => b) / (float)cut.Length;
                Assert.True(share > 0.12f, $"{mark.Transform.Parent!.Name}'s symbol hardly shows in grey ({share:P0} of its square)");
                cutouts.Add(cut);
            }

            // Each symbol looks most like another of its own category, never like one of another.
            for (var i = 0; i < items.Count; i++)
            {
                var best = -1;
                var bestDistance = float.MaxValue;
                for (var j = 0; j < items.Count; j++)
                {
                    if (j == i) continue;
                    var d = Distance(cutouts[i], cutouts[j]);
                    if (d >= bestDistance) continue;
                    bestDistance = d;
                    best = j;
                }
                Assert.True(items[best].category == items[i].category,
                    $"in grey, {items[i].Name} ({items[i].category}) looks most like {items[best].Name} ({items[best].category})");
            }
        });
    }

    /// <summary>Where the two grey pictures differ, on a grid over the square round <paramref name="centre"/>.</summary>
    private static bool[] Cutout(ScreenPixels a, ScreenPixels b, Vector2 centre, float half)
    {
        var cut = new bool[Grid * Grid];
        for (var gy = 0; gy < Grid; gy++)
        for (var gx = 0; gx < Grid; gx++)
        {
            var x = (int)MathF.Round(centre.X - half + (gx + 0.5f) * 2f * half / Grid);
            var y = (int)MathF.Round(centre.Y - half + (gy + 0.5f) * 2f * half / Grid);
            cut[gy * Grid + gx] = MathF.Abs(Luma(a.AtScreen(x, y)) - Luma(b.AtScreen(x, y))) > MarkContrast;
        }
        return cut;
    }

    /// <summary>Share of the grid that belongs to one cut-out and not the other.</summary>
    private static float Distance(bool[] a, bool[] b)
    {
        int differ = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i]) differ++;
            if (a[i] || b[i]) either++;
        }
        return either == 0 ? 0f : differ / (float)either;
    }

    private static float Luma((byte R, byte G, byte B, byte A) c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    private static void SavePicture(ScreenPixels p, string name)
    {
        var dir = Environment.GetEnvironmentVariable("QUILLMARK_SCREENSHOTS") ?? Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(dir);
        // The capture's rows run from the top, as a PNG's do.
        using var stream = File.Create(Path.Combine(dir, name));
        new StbImageWriteSharp.ImageWriter().WritePng(p.Rgba, p.Width, p.Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
    }
}
