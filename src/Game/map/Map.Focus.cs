using System.Collections;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Map;

public sealed partial class Map
{
    /// <summary>Float 0..1 set on faded renderers; 1 is fully grey.</summary>
    public static readonly int GrayscaleFactor = ShaderProperty.GrayscaleFactor;

    private MaterialPropertyBlock propertyBlock = new();
    private readonly List<Renderer> currentRenderers = new();
    private readonly List<Renderer> scratchRenderers = new();
    private int selectedIndex = -1;

    /// <summary>The grey factor the last fade left (0 colour, 1 grey).</summary>
    public float FadeFactor { get; private set; }

    /// <summary>Focuses the house at settings index <paramref name="index"/>: its ghost grows in, the rest fades grey.</summary>
    public void FocusHouseAtIndex(int index)
    {
        selectedIndex = index;
        var id = index >= 0 && index < settings.houses.Count ? settings.houses[index].id : int.MinValue;
        // Stopping first: the running fade and any ghost still growing end here.
        StopAllCoroutines();
        foreach (var ghost in ghosts)
        {
            var shown = ghost.BiomId == id;
            ghost.GameObject.SetActive(shown);
            if (shown) StartCoroutine(Grow(ghost.Transform, Flat, houseShowCurve, 0.3f));
        }
        StartCoroutine(Fade(true));
    }

    /// <summary>Ends the focus: colour comes back and every ghost hides.</summary>
    public void ResetFocus()
    {
        StopAllCoroutines();
        StartCoroutine(Fade(false));
        foreach (var ghost in ghosts) ghost.GameObject.SetActive(false);
    }

    private IEnumerator Fade(bool fadeIn)
    {
        CollectFadedRenderers();
        var start = Time.GameTime;
        while (Time.GameTime - start < fadeInOutTime)
        {
            var t = (Time.GameTime - start) / fadeInOutTime;
            SetGrey(fadeIn ? t : 1f - t);
            yield return null;
        }
        SetGrey(fadeIn ? 1f : 0f);
    }

    private void CollectFadedRenderers()
    {
        currentRenderers.Clear();
        foreach (var r in enviromentRenderers) currentRenderers.Add(r);
        foreach (var r in additionalRenderers) currentRenderers.Add(r);
        for (var i = 0; i < places.Count; i++)
        {
            if (i == selectedIndex) continue;
            scratchRenderers.Clear();
            places[i].GameObject.GetComponentsInChildren(scratchRenderers, includeInactive: true);
            currentRenderers.AddRange(scratchRenderers);
        }
        scratchRenderers.Clear();
    }

    private void SetGrey(float factor)
    {
        FadeFactor = factor;
        foreach (var r in currentRenderers)
        {
            if (r.IsDestroyed) continue;
            r.GetPropertyBlock(propertyBlock);
            propertyBlock.SetFloat(GrayscaleFactor, factor);
            r.SetPropertyBlock(propertyBlock);
        }
    }

    /// <summary>The box the camera may show: a slot-sized box on every slot and a small one on every bounds marker.</summary>
    public Bounds GetVisibleBounds()
    {
        var size = placeholder?.GetComponentInChildren<MeshRenderer>(true)?.Bounds.Size ?? new System.Numerics.Vector3(8f, 1f, 8f);
        var started = false;
        var bounds = default(Bounds);
        void Add(Bounds b)
        {
            if (!started) bounds = b;
            else bounds.Encapsulate(b);
            started = true;
        }
        foreach (var p in places) Add(new Bounds(p.Position, size));
        foreach (var m in boundsMarkers) Add(new Bounds(m.Position, new System.Numerics.Vector3(1f, 1f, 0f)));
        return bounds;
    }
}
