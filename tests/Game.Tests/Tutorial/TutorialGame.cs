using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Map;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;
using MapView = Quillmark.Game.Map.Map;

namespace Quillmark.Game.Tests.Tutorial;

/// <summary>The shipped main scene with handles on the walk-through and the town, and the presses a player makes there.</summary>
sealed class TutorialGame : IDisposable
{
    public readonly MainSceneGame Game;

    public TutorialGame(IPreferences? prefs = null, int? level = null)
    {
        Game = new MainSceneGame(prefs: prefs, level: level);
    }

    public TutorialManager Tutorial => Game.Get<TutorialManager>();
    public MapView Map => Game.Get<MapView>();
    public MapScreen Screen => Game.Get<MapScreen>();
    public MetaState Meta => (MetaState)Game.Session.SceneServices.GetService(typeof(MetaState))!;
    public RectTransform Finger => Tutorial.finger!;
    public bool FingerShown => Finger.GameObject.ActiveInHierarchy;

    /// <summary>Where the finger's tip is on the screen, in pixels.</summary>
    public Vector2 FingerTip
    {
        get
        {
            Finger.ForceUpdateRectTransforms();
            return new Vector2(Finger.Position.X, Finger.Position.Y);
        }
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Map.Cam!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Canvas units per pixel are this many pixels per canvas unit.</summary>
    public float CanvasScale => Screen.GetComponent<Canvas>()!.ScaleFactor;

    public void OpenedOnTheMap()
    {
        Assert.True(Game.RunUntil(() => Game.State == GameState.Map && Game.FadeOpen, 600), "the game did not open on the map");
        Game.Seconds(0.5f);
    }

    /// <summary>Plays levels and presses NEXT on each result screen until the map opens (a fresh install on its way to the town).</summary>
    public int PlayToTheMap(int maxLevels = 6)
    {
        for (var played = 1; played <= maxLevels; played++)
        {
            Game.FinishLevel();
            Game.WaitForResultButtons();
            Game.Tap(Array.Find(Game.Get<ResultScreen>().nextButtonEnergys, b => b.GameObject.ActiveInHierarchy && b.Interactable)!);
            Assert.True(Game.RunUntil(() => Game.FadeOpen && Game.State is GameState.Map or GameState.GamePlay, 600));
            if (Game.State == GameState.Map)
            {
                Assert.True(Game.RunUntil(() => Game.Get<ResultScreen>().showAnimation!.IsInBeginState), "the result screen stayed");
                Game.Seconds(0.5f);
                return played;
            }
        }
        throw new InvalidOperationException($"the map did not open within {maxLevels} levels");
    }

    /// <summary>Taps a point of the town (pixels) as a player would.</summary>
    public void TapTown(Vector3 world)
    {
        Game.Tap(ScreenOf(world));
        Game.Seconds(0.5f);
    }

    public void TapUi(Component ui)
    {
        Game.Tap(ui);
        Game.Seconds(0.5f);
    }

    public void Key(Key key)
    {
        Game.Host.Script.KeyTap(key);
        Game.Host.RunScript();
        Game.Seconds(0.5f);
    }

    /// <summary>The purchase marker's click area on the plot of a house.</summary>
    public Vector3 PlotOf(int houseId)
    {
        var slot = Map.places[Map.IndexOf(houseId)];
        return slot.GetComponentInChildren<HousePurchaseOverlay>()!.clickArea!.Transform.Position;
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1.5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected about {expected}, was {actual}");

    public void Dispose() => Game.Dispose();
}
