using System.Numerics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.UI;

/// <summary>
/// Something drawn on a canvas: a colour, a material and whether it takes pointer hits. Its geometry is built in its
/// rectangle's local space and kept until the rectangle or a visual setting changes.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool raycastTarget = true;
    [SerializeField] private Material? material;

    private Color tint = Color.White;
    private readonly UiMesh mesh = new();
    private bool meshDirty = true;
    private Rect meshRect;

    /// <summary>The colour the graphic is drawn with (multiplied with its texture).</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>A second colour multiplied in at draw time, for press, hover and disabled feedback of buttons.</summary>
    public Color Tint
    {
        get => tint;
        set => tint = value;
    }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>An optional material; the UI renderer reads its "_GrayscaleFactor" float.</summary>
    public Material? Material
    {
        get => material;
        set
        {
            if (material == value) return;
            material = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The texture the geometry samples; null draws it in flat colour.</summary>
    public virtual Texture2D? MainTexture => null;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Path}: a graphic needs a rect transform (create the object with new RectTransform())");

    /// <summary>The nearest enabled canvas above this graphic, or null when it is not on a canvas.</summary>
    public Canvas? Canvas => Canvas.FindFor(Transform);

    /// <summary>Asks for the geometry to be rebuilt before it is next drawn.</summary>
    public void SetVerticesDirty() => meshDirty = true;

    /// <summary>The geometry in local space, rebuilt when the rectangle or the graphic's settings changed.</summary>
    public UiMesh GetMesh()
    {
        var r = RectTransform.Rect;
        if (meshDirty || r != meshRect)
        {
            meshRect = r;
            meshDirty = false;
            mesh.Clear();
            PopulateMesh(mesh, r);
        }
        return mesh;
    }

    /// <summary>Fills <paramref name="m"/> for rectangle <paramref name="r"/>; the base draws the whole rectangle.</summary>
    protected virtual void PopulateMesh(UiMesh m, Rect r) => m.AddQuad(r.Min, r.Max, new Vector2(0, 1), new Vector2(1, 0));

    /// <summary>
    /// Whether a hit at the screen point is accepted: the raycast filters on this object and its ancestors (up to the
    /// canvas that sorts it) must all agree. The point is assumed inside the rectangle.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera)
    {
        if (!IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            var stop = false;
            for (var i = 0; i < go.ComponentCount; i++)
            {
                var c = go.GetComponentAt(i);
                if (c is Canvas canvas && canvas.IsActiveAndEnabled && canvas.IsSortingRoot) stop = true;
                if (c is not ICanvasRaycastFilter filter) continue;
                if (c is Behaviour b && !b.IsActiveAndEnabled) continue;
                if (!filter.IsRaycastLocationValid(screenPoint, eventCamera)) return false;
            }
            if (stop) break;
        }
        return true;
    }
}
