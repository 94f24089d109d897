using System.Numerics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.UI;

/// <summary>A sprite (or a flat colour without one) drawn simple, nine-sliced or partly filled.</summary>
public sealed partial class Image : Graphic, ILayoutElement
{
    /// <summary>The shader name of a material that draws an image in grey.</summary>
    public const string GrayscaleShader = "UI/Grayscale";

    [SerializeField] private Sprite? sprite;
    [SerializeField] private ImageType type;
    [SerializeField] private FillMethod fillMethod = FillMethod.Radial360;
    [SerializeField] private int fillOrigin;
    [SerializeField] private float fillAmount = 1f;
    [SerializeField] private bool fillClockwise = true;
    [SerializeField] private bool fillCenter = true;
    [SerializeField] private bool preserveAspect;
    [SerializeField] private bool grayscale;
    [SerializeField] private float pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (sprite == value) return;
            sprite = value;
            SetVerticesDirty();
        }
    }

    public ImageType Type
    {
        get => type;
        set
        {
            if (type == value) return;
            type = value;
            SetVerticesDirty();
        }
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set
        {
            if (fillMethod == value) return;
            fillMethod = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillOrigin"/> for the values of each method.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set
        {
            if (fillOrigin == value) return;
            fillOrigin = value;
            SetVerticesDirty();
        }
    }

    /// <summary>0…1 of the image shown in <see cref="ImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            value = Mathf.Clamp01(value);
            if (fillAmount == value) return;
            fillAmount = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Radial fills sweep clockwise on the screen when set.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set
        {
            if (fillClockwise == value) return;
            fillClockwise = value;
            SetVerticesDirty();
        }
    }

    /// <summary>A sliced image without its centre patch draws only a frame.</summary>
    public bool FillCenter
    {
        get => fillCenter;
        set
        {
            if (fillCenter == value) return;
            fillCenter = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Simple and filled images keep the sprite's aspect inside the rectangle, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set
        {
            if (preserveAspect == value) return;
            preserveAspect = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Draws the image in grey (locked or unavailable items).</summary>
    public bool Grayscale
    {
        get => grayscale;
        set => grayscale = value;
    }

    /// <summary>Grey amount 0…1 the renderer uses: 1 with <see cref="Grayscale"/>, else the material's "_GrayscaleFactor".</summary>
    public float GrayscaleAmount
    {
        get
        {
            if (grayscale) return 1f;
            var m = Material;
            if (m is null) return 0f;
            var id = ShaderProperty.GrayscaleFactor;
            if (m.HasFloat(id)) return Mathf.Clamp01(m.GetFloat(id));
            return m.Shader == GrayscaleShader ? 1f : 0f;
        }
    }

    /// <summary>Scales the slice borders: 2 draws them half as large.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set
        {
            value = MathF.Max(0.01f, value);
            if (pixelsPerUnitMultiplier == value) return;
            pixelsPerUnitMultiplier = value;
            SetVerticesDirty();
        }
    }

    public override Texture2D? MainTexture => sprite?.Texture;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var reference = Canvas?.RootCanvas.Scaler?.ReferencePixelsPerUnit ?? 100f;
            return (sprite?.PixelsPerUnit ?? 100f) / reference;
        }
    }

    /// <summary>The sprite's size in canvas units (zero without a sprite).</summary>
    public Vector2 NativeSize => sprite is null ? Vector2.Zero : sprite.Rect.Size / PixelsPerUnit;

    /// <summary>Sizes the rectangle to the sprite.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = RectTransform;
        var size = NativeSize;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    public float MinWidth => 0f;
    public float MinHeight => 0f;
    public float PreferredWidth => type == ImageType.Sliced && sprite is not null ? (sprite.Border.X + sprite.Border.Z) / PixelsPerUnit : NativeSize.X;
    public float PreferredHeight => type == ImageType.Sliced && sprite is not null ? (sprite.Border.Y + sprite.Border.W) / PixelsPerUnit : NativeSize.Y;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
}
