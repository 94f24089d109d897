/*
 * Builds the card-list UI that the benchmark draws, with content that is the same on every run.
 * BuildUi paints one atlas through UiArt, then creates 30 cards under a canvas, using Node and
 * Stretch for the rectangles and AddImage and AddText for the graphics on them. The constants
 * describe the result: RawScene compares the number of elements it collects with UiElementCount
 * and throws on a mismatch, so a graphic added to or removed from a card needs ElementsPerCard
 * changed too.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;
using EngineColor = Quillmark.Engine.Color;

namespace Quillmark.Bench.Suites;

public sealed partial class RenderSuite
{
    public const int CardColumns = 3;
    public const int CardRows = 10;
    public const int CardCount = CardColumns * CardRows;
    /// <summary>
    /// Panel, header, title, ring, percentage, track, bar, timer, button and label. Nodes that only
    /// group others carry no graphic and do not count.
    /// </summary>
    public const int ElementsPerCard = 10;
    public const int UiElementCount = CardCount * ElementsPerCard;

    // Slices are drawn one texel to one window pixel, as Raylib's nine-patch draws them: at 720x1280 a canvas unit is
    // 2/3 of a pixel, so a texel spans 1.5 units.
    private const float SpritePixelsPerUnit = 100f / 1.5f;

    private static readonly EngineColor Navy = EngineColor.Hex("#27324B");

    /// <summary>
    /// A building list as the town screens have it: 30 cards under one canvas, each a sliced panel, a sliced header with
    /// its title, a radial ring with its percentage, a sliced bar track with a horizontal fill, a timer badge filled
    /// vertically, and a sliced button with an outlined label; every card in a canvas group (some faded), each button
    /// in a nested one. Ten elements a card, 300 in all, every sprite cut from one atlas.
    /// </summary>
    internal static Canvas BuildUi()
    {
        var art = UiArt.Create();
        var canvasGo = new GameObject("Canvas", new RectTransform());
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var root = (RectTransform)canvasGo.Transform;
        EngineColor[] headers = [EngineColor.Hex("#FF9F43"), EngineColor.Hex("#8B5CF6"), EngineColor.Hex("#22D3EE"), EngineColor.Hex("#FF4D6D")];
        // Cells divide the reference resolution evenly; the card size below subtracts the gaps. A
        // 1080 by 1920 reference would give cells of 360 by 192 and cards of 340 by 176.
        var cellW = CanvasScaler.DefaultReferenceResolution.X / CardColumns;
        var cellH = CanvasScaler.DefaultReferenceResolution.Y / CardRows;
        for (var r = 0; r < CardRows; r++)
        for (var c = 0; c < CardColumns; c++)
        {
            var i = r * CardColumns + c;
            // A repeatable scatter from 0 to 0.99: cards 0 to 3 get 0, 0.37, 0.74 and 0.11. Since
            // 37 and 100 share no factor, all 30 cards differ.
            var t = (i * 37 % 100) / 100f;
            // Both anchors sit in the root's lower left corner and y points up, so row 0 is the
            // bottom row.
            var card = Node($"Card {i}", root, Vector2.Zero, Vector2.Zero, new Vector2((c + 0.5f) * cellW, (r + 0.5f) * cellH), new Vector2(cellW - 20, cellH - 16));
            card.GameObject.AddComponent<CanvasGroup>().Alpha = i % 4 == 3 ? 0.75f : 1f;
            AddImage(card, art.Panel, EngineColor.White, ImageType.Sliced);

            // Anchored across the card's top edge, so the width is relative (20 less than the
            // card) while the height of 48 is absolute.
            var header = Node("Header", card, new Vector2(0, 1), Vector2.One, new Vector2(0, -30), new Vector2(-20, 48));
            AddImage(header, art.Pill, headers[i % headers.Length], ImageType.Sliced);
            AddText(Stretch("Title", header), $"Bakery {i + 1}", 30, EngineColor.White, bold: true);

            var ring = Node("Ring", card, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(68, -20), new Vector2(96, 96));
            var ringFill = AddImage(ring, art.Ring, EngineColor.Hex("#4CC26A"), ImageType.Filled);
            ringFill.FillMethod = FillMethod.Radial360;
            ringFill.FillOrigin = FillOrigin.Full.Top;
            // Stays between 0.1 and about 0.94, so the ring is neither empty nor closed. Card 1
            // gets 0.1 + 0.85 × 0.37 = 0.4145 and its label reads 41%.
            ringFill.FillAmount = 0.1f + 0.85f * t;
            AddText(Stretch("Percent", ring), $"{(int)(ringFill.FillAmount * 100)}%", 26, Navy, bold: true);

            var track = Node("Track", card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(45, -2), new Vector2(200, 30));
            AddImage(track, art.Pill, EngineColor.Hex("#E6EBF2"), ImageType.Sliced);
            var bar = AddImage(Stretch("Fill", track), art.Pill, EngineColor.Hex("#FFC93C"), ImageType.Filled);
            bar.FillMethod = FillMethod.Horizontal;
            // Runs against the ring: card 0 has a full bar, and the highest t, 0.99, leaves about
            // 0.11.
            bar.FillAmount = 1f - t * 0.9f;

            var badge = Node("Timer", card, Vector2.One, Vector2.One, new Vector2(-34, -84), new Vector2(40, 40));
            var timer = AddImage(badge, art.Dot, EngineColor.Hex("#FF4D6D"), ImageType.Filled);
            timer.FillMethod = FillMethod.Vertical;
            timer.FillAmount = 0.3f + 0.6f * t;

            // Covers the whole card and draws nothing; it exists to put a second canvas group
            // between card and button.
            var group = Node("ButtonGroup", card, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            group.GameObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            var button = Node("Button", group, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(45, 36), new Vector2(200, 56));
            AddImage(button, art.Panel, EngineColor.Hex("#4CC26A"), ImageType.Sliced);
            var label = AddText(Stretch("Label", button), "UPGRADE", 28, EngineColor.White, bold: true);
            label.OutlineColor = EngineColor.Hex("#1F6E38");
            label.OutlineSize = 3;
        }
        return canvas;
    }

    /// <summary>
    /// Where the two anchors coincide on an axis, size is the absolute size; where they span the
    /// parent, it is added to that span, so negative values inset the node.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, new RectTransform()).Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    private static RectTransform Stretch(string name, Transform parent) => Node(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    private static Image AddImage(RectTransform rt, Sprite sprite, EngineColor color, ImageType type)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        image.RaycastTarget = false;
        return image;
    }

    private static Text AddText(RectTransform rt, string value, float size, EngineColor color, bool bold)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The card art, painted into one atlas: a rounded panel, a pill, a ring and a dot.</summary>
    private sealed record UiArt(Sprite Panel, Sprite Pill, Sprite Ring, Sprite Dot)
    {
        private const int AtlasWidth = 320;
        private const int AtlasHeight = 128;

        public static UiArt Create()
        {
            // Four bytes a texel, zeroed, so whatever lies between the painted regions stays
            // transparent.
            var px = new byte[AtlasWidth * AtlasHeight * 4];
            // Each distance function works in coordinates local to its region. The regions must
            // not overlap and must match the rectangles cut below.
            Paint(px, new Rect(0, 0, 64, 64), p => RoundedBox(p, new Vector2(2), new Vector2(62), 13));
            Paint(px, new Rect(64, 0, 48, 24), p => RoundedBox(p, new Vector2(1), new Vector2(47, 23), 11));
            // The larger of two distances intersects "inside radius 63" with "outside radius 45".
            // At radius 54 both are -9, inside the band; at radius 40 the second is 5, so the hole
            // is clear.
            Paint(px, new Rect(128, 0, 128, 128), p => MathF.Max((p - new Vector2(64)).Length() - 63, 45 - (p - new Vector2(64)).Length()));
            Paint(px, new Rect(256, 0, 64, 64), p => (p - new Vector2(32)).Length() - 30);
            var atlas = new Texture2D(AtlasWidth, AtlasHeight, px, "card atlas");
            // Borders must enclose the rounded corners so that slicing does not stretch them: the
            // panel's margin 2 plus radius 13 fits in 16, and the pill's 1 plus 11 just fits in
            // 12.
            return new UiArt(
                Cut(atlas, new Rect(0, 0, 64, 64), new Vector4(16), "panel"),
                Cut(atlas, new Rect(64, 0, 48, 24), new Vector4(12), "pill"),
                Cut(atlas, new Rect(128, 0, 128, 128), Vector4.Zero, "ring"),
                Cut(atlas, new Rect(256, 0, 64, 64), Vector4.Zero, "dot"));
        }

        private static Sprite Cut(Texture2D atlas, Rect r, Vector4 border, string name) =>
            new(atlas, r, border, name) { PixelsPerUnit = SpritePixelsPerUnit };

        /// <summary>White with the coverage of a signed distance (negative inside) as alpha, over one region.</summary>
        private static void Paint(byte[] px, Rect region, Func<Vector2, float> distance)
        {
            for (var y = 0; y < (int)region.Height; y++)
            for (var x = 0; x < (int)region.Width; x++)
            {
                // Samples at the texel centre and ramps over one texel: distance 0 gives half
                // coverage (alpha 128), -0.5 or less is solid, and 0.5 or more is clear.
                var a = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                var i = (((int)region.Y + y) * AtlasWidth + (int)region.X + x) * 4;
                // White even where alpha is 0, so filtering at the edges does not blend in black.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }

        private static float RoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius)
        {
            // Distance per axis from the box shrunk by the radius. For the panel (2 to 62, radius
            // 13), the edge point (62, 32) gives q = (13, -17) and a result of 13 + 0 - 13 = 0,
            // while the centre gives -17 - 13 = -30. The radius must not exceed half the shorter
            // side; the pill's 11 is exactly half of 22, which makes its ends semicircles.
            var q = Vector2.Abs(p - (min + max) * 0.5f) - ((max - min) * 0.5f - new Vector2(radius));
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }
    }
}
