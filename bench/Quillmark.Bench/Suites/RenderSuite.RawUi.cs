/*
 * Turns a laid-out canvas into a flat list of Raylib draws and replays it. Build collects the
 * canvas items in order and hands each to AddText, AddImage or AddFan, which append to the draw
 * list; fan vertices and text bytes go to two side buffers that the entries index into. DrawAll
 * then walks the list without touching the scene. Positions are flipped from the engine's upward y
 * to the window's downward y while building. Build appends without clearing, so call it once per
 * instance, after layout and before DrawAll.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Quillmark.Desktop.Ui;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Image = Quillmark.Engine.UI.Image;

namespace Quillmark.Bench.Suites;

public sealed partial class RenderSuite
{
    /// <summary>
    /// The UI of <see cref="BuildUi"/> as a hand-written Raylib screen would draw it: worked out once from the laid-out
    /// scene into textured rectangles (DrawTexturePro), nine-patches (DrawTextureNPatch), the radial fills' fans as
    /// quads, and text lines (DrawTextEx from the same baked fonts, with the same outline copies), all in draw order.
    /// </summary>
    internal sealed unsafe class RawUi : IDisposable
    {
        private enum Kind : byte { Texture, NinePatch, Fan, Text }

        /// <summary>
        /// One replayable draw, whose used fields depend on Kind. For Fan, First and Count select
        /// vertices in the fan list. For Text, First is a byte offset into the text buffer, Count
        /// stays 0 and the texture comes from Font. Dest and Position are in window pixels.
        /// </summary>
        private readonly record struct Draw(Kind Kind, RlTexture Texture, Rectangle Source, Rectangle Dest, NPatchInfo Patch, RlColor Color,
            int First, int Count, Font Font, Vector2 Position, float Size, float Spacing);

        private readonly UiFonts fonts;
        /// <summary>
        /// The next free byte in the text buffer; it moves past each line's bytes and terminator.
        /// </summary>
        private int textAt;
        private readonly UiTextureCache textures = new();
        private readonly List<Draw> draws = new();
        private readonly List<(Vector2 Position, Vector2 Uv)> fan = new();
        /// <summary>
        /// Zero-terminated UTF-8 lines in native memory, so DrawTextEx can take pointers into it
        /// without pinning. Freed in Dispose.
        /// </summary>
        private readonly byte* text;
        private readonly int height;

        /// <summary>
        /// Loads the fonts and installs their measurer on <paramref name="scene"/> (when given: a scene the UI renderer
        /// already lays out needs none); call <see cref="Build"/> once it is laid out.
        /// </summary>
        public RawUi(Scene? scene, int height)
        {
            this.height = height;
            fonts = new UiFonts(UiFontOptions.Default);
            // Layout measures with the same fonts that are drawn here, so the line widths read in
            // AddText match the glyphs.
            if (scene is not null) scene.TextMeasurer = new RaylibTextMeasurer(fonts);
            text = (byte*)NativeMemory.AllocZeroed(64 * 1024);
        }

        /// <summary>Elements the draw list holds (each text label once, however many copies it draws).</summary>
        public int Elements { get; private set; }

        /// <summary>GPU draws the batch makes of the list: one at every change of texture.</summary>
        public int Batches { get; private set; }

        public void Build(Canvas canvas)
        {
            var items = new List<CanvasItem>();
            CanvasTraversal.CollectItems(canvas, items);
            foreach (var item in items)
            {
                // The RectTransform test below also lets AddImage cast the transform without
                // checking.
                var alpha = item.Group.Alpha;
                // What the UI renderer leaves out: faded-out groups, see-through colours, empty texts and meshes.
                if (alpha <= 0f || item.Graphic.Transform is not RectTransform) continue;
                var color = item.Graphic.Color * item.Graphic.Tint;
                // 0.002 is about half a step of 8-bit alpha (0.002 × 255 = 0.51), so what is
                // dropped here would be practically invisible.
                if (color.A * alpha <= 0.002f) continue;
                if (item.Graphic is Text label)
                {
                    if (label.Value.Length == 0) continue;
                    AddText(label, alpha, ref textAt);
                }
                else if (item.Graphic is Image { Sprite: not null } image) AddImage(image, alpha);
                else if (item.Graphic.GetMesh().IndexCount > 0) AddFan(item.Graphic, alpha);
                else continue;
                Elements++;
            }
            Batches = 0;
            // A start value that no texture is expected to have, so the first draw counts as a
            // change. Atlas, atlas, font, atlas gives 3 batches.
            uint last = uint.MaxValue;
            foreach (var d in draws)
            {
                var id = d.Kind == Kind.Text ? d.Font.Texture.Id : d.Texture.Id;
                if (id != last) Batches++;
                last = id;
            }
        }

        private void AddImage(Image image, float alpha)
        {
            var color = image.Color * image.Tint;
            color.A *= alpha;
            var rl = UiRenderer.ToRaylib(color);
            var sprite = image.Sprite!;
            var engineTexture = sprite.Texture;
            // Only a descriptor around the cached texture id. Raylib divides source rectangles by
            // Width and Height to get texture coordinates, so both must be the real atlas size.
            var texture = new RlTexture
            {
                Id = textures.Get(engineTexture), Width = engineTexture.Width, Height = engineTexture.Height, Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var mesh = image.GetMesh();
            ref readonly var m = ref image.Transform.LocalToWorldMatrix;
            if (image.Type == ImageType.Sliced)
            {
                // Border order is left, bottom, right, top. A 64-texel sprite with borders of 16
                // keeps its corners and stretches the 32-texel middle.
                var b = sprite.Border;
                var patch = new NPatchInfo
                {
                    Source = new Rectangle(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height),
                    Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W, Layout = NPatchLayout.NinePatch,
                };
                draws.Add(new Draw(Kind.NinePatch, texture, default, ToWindow(((RectTransform)image.Transform).GetWorldRect()), patch, rl, 0, 0, default, default, 0, 0));
                return;
            }
            var positions = mesh.Positions;
            var uvs = mesh.Uvs;
            // Vertices 0 and 2 are taken as opposite corners, lower one first. Only those two are
            // transformed and the rotation passed on is 0, so this suits axis-aligned rectangles.
            if (mesh.VertexCount == 4)
            {
                // One rectangle: simple, or a bar filled along an axis.
                var min = Vector2.Transform(positions[0], m);
                var max = Vector2.Transform(positions[2], m);
                // Sorted because v can run against y; a negative source size would make
                // DrawTexturePro flip the image.
                var uvMin = Vector2.Min(uvs[0], uvs[2]);
                var uvMax = Vector2.Max(uvs[0], uvs[2]);
                // Texture coordinates back to texels: u from 0.2 to 0.35 in a 320-wide atlas gives
                // x = 64 and width 48.
                var source = new Rectangle(uvMin.X * texture.Width, uvMin.Y * texture.Height, (uvMax.X - uvMin.X) * texture.Width, (uvMax.Y - uvMin.Y) * texture.Height);
                draws.Add(new Draw(Kind.Texture, texture, source, ToWindow(Rect.MinMax(min.X, min.Y, max.X, max.Y)), default, rl, 0, 0, default, default, 0, 0));
                return;
            }
            var first = fan.Count;
            var indices = mesh.Indices;
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                // Writes each triangle a, b, c as the quad a, b, c, c, whose second half has no
                // area. Raylib's rectangles are quads too, so fans can share a batch with them
                // instead of forcing a change of draw mode. Twelve indices become 16 vertices.
                for (var k = 0; k < 4; k++)
                {
                    var v = indices[i + Math.Min(k, 2)];
                    var p = Vector2.Transform(positions[v], m);
                    fan.Add((new Vector2(p.X, height - p.Y), uvs[v]));
                }
            }
            draws.Add(new Draw(Kind.Fan, texture, default, default, default, rl, first, fan.Count - first, default, default, 0, 0));
        }

        /// <summary>Any other graphic (particles, plain images) as the triangles of its mesh.</summary>
        private void AddFan(Graphic g, float alpha)
        {
            var color = g.Color * g.Tint;
            color.A *= alpha;
            var engineTexture = g.MainTexture;
            // Without a texture, Rlgl's default white pixel is used, so the vertex colour shows
            // unchanged.
            var texture = engineTexture is null
                ? new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
                : new RlTexture { Id = textures.Get(engineTexture), Width = engineTexture.Width, Height = engineTexture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var mesh = g.GetMesh();
            ref readonly var m = ref g.Transform.LocalToWorldMatrix;
            AddTriangles(mesh.Positions, mesh.Uvs, mesh.Indices, in m, texture, UiRenderer.ToRaylib(color));
        }

        /// <summary>
        /// Uses the same a, b, c, c expansion as AddImage, with positions already in window pixels.
        /// Leftover indices that do not fill a triangle are ignored.
        /// </summary>
        private void AddTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices, in Matrix4x4 m, RlTexture texture, RlColor color)
        {
            var first = fan.Count;
            for (var i = 0; i + 2 < indices.Length; i += 3)
            {
                for (var k = 0; k < 4; k++)
                {
                    var v = indices[i + Math.Min(k, 2)];
                    var p = Vector2.Transform(positions[v], m);
                    fan.Add((new Vector2(p.X, height - p.Y), uvs[v]));
                }
            }
            draws.Add(new Draw(Kind.Fan, texture, default, default, default, color, first, fan.Count - first, default, default, 0, 0));
        }

        private void AddText(Text label, float alpha, ref int textAt)
        {
            var layout = label.GetLayout();
            ref readonly var m = ref label.Transform.LocalToWorldMatrix;
            // The length of the transformed x axis, which is the canvas-to-pixel scale even under
            // rotation. At 2/3, a font size of 30 becomes 20 pixels.
            var scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            var pixelSize = layout.FontSize * scale;
            var face = fonts.Get(label.FontName, label.Bold);
            // The advances summed below must come from this same atlas, or the computed spacing
            // would not fit the glyphs drawn.
            var atlas = face.Pick(pixelSize);
            var font = face.Atlas(atlas);
            var fill = label.Color * label.Tint;
            fill.A *= alpha;
            var outline = label.OutlineColor;
            // Outline and shadow are multiplied by the fill's alpha, which already includes the
            // group's, so all copies fade together: a 0.8 outline on a 0.5 fill is drawn at 0.4.
            outline.A *= fill.A;
            var outlinePx = label.OutlineSize * scale;
            // Each direction adds one more copy of every line. Outlines of a quarter pixel or
            // less, or nearly transparent ones, add none.
            var directions = outlinePx > 0.25f && outline.A > 0.002f ? UiRenderer.OutlineDirectionsFor(outlinePx) : [];
            var shadow = label.ShadowColor;
            shadow.A *= fill.A;
            var so = label.ShadowOffset;
            // Only the matrix's linear part applies, because an offset must not pick up the
            // label's position. Y is negated for the window: (2, -2) at scale 1 becomes (2, 2),
            // right and down.
            var shadowPx = new Vector2(so.X * m.M11 + so.Y * m.M21, -(so.X * m.M12 + so.Y * m.M22));
            var drawShadow = so != Vector2.Zero && shadow.A > 0.002f;
            // Half the room the line box has beyond the font size. A line height of 36 for size 30
            // moves the text down by 3 units, centring it in its line.
            var inset = (layout.LineHeight - layout.FontSize) * 0.5f;
            foreach (var line in layout.Lines)
            {
                if (line.Length == 0) continue;
                var world = Vector2.Transform(new Vector2(line.TopLeft.X, line.TopLeft.Y - inset), m);
                var pos = new Vector2(world.X, height - world.Y);
                var span = label.Value.AsSpan(line.Start, line.Length);
                var glyphs = 0;
                var drawnEm = 0f;
                // Counts runes rather than chars, since DrawTextEx steps by code point and a
                // surrogate pair is one glyph.
                foreach (var r in span.EnumerateRunes())
                {
                    glyphs++;
                    drawnEm += face.AdvanceEm(atlas, r.Value);
                }
                // Spreads the difference between the laid-out and natural width over the gaps. A
                // 100-pixel line whose 11 glyphs advance 4.5 em at 20 pixels is 10 short, so each
                // of the 10 gaps gets 1 pixel. A single glyph has no gap, and the test avoids
                // dividing by zero.
                var spacing = glyphs > 1 ? (line.Width * scale - drawnEm * pixelSize) / (glyphs - 1) : 0f;
                var start = textAt;
                // One byte is held back for the terminator. GetBytes throws if the rest of the 64
                // KiB is too small, so text cannot run past the buffer.
                textAt += Encoding.UTF8.GetBytes(span, new Span<byte>(text + textAt, 64 * 1024 - textAt - 1));
                text[textAt++] = 0;
                // Shadow first, then outline copies, then the fill, so the fill ends on top. All
                // of them point at the same stored string.
                if (drawShadow)
                    draws.Add(new Draw(Kind.Text, default, default, default, default, UiRenderer.ToRaylib(shadow), start, 0, font, pos + shadowPx, pixelSize, spacing));
                foreach (var d in directions)
                    draws.Add(new Draw(Kind.Text, default, default, default, default, UiRenderer.ToRaylib(outline), start, 0, font, pos + d * outlinePx, pixelSize, spacing));
                draws.Add(new Draw(Kind.Text, default, default, default, default, UiRenderer.ToRaylib(fill), start, 0, font, pos, pixelSize, spacing));
            }
        }

        /// <summary>
        /// The top edge in the window comes from the world rectangle's highest y: y from 100 to 150
        /// in a 1280-high window gives top 1130, height 50.
        /// </summary>
        private Rectangle ToWindow(Rect world) => new(world.X, height - world.YMax, world.Width, world.Height);

        /// <summary>
        /// Relies on the caller for render state: RawScene.DrawUi turns culling off around it, so
        /// the winding of fan triangles does not matter.
        /// </summary>
        public void DrawAll()
        {
            var list = CollectionsMarshal.AsSpan(draws);
            for (var i = 0; i < list.Length; i++)
            {
                ref readonly var d = ref list[i];
                switch (d.Kind)
                {
                    case Kind.Texture:
                        Raylib.DrawTexturePro(d.Texture, d.Source, d.Dest, Vector2.Zero, 0, d.Color);
                        break;
                    case Kind.NinePatch:
                        Raylib.DrawTextureNPatch(d.Texture, d.Patch, d.Dest, Vector2.Zero, 0, d.Color);
                        break;
                    case Kind.Fan:
                        DrawFan(in d);
                        break;
                    case Kind.Text:
                        Raylib.DrawTextEx(d.Font, (sbyte*)(text + d.First), d.Position, d.Size, d.Spacing, d.Color);
                        break;
                }
            }
        }

        private void DrawFan(in Draw d)
        {
            var vertices = CollectionsMarshal.AsSpan(fan).Slice(d.First, d.Count);
            Rlgl.SetTexture(d.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            // Rlgl keeps the current colour, so setting it once covers every vertex of the fan.
            Rlgl.Color4ub(d.Color.R, d.Color.G, d.Color.B, d.Color.A);
            for (var i = 0; i < vertices.Length; i++)
            {
                Rlgl.TexCoord2f(vertices[i].Uv.X, vertices[i].Uv.Y);
                Rlgl.Vertex2f(vertices[i].Position.X, vertices[i].Position.Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }

        /// <summary>
        /// The draw list still holds offsets into the freed text and ids of released textures, so
        /// DrawAll must not be called after this.
        /// </summary>
        public void Dispose()
        {
            NativeMemory.Free(text);
            textures.Dispose();
            fonts.Dispose();
        }
    }
}
