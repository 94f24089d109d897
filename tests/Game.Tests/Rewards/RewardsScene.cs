using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Rewards;

/// <summary>
/// The game's composition on a headless portrait host with scripted services, an event system, and the real UI
/// templates of the rewards screens loaded from the repository's content.
/// </summary>
sealed class RewardsScene : GameFlowRig
{
    public const int Width = 1080, Height = 1920;

    public RewardsScene(Action<GameSettings>? configure = null, int width = Width, int height = Height)
        : base(TestSettings.Create(), configure, width: width, height: height)
    {
        Meta.HouseOwned = true;
        TestSettings.AddTemplates(Resources, 8);
        Start();
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A live copy of the UI template at <paramref name="path"/> ("UI/ResourceBar").</summary>
    public GameObject Spawn(string path) => EngineObject.Instantiate(Store.LoadTemplate(path));

    /// <summary>The first component of <typeparamref name="T"/> in a live copy of the template at <paramref name="path"/>.</summary>
    public T Spawn<T>(string path) where T : class => Spawn(path).GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    public void Frames(int n = 1) => Host.RunFrames(n);

    /// <summary>Moves the wall clock on and lets the one-second energy tick see it.</summary>
    public void Wait(TimeSpan wallTime)
    {
        Clock.Advance(wallTime);
        Run(1.05f);
    }

    /// <summary>A rectangle on a canvas of its own, centred on the screen point (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static RectTransform NewSource(float x = 540f, float y = 700f, string name = "Source")
    {
        var canvas = new GameObject(name + "Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        rt.SetParent(canvas.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(200f, 200f);
        rt.AnchoredPosition = new Vector2(x, y);
        return rt;
    }

    /// <summary>The screen pixel at the centre of a rectangle.</summary>
    public static Vector2 ScreenCentre(Transform t)
    {
        var rt = (RectTransform)t;
        rt.ForceUpdateRectTransforms();
        var c = rt.Rect.Center;
        return RectTransformUtility.WorldToScreenPoint(null, rt.TransformPoint(new Vector3(c.X, c.Y, 0f)));
    }

    /// <summary>Taps the centre of a rectangle and runs the frames of the tap.</summary>
    public void Tap(Transform t)
    {
        Host.Script.Tap(ScreenCentre(t)).Wait(1);
        Host.RunScript();
    }
}
