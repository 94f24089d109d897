using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tweens;

namespace Quillmark.App.Tests.Soak;

/// <summary>Ways to break the running game on purpose, so the soak's and the bot's checks can be seen to catch them.</summary>
static class BrokenOnPurpose
{
    /// <summary>
    /// A popup over everything that never closes: its close button takes presses and does nothing, and Esc closes it
    /// only for it to open again at once.
    /// </summary>
    public static GameObject StuckPopup(GameHost host)
    {
        host.MakeCurrent();
        var root = FullScreenCanvas("StuckPopup", 5000);
        var close = new GameObject("Close", new RectTransform());
        var rt = (RectTransform)close.Transform;
        rt.SetParent(root.Transform, false);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(400, 160);
        close.AddComponent<Image>().Color = new Color(1f, 0.62f, 0.26f);
        close.AddComponent<Button>();
        root.AddComponent<NeverCloses>().Stack = host.Scene.FindFirst<PopupStack>(includeInactive: true);
        return root;
    }

    /// <summary>A popup on screen with no button and outside the popup stack: nothing leads out of it.</summary>
    public static GameObject DeadEnd(HeadlessHost host)
    {
        host.MakeCurrent();
        var root = FullScreenCanvas("DeadEnd", 5000);
        var popup = root.AddComponent<DeadEndPopup>();
        popup.Show();
        // Out of Esc's reach too.
        host.Scene.FindFirst<PopupStack>(includeInactive: true)?.Closed(popup);
        return root;
    }

    /// <summary>Runs <paramref name="act"/> in the update of game frame <paramref name="frame"/>.</summary>
    public static void AtFrame(HeadlessHost host, long frame, Action act)
    {
        host.MakeCurrent();
        var go = new GameObject("Saboteur");
        var s = go.AddComponent<Saboteur>();
        s.Frame = frame;
        s.Act = act;
    }

    private static GameObject FullScreenCanvas(string name, int order)
    {
        var root = new GameObject(name, new RectTransform());
        root.AddComponent<Canvas>().SortingOrder = order;
        var dim = new GameObject("Dim", new RectTransform());
        var rt = (RectTransform)dim.Transform;
        rt.SetParent(root.Transform, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        // See-through, so a picture of it shows the game it covers.
        dim.AddComponent<Image>().Color = new Color(0.1f, 0.13f, 0.22f, 0.6f);
        return root;
    }

    private sealed class NeverCloses : Behaviour, IClosablePopup
    {
        public PopupStack? Stack;

        protected internal override void Start() => Stack?.Opened(this);

        public void ClosePopup() => Stack?.Opened(this);
    }

    private sealed class DeadEndPopup : PopupBase
    {
        protected override MBTweenAnimationAbstract? Animation => null;

        public void Show() => PlayShow();

        public override void ClosePopup()
        {
        }
    }

    private sealed class Saboteur : Behaviour
    {
        public long Frame;
        public Action? Act;

        protected internal override void Update()
        {
            if (Time.FrameCount != Frame) return;
            Act?.Invoke();
        }
    }
}
