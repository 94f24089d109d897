using System.Numerics;

namespace Quillmark.Engine.UI;

/// <summary>
/// A text label: the string, its font size (canvas units), colour, alignment among nine anchors, wrapping and
/// overflow, an optional outline and drop shadow, and bold. Layout goes through the scene's <see cref="ITextMeasurer"/>.
/// </summary>
public partial class Text : Graphic, ILayoutElement
{
    public static readonly Color DefaultColor = Color.Hex("#27324B");

    [SerializeField] private string text = "";
    [SerializeField] private float fontSize = 36f;
    [SerializeField] private string fontName = "";
    [SerializeField] private bool bold;
    [SerializeField] private TextAnchor alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private float lineSpacing = 1f;
    [SerializeField] private bool bestFit;
    [SerializeField] private float minFontSize = 10f;
    [SerializeField] private float maxFontSize = 40f;
    [SerializeField] private Color outlineColor = Color.Hex("#1E2740");
    [SerializeField] private float outlineSize;
    [SerializeField] private Color shadowColor = new(0f, 0f, 0f, 0.35f);
    [SerializeField] private Vector2 shadowOffset;

    public Text()
    {
        Color = DefaultColor;
    }

    /// <summary>The string shown.</summary>
    public string Value
    {
        get => text;
        set
        {
            value ??= "";
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            SetLayoutDirty();
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            value = MathF.Max(1f, value);
            if (fontSize == value) return;
            fontSize = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Which loaded font family draws the text; empty for the game's default font.</summary>
    public string FontName
    {
        get => fontName;
        set
        {
            value ??= "";
            if (fontName == value) return;
            fontName = value;
            SetLayoutDirty();
        }
    }

    public bool Bold
    {
        get => bold;
        set
        {
            if (bold == value) return;
            bold = value;
            SetLayoutDirty();
        }
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set
        {
            if (alignment == value) return;
            alignment = value;
            SetLayoutDirty();
        }
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set
        {
            if (horizontalOverflow == value) return;
            horizontalOverflow = value;
            SetLayoutDirty();
        }
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set
        {
            if (verticalOverflow == value) return;
            verticalOverflow = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            if (lineSpacing == value) return;
            lineSpacing = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Shrinks the font (between the min and max sizes) until the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set
        {
            if (bestFit == value) return;
            bestFit = value;
            SetLayoutDirty();
        }
    }

    public float MinFontSize
    {
        get => minFontSize;
        set
        {
            if (minFontSize == value) return;
            minFontSize = value;
            SetLayoutDirty();
        }
    }

    public float MaxFontSize
    {
        get => maxFontSize;
        set
        {
            if (maxFontSize == value) return;
            maxFontSize = value;
            SetLayoutDirty();
        }
    }

    public Color OutlineColor
    {
        get => outlineColor;
        set => outlineColor = value;
    }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineSize
    {
        get => outlineSize;
        set => outlineSize = MathF.Max(0f, value);
    }

    public Color ShadowColor
    {
        get => shadowColor;
        set => shadowColor = value;
    }

    /// <summary>Drop-shadow offset in canvas units (y up, so (0, −4) falls below); zero draws none.</summary>
    public Vector2 ShadowOffset
    {
        get => shadowOffset;
        set => shadowOffset = value;
    }

    /// <summary>Text draws no triangles of its own; the renderer draws its glyph runs.</summary>
    protected override void PopulateMesh(UiMesh m, Rect r)
    {
    }
}
