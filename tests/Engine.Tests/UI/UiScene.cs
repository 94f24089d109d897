/*
 * Sets up a headless host and builds the canvases, rectangles, images and buttons that the UI
 * tests work on. Box, AddImage and NewButton build on Rect, which fixes the order in which a
 * rectangle is parented and given its values. Tests then drive the host through Frames or
 * RunScript, and disposing the scene disposes the host.
 */
using System.Numerics;
using Quillmark.Engine.UI;

namespace Quillmark.Engine.Tests.UI;

/// <summary>A headless host with helpers that build small canvases the way templates do.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Script => Host.Script;

    public Canvas NewCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        // The RectTransform is handed to the constructor so that the object has it from the start;
        // the cast in Rect depends on the same step.
        var go = new GameObject(name, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public EventSystem NewEventSystem()
    {
        var go = new GameObject("EventSystem");
        return go.AddComponent<EventSystem>();
    }

    /// <summary>A child rectangle anchored at one point (or stretched between two).</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, new RectTransform());
        var rt = (RectTransform)go.Transform;
        // Passing false skips the conversion that would hold the world place. The anchors, pivot,
        // size and position are all written afterwards, so nothing of the initial placement
        // remains.
        rt.SetParent(parent, false);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle centred on its parent's point <paramref name="center"/> (units from the parent's lower-left).</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 center, Vector2 size) =>
        Rect(name, parent, Vector2.Zero, Vector2.Zero, center, size);

    public static Image AddImage(RectTransform rt)
    {
        var image = rt.GameObject.AddComponent<Image>();
        return image;
    }

    public static (Button button, Image image) NewButton(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = Box(name, parent, center, size);
        // The image is added before the button, so it is already on the object when the button
        // arrives.
        var image = AddImage(rt);
        var button = rt.GameObject.AddComponent<Button>();
        return (button, image);
    }

    public void Frames(int n = 1) => Host.RunFrames(n);

    public void RunScript() => Host.RunScript();

    public void Dispose() => Host.Dispose();
}
