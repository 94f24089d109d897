using System.Numerics;

namespace Quillmark.Engine.UI;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the window.</summary>
    ConstantPixelSize,
    /// <summary>The canvas is scaled from a reference resolution, blending the width and height ratios.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// How a root canvas maps the window to canvas units. The game's canvases use a portrait 1080×1920 reference with
/// width and height matched half and half, which is also what a canvas without a scaler uses.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);
    public const float DefaultMatch = 0.5f;

    [SerializeField] private ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    [SerializeField] private Vector2 referenceResolution = DefaultReferenceResolution;
    [SerializeField] private float matchWidthOrHeight = DefaultMatch;
    [SerializeField] private float scaleFactor = 1f;
    [SerializeField] private float referencePixelsPerUnit = 100f;

    internal int Version { get; private set; } = 1;

    public ScaleMode UiScaleMode
    {
        get => uiScaleMode;
        set { if (uiScaleMode != value) { uiScaleMode = value; Version++; } }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set { if (referenceResolution != value) { referenceResolution = value; Version++; } }
    }

    /// <summary>0 follows the width ratio, 1 the height ratio, between blends them logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set { if (matchWidthOrHeight != value) { matchWidthOrHeight = value; Version++; } }
    }

    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set { if (scaleFactor != value) { scaleFactor = value; Version++; } }
    }

    /// <summary>Sprite pixels per unit that draw one sprite pixel per canvas unit.</summary>
    public float ReferencePixelsPerUnit
    {
        get => referencePixelsPerUnit;
        set => referencePixelsPerUnit = value;
    }

    protected internal override void OnEnable()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.Scaler = this;
        Version++;
    }

    protected internal override void OnDisable() => Version++;

    internal float ComputeScale(int width, int height) => uiScaleMode switch
    {
        ScaleMode.ConstantPixelSize => scaleFactor,
        _ => Scale(width, height, referenceResolution, matchWidthOrHeight),
    };

    internal static float DefaultScale(int width, int height) => Scale(width, height, DefaultReferenceResolution, DefaultMatch);

    /// <summary>2^lerp(log2(w ÷ refW), log2(h ÷ refH), match).</summary>
    public static float Scale(int width, int height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        var logW = MathF.Log2(width / reference.X);
        var logH = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Mathf.Clamp01(match));
    }
}
