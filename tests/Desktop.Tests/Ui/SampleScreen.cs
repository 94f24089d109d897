/*
 * Builds a fixed popup screen in code, with no template file or game services. Build makes the
 * sprites first, then a canvas with a background, a resource bar, the reward panel and a row of
 * page dots. Node creates and places each rectangle, and AddImage and AddText put the graphics on
 * it. The elements that tests need to reach are returned as properties, while everything else is
 * found only through the scene. Together the parts cover sliced, filled, greyed, outlined,
 * laid-out and faded drawing.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Engine.UI;

namespace Quillmark.Desktop.Tests.Ui;

/// <summary>A reward popup over a resource bar, built the way UI templates are: the screen render tests draw.</summary>
internal sealed class SampleScreen
{
    public static readonly Color Navy = Color.Hex("#27324B");
    public static readonly Color Green = Color.Hex("#4CC26A");
    public static readonly Color GreenEdge = Color.Hex("#2F9E4C");
    public static readonly Color Track = Color.Hex("#E6EBF2");
    public static readonly Color Cyan = Color.Hex("#22D3EE");

    public required RectTransform Panel { get; init; }
    public required Button Claim { get; init; }
    public required Text Title { get; init; }
    public required Text ClaimLabel { get; init; }
    /// <summary>
    /// The cyan fill, not the grey track beneath it.
    /// </summary>
    public required Image Ring { get; init; }
    public required Image LockedIcon { get; init; }
    public required Image OpenIcon { get; init; }
    public required Image FadedDot { get; init; }
    /// <summary>
    /// The label of the last pill in the bar, the gem count.
    /// </summary>
    public required Text Counter { get; init; }

    /// <summary>
    /// The size is relative to the anchors: on an axis where they coincide it is the size itself,
    /// and where they are apart it is added to the span between them. The title stretches across
    /// the 920-wide panel with a width of -80, so it is 840 wide. The position is measured from the
    /// anchors to the pivot, which is the centre unless given.
    /// </summary>
    private static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        // Handing in a RectTransform makes it the object's transform, which the cast relies on.
        var rt = (RectTransform)new GameObject(name, new RectTransform()).Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    private static Vector2 Point(float x, float y) => new(x, y);

    /// <summary>
    /// Returns the component so that callers can set what only a few images need, such as the fill,
    /// aspect or greyscale.
    /// </summary>
    private static Image AddImage(RectTransform rt, Sprite? sprite, Color color, ImageType type = ImageType.Simple)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        return image;
    }

    private static Text AddText(RectTransform rt, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>
    /// Each call makes new objects, including another canvas and event system, so call it once per
    /// scene.
    /// </summary>
    public static SampleScreen Build()
    {
        var panelSprite = TestSprites.Panel(160, 160, 24, 18, Color.White, name: "panel");
        var pillSprite = TestSprites.Panel(140, 120, 40, 10, Color.White, name: "pill");
        var buttonSprite = TestSprites.Panel(200, 180, 34, 10, Green, GreenEdge, 14, "button");
        var cardSprite = TestSprites.Panel(120, 120, 22, 0, Color.Hex("#F2F5FA"), name: "card");
        var ring = TestSprites.Ring(256, 34);
        var gem = TestSprites.Icon(128, Color.Hex("#8B5CF6"), TestSprites.Gem, "gem");
        var heart = TestSprites.Icon(128, Color.Hex("#FF4D6D"), TestSprites.Heart, "heart");
        var bolt = TestSprites.Icon(128, Color.Hex("#FFC93C"), TestSprites.Bolt, "bolt");
        // Drawn white because an image's colour multiplies its sprite: the Navy tint of the page
        // dots then comes out unchanged. Sprites that carry their own colours are tinted white
        // below for the same reason.
        var dot = TestSprites.Icon(64, Color.White, TestSprites.Dot, "dot");

        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvasGo = new GameObject("Canvas", new RectTransform());
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var root = canvasGo.Transform;

        var background = Node("Background", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The background covers the whole canvas, so it is kept out of raycasts and does not take
        // pointer hits.
        AddImage(background, TestSprites.Gradient(Color.Hex("#BDE6FF"), Color.Hex("#FDF6E3")), Color.White).RaycastTarget = false;

        // Resource bar: three pills across the top.
        var bar = Node("ResourceBar", root, Point(0, 1), Point(1, 1), Point(0, -40), Point(-80, 110), Point(0.5f, 1));
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 30;
        // With width and height under the group's control, the 10 by 10 size given to each pill
        // below is only a placeholder.
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        Text? counter = null;
        (Sprite icon, string value)[] pills = [(heart, "5"), (bolt, "28"), (gem, "1,250")];
        foreach (var (icon, value) in pills)
        {
            var pill = Node($"Pill {icon.Name}", bar, Vector2.Zero, Vector2.Zero, Vector2.Zero, Point(10, 10));
            AddImage(pill, pillSprite, Color.White, ImageType.Sliced);
            // Centred 66 from the pill's left edge and 70 wide, so the icon spans 31 to 101.
            var iconRt = Node("Icon", pill, Point(0, 0.5f), Point(0, 0.5f), Point(66, 4), Point(70, 70));
            AddImage(iconRt, icon, Color.White).PreserveAspect = true;
            // Being 150 narrower than the pill leaves 75 at each side, and the shift of 50 turns
            // that into 125 on the left and 25 on the right, which clears the icon.
            var label = Node("Value", pill, Vector2.Zero, Vector2.One, Point(50, 4), Point(-150, 0));
            // Overwritten on each turn, so the last pill's label remains; reordering the pills
            // changes which one Counter returns.
            counter = AddText(label, value, 46, Navy, TextAnchor.MiddleCenter, bold: true);
        }

        // The popup.
        var panel = Node("RewardPopup", root, Point(0.5f, 0.5f), Point(0.5f, 0.5f), Point(0, -40), Point(920, 1180));
        AddImage(panel, panelSprite, Color.White, ImageType.Sliced);

        // With the pivot on the top edge, the offsets count down from the panel's top: the title
        // takes 70 to 170 and the subtitle 180 to 300. The ring, centred at 490, follows from 340
        // to 640.
        var title = AddText(Node("Title", panel, Point(0, 1), Point(1, 1), Point(0, -70), Point(-80, 100), Point(0.5f, 1)), "Daily Reward", 76, Navy, bold: true);
        var subtitle = AddText(Node("Subtitle", panel, Point(0, 1), Point(1, 1), Point(0, -180), Point(-160, 120), Point(0.5f, 1)),
            "Come back tomorrow to open the next chest and win more gems!", 40, Navy.WithAlpha(0.75f));
        subtitle.LineSpacing = 1.05f;

        var ringTrack = Node("RingTrack", panel, Point(0.5f, 1), Point(0.5f, 1), Point(0, -490), Point(300, 300));
        AddImage(ringTrack, ring, Track);
        // Stretched over the track with the same sprite, so the cyan arc lies exactly on the grey
        // ring.
        var ringFill = AddImage(Node("RingFill", ringTrack, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), ring, Cyan, ImageType.Filled);
        ringFill.FillMethod = FillMethod.Radial360;
        ringFill.FillOrigin = FillOrigin.Full.Top;
        ringFill.FillClockwise = true;
        // Clockwise from the top, 0.65 of the circle is an arc of 234 degrees. The "65%" text
        // below is a separate literal and has to be changed along with it.
        ringFill.FillAmount = 0.65f;
        AddText(Node("Percent", ringTrack, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "65%", 64, Navy, bold: true);

        // Rewards: three cards, the last one still locked (grey).
        var cards = Node("Rewards", panel, Point(0.5f, 0), Point(0.5f, 0), Point(0, 420), Point(720, 190));
        var grid = cards.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Two gaps of 45 leave 630 of the 720 units for the cards, 210 each when shared evenly.
        grid.Spacing = 45;
        grid.ChildControlWidth = true;
        grid.ChildControlHeight = true;
        Image? open = null, locked = null;
        foreach (var icon in new[] { gem, heart, bolt })
        {
            var card = Node($"Card {icon.Name}", cards, Vector2.Zero, Vector2.Zero, Vector2.Zero, Point(10, 10));
            AddImage(card, cardSprite, Color.White, ImageType.Sliced);
            // Stretched to the card less 50 each way, a margin of 25 on every side.
            var img = AddImage(Node("Icon", card, Vector2.Zero, Vector2.One, Vector2.Zero, Point(-50, -50)), icon, Color.White);
            img.PreserveAspect = true;
            // The cards are told apart by sprite instance: heart becomes the open icon and bolt
            // the locked one. Both must stay in the loop's array, or the properties returned at
            // the end would be null.
            if (icon == heart) open = img;
            if (icon == bolt)
            {
                locked = img;
                img.Grayscale = true;
            }
        }

        // The claim button: green face, darker lower edge, white label with a dark outline.
        var buttonRt = Node("ClaimButton", panel, Point(0.5f, 0), Point(0.5f, 0), Point(0, 170), Point(540, 170));
        AddImage(buttonRt, buttonSprite, Color.White, ImageType.Sliced);
        var claim = buttonRt.GameObject.AddComponent<Button>();
        // The label is 20 shorter than the button and raised by 8, leaving 18 free below and 2
        // above, so the text sits on the face and not on the darker edge.
        var claimLabel = AddText(Node("Label", buttonRt, Vector2.Zero, Vector2.One, Point(0, 8), Point(0, -20)), "CLAIM", 66, Color.White, bold: true);
        claimLabel.OutlineColor = Color.Hex("#1F6E38");
        claimLabel.OutlineSize = 4;

        // A round close button over the popup's corner.
        var closeRt = Node("CloseButton", panel, Vector2.One, Vector2.One, Point(-50, -50), Point(110, 110));
        // The centre is 50 in from the panel's top right corner and half the button is 55, so it
        // sticks out by 5 on both sides.
        AddImage(closeRt, TestSprites.Panel(120, 120, 50, 6, Color.Hex("#FF9F43"), Color.Hex("#D9782A"), 8, "round"), Color.White, ImageType.Sliced);
        closeRt.GameObject.AddComponent<Button>();
        var cross = AddText(Node("Cross", closeRt, Vector2.Zero, Vector2.One, Point(0, 6), Vector2.Zero), "\u00D7", 76, Color.White, bold: true);
        cross.OutlineColor = Color.Hex("#8A4A12");
        cross.OutlineSize = 3;

        // Page dots under the popup; the inactive ones are faded by two nested groups (0.5 × 0.6).
        var dots = Node("Dots", root, Point(0.5f, 0), Point(0.5f, 0), Point(0, 120), Point(200, 40));
        // Outside the faded groups, so this dot keeps full opacity. In the 200-wide row the three
        // dots are centred at 30, 100 and 170.
        AddImage(Node("Dot0", dots, Point(0, 0.5f), Point(0, 0.5f), Point(30, 0), Point(36, 36)), dot, Navy);
        var faded = Node("Faded", dots, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Node("Inner", faded, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // Group alphas multiply down the hierarchy, so Dot1 and Dot2 are drawn at 0.3 although
        // their own colour is the same opaque Navy as Dot0.
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.6f;
        var fadedDot = AddImage(Node("Dot1", inner, Point(0.5f, 0.5f), Point(0.5f, 0.5f), Vector2.Zero, Point(36, 36)), dot, Navy);
        AddImage(Node("Dot2", inner, Point(1, 0.5f), Point(1, 0.5f), Point(-30, 0), Point(36, 36)), dot, Navy);

        return new SampleScreen
        {
            Panel = panel,
            Claim = claim,
            Title = title,
            ClaimLabel = claimLabel,
            Ring = ringFill,
            LockedIcon = locked!,
            OpenIcon = open!,
            FadedDot = fadedDot,
            Counter = counter!,
        };
    }
}
