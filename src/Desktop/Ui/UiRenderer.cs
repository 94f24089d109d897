using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Raylib_cs;

namespace Quillmark.Desktop.Ui;

/// <summary>
/// Draws every canvas of a scene over the current frame, bottom canvas first: images (simple, nine-sliced, filled),
/// grey images through a small shader, and text with outline and shadow, all with canvas-group alpha multiplied
/// through nesting. UI world positions are window pixels with y up; drawing flips them into the window.
/// Create it after the window is open; call <see cref="Draw"/> after the 3D pass, inside the frame's drawing.
/// </summary>
public sealed partial class UiRenderer : IDisposable, Rendering.IOverlayPass
{
    private readonly UiFonts fonts;
    private readonly UiTextureCache textures = new();
    private readonly UiShaders shaders;
    private readonly Dictionary<Text, UiTextRun> runs = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> staleRuns = new();
    private readonly Stack<UiTextRun> freeRuns = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<CanvasItem> items = new();
    private long frame;
    private uint batchTexture;

    public UiRenderer(UiFontOptions? fontOptions = null)
    {
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the UI renderer needs an open window (create it after InitWindow)");
        fonts = new UiFonts(fontOptions ?? UiFontOptions.Default);
        Measurer = new RaylibTextMeasurer(fonts);
        shaders = new UiShaders();
    }

    /// <summary>Text metrics of the loaded fonts; <see cref="Draw"/> installs it on the scene it draws.</summary>
    public RaylibTextMeasurer Measurer { get; }

    /// <summary>Graphics drawn by the last <see cref="Draw"/>.</summary>
    public int DrawnGraphics { get; private set; }

    /// <summary>GPU draws the last <see cref="Draw"/> turned into: Raylib's batch starts one at every change of texture or shader.</summary>
    public int Batches { get; private set; }

    /// <summary>Draws the scene's canvases into a window of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Draw(Scene scene, int width, int height)
    {
        if (!ReferenceEquals(scene.TextMeasurer, Measurer)) scene.TextMeasurer = Measurer;
        frame++;
        DrawnGraphics = 0;
        Batches = 0;
        batchTexture = NoBatch;
        CanvasTraversal.CollectSortedCanvases(scene, canvases);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (var c = 0; c < canvases.Count; c++)
        {
            items.Clear();
            CanvasTraversal.CollectItems(canvases[c], items);
            for (var i = 0; i < items.Count; i++) DrawItem(items[i], height);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        items.Clear();
        if (frame % 600 == 0) PruneRuns();
    }

    private void DrawItem(in CanvasItem item, int height)
    {
        var alpha = item.Group.Alpha;
        if (alpha <= 0f) return;
        var g = item.Graphic;
        if (g.Transform is not RectTransform) return;
        if (g is Text text) DrawText(text, alpha, height);
        else DrawMesh(g, alpha, height);
    }

    private void DrawMesh(Graphic g, float alpha, int height)
    {
        var mesh = g.GetMesh();
        if (mesh.IndexCount == 0) return;
        var color = g.Color * g.Tint;
        color.A *= alpha;
        if (color.A <= 0.002f) return;
        DrawnGraphics++;
        var texture = textures.Get(g.MainTexture);
        var grey = g is Quillmark.Engine.UI.Image image && shaders.IsValid ? image.GrayscaleAmount : 0f;
        if (grey > 0f)
        {
            Raylib.BeginShaderMode(shaders.Grayscale);
            Raylib.SetShaderValue(shaders.Grayscale, shaders.AmountLocation, grey, ShaderUniformDataType.Float);
            batchTexture = NoBatch;
        }
        UseTexture(texture);

        ref readonly var m = ref g.Transform.LocalToWorldMatrix;
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        // Triangles go out as quads with a repeated last corner, as the engine's own shapes do: switching the batch to
        // another mode would drop the texture binding and split the batch between images and text.
        Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            Vertex(positions, uvs, indices[i], in m, height);
            Vertex(positions, uvs, indices[i + 1], in m, height);
            Vertex(positions, uvs, indices[i + 2], in m, height);
            Vertex(positions, uvs, indices[i + 2], in m, height);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (grey > 0f)
        {
            Raylib.EndShaderMode();
            batchTexture = NoBatch;
        }
    }

    private const uint NoBatch = uint.MaxValue;

    private void UseTexture(uint texture)
    {
        if (texture == batchTexture) return;
        batchTexture = texture;
        Batches++;
    }

    private static void Vertex(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, int k, in Matrix4x4 m, int height)
    {
        var p = positions[k];
        Rlgl.TexCoord2f(uvs[k].X, uvs[k].Y);
        Rlgl.Vertex2f(p.X * m.M11 + p.Y * m.M21 + m.M41, height - (p.X * m.M12 + p.Y * m.M22 + m.M42));
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void PruneRuns()
    {
        staleRuns.Clear();
        foreach (var (text, run) in runs)
            if (text.IsDestroyed || frame - run.LastUsedFrame > 600) staleRuns.Add(text);
        for (var i = 0; i < staleRuns.Count; i++)
        {
            freeRuns.Push(runs[staleRuns[i]]);
            runs.Remove(staleRuns[i]);
        }
        staleRuns.Clear();
    }

    public void Dispose()
    {
        textures.Dispose();
        shaders.Dispose();
        fonts.Dispose();
        runs.Clear();
    }
}
