/*
 * Finds what lies under a screen point. CollectItems flattens the canvases into one list of
 * graphics, which the hit tests scan from the end because later items are drawn on top.
 * RaycastScene asks the physics raycaster when Raycast finds no graphic, and in RaycastAll it adds
 * its hit last. During pointer processing the lists are built once and shared; a call at another
 * time rebuilds them first.
 */
using System.Numerics;

namespace Quillmark.Engine.UI;

public sealed partial class EventSystem
{
    private readonly List<Canvas> canvasScratch = new();
    private readonly List<CanvasItem> itemScratch = new();
    /// <summary>
    /// The index in itemScratch where each canvas begins, parallel to canvasScratch. Canvases with
    /// 4, 0 and 5 items give 0, 4, 4, so the middle one has an empty range and the last runs to the
    /// list's end at 9.
    /// </summary>
    private readonly List<int> canvasStarts = new();
    /// <summary>
    /// True only between BeginFrameRaycasts and EndFrameRaycasts, while the collected lists may be
    /// reused.
    /// </summary>
    private bool frameItemsReady;

    // The UI is walked once a frame and reused by every pointer's hit test.
    private void BeginFrameRaycasts()
    {
        CollectItems();
        frameItemsReady = true;
    }

    private void EndFrameRaycasts() => frameItemsReady = false;

    private void CollectItems()
    {
        itemScratch.Clear();
        canvasStarts.Clear();
        var scene = GameObject.Scene;
        if (scene is null) return;
        CanvasTraversal.CollectSortedCanvases(scene, canvasScratch);
        for (var i = 0; i < canvasScratch.Count; i++)
        {
            // Recorded before the items are appended, so it points at this canvas's first item.
            canvasStarts.Add(itemScratch.Count);
            CanvasTraversal.CollectItems(canvasScratch[i], itemScratch);
        }
    }

    /// <summary>The top-most thing under a screen point: a UI graphic, else the nearest collider through the event camera.</summary>
    public bool Raycast(Vector2 screenPoint, out RaycastResult result)
    {
        if (!frameItemsReady) CollectItems();
        for (var c = canvasScratch.Count - 1; c >= 0; c--)
        {
            var canvas = canvasScratch[c];
            var end = c + 1 < canvasStarts.Count ? canvasStarts[c + 1] : itemScratch.Count;
            for (var i = end - 1; i >= canvasStarts[c]; i--)
            {
                if (!Hits(itemScratch[i], screenPoint, canvas.WorldCamera)) continue;
                result = UiResult(itemScratch[i].Graphic, screenPoint, canvas.RenderOrder);
                return true;
            }
        }
        return RaycastScene(screenPoint, out result);
    }

    /// <summary>Everything under a screen point, top-most first: UI graphics, then the nearest collider.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        // The caller's list is emptied first, so earlier contents do not survive.
        results.Clear();
        if (!frameItemsReady) CollectItems();
        for (var c = canvasScratch.Count - 1; c >= 0; c--)
        {
            var canvas = canvasScratch[c];
            var end = c + 1 < canvasStarts.Count ? canvasStarts[c + 1] : itemScratch.Count;
            for (var i = end - 1; i >= canvasStarts[c]; i--)
                if (Hits(itemScratch[i], screenPoint, canvas.WorldCamera))
                    results.Add(UiResult(itemScratch[i].Graphic, screenPoint, canvas.RenderOrder));
        }
        // Tested even when graphics were hit, unlike in Raycast, where a graphic hides the scene.
        if (RaycastScene(screenPoint, out var scene)) results.Add(scene);
    }

    private static bool Hits(in CanvasItem item, Vector2 screenPoint, Camera? cam)
    {
        var g = item.Graphic;
        // The plain flags are checked before the geometry. A fully faded group lets the pointer
        // through, and the destroyed check matters because a handler may have destroyed a graphic
        // after the list was built.
        if (!g.RaycastTarget || !item.Group.BlocksRaycasts || item.Group.Alpha <= 0f || g.IsDestroyed) return false;
        if (g.Transform is not RectTransform rt) return false;
        if (!RectTransformUtility.RectangleContainsScreenPoint(rt, screenPoint, cam)) return false;
        // Comes after the rectangle test because the graphic's own check assumes a point inside
        // its rectangle.
        return g.Raycast(screenPoint, cam);
    }

    /// <summary>
    /// Only Z of the world position comes from the transform; X and Y are the screen point.
    /// Collider stays null and Distance 0.
    /// </summary>
    private static RaycastResult UiResult(Graphic g, Vector2 screenPoint, int order) => new()
    {
        GameObject = g.GameObject,
        Graphic = g,
        WorldPosition = new Vector3(screenPoint, g.Transform.Position.Z),
        ScreenPosition = screenPoint,
        SortingOrder = order,
    };

    private bool RaycastScene(Vector2 screenPoint, out RaycastResult result)
    {
        // Every early return leaves this empty result, whose IsValid is false.
        result = default;
        var physics = PhysicsRaycaster;
        var cam = EventCamera;
        if (physics is null || cam is null || !cam.IsActiveAndEnabled) return false;
        // A point outside the camera's part of the screen cannot hit anything through it.
        if (!cam.PixelRect.Contains(screenPoint)) return false;
        var ray = cam.ScreenPointToRay(screenPoint);
        // With no distance limit set, planes at 0.3 and 1000 give a reach of 999.7.
        var max = MathF.Min(physicsMaxDistance, cam.farClipPlane - cam.nearClipPlane);
        // A layer must be in both masks; the default of −1 has all bits set and leaves the choice
        // to the camera. A hit without a collider counts as a miss.
        if (!physics.Raycast(ray, max, cam.cullingMask & physicsLayerMask, out var collider, out var point, out var distance) || collider is null)
            return false;
        result = new RaycastResult
        {
            GameObject = collider.GameObject,
            Collider = collider,
            Distance = distance,
            WorldPosition = point,
            ScreenPosition = screenPoint,
        };
        return true;
    }
}
