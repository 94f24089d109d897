using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Levels;
using R3;

namespace Quillmark.Game.Screens;

/// <summary>
/// Shows the player why a tap was a mistake, over the level: each of the level's explained mistakes pops a
/// <see cref="MistakeMark"/> at the tap point (or, for a locked or finished piece, on the piece). Marks are made up
/// front and reused, the oldest first.
/// </summary>
public sealed class MistakeCues : Behaviour
{
    /// <summary>Marks made when the HUD starts; more are never needed, as each lasts about a second.</summary>
    public const int POOL_SIZE = 4;

    public MistakeMark? markTemplate;

    [Inject] private GameManager gameManager = null!;

    private readonly List<MistakeMark> marks = new(POOL_SIZE);
    private readonly SerialDisposable levelSubscription = new();

    /// <summary>The marks, shown or waiting.</summary>
    public IReadOnlyList<MistakeMark> Marks => marks;

    protected override void Start()
    {
        levelSubscription.AddTo(this);
        if (markTemplate is not null)
        {
            markTemplate.GameObject.SetActive(false);
            for (var i = 0; i < POOL_SIZE; i++)
            {
                var copy = EngineObject.Instantiate(markTemplate, Transform);
                copy.GameObject.SetActive(false);
                marks.Add(copy);
            }
        }
        gameManager.OnLevelLoaded.Subscribe(this, static (level, self) =>
        {
            self.HideAll();
            self.levelSubscription.Disposable = level.onTapMistake.Subscribe((self, level), static (m, s) => s.self.Show(m, s.level));
        }).AddTo(this);
        if (gameManager.CurrentLevel is { } current)
            levelSubscription.Disposable = current.onTapMistake.Subscribe((this, current), static (m, s) => s.Item1.Show(m, s.current));
    }

    /// <summary>Pops a mark for <paramref name="mistake"/> of <paramref name="level"/>.</summary>
    public void Show(in TapMistake mistake, Level level)
    {
        var mark = NextMark();
        if (mark is null) return;
        var screen = mistake.ScreenPoint;
        // A cue about a piece sits on the piece, so the lock or the tick reads as that piece's.
        if (mistake.Object is { IsDestroyed: false } piece && mistake.Kind is MistakeKind.Locked or MistakeKind.AlreadyFixed
            && level.LevelCamera is { } cam)
        {
            var s = cam.WorldToScreenPoint(piece.ObjectCenter);
            if (s.Z > 0f) screen = new Vector2(s.X, s.Y);
        }
        var rt = (RectTransform)Transform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, null, out var local)) return;
        // Marks are anchored at the layer's centre; the local point is taken from its pivot.
        var size = rt.Rect.Size;
        var fromCentre = local + (rt.Pivot - new Vector2(0.5f, 0.5f)) * size;
        mark.Play(mistake.Kind, fromCentre);
    }

    private MistakeMark? NextMark()
    {
        MistakeMark? oldest = null;
        for (var i = 0; i < marks.Count; i++)
        {
            var m = marks[i];
            if (!m.IsShowing) return m;
            if (oldest is null || m.Age > oldest.Age) oldest = m;
        }
        return oldest;
    }

    private void HideAll()
    {
        for (var i = 0; i < marks.Count; i++) marks[i].GameObject.SetActive(false);
    }
}
