using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Boards;

/// <summary>The game on a headless host playing one shipped board template, presses handed to the level as the HUD does.</summary>
sealed class BoardGame : IDisposable
{
    public readonly TapGame Game;

    public BoardGame(string template, Action<GameObject>? change = null)
    {
        Game = new TapGame(null, () =>
        {
            var t = Load(template);
            change?.Invoke(t);
            return t;
        });
    }

    public static GameObject Load(string name) => new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name);

    public HeadlessHost Host => Game.Host;

    public Level Level => Game.Level;

    public Camera Camera => Level.LevelCamera!;

    /// <summary>Where the player sees the top of <paramref name="t"/>'s collider.</summary>
    public Vector2 ScreenPoint(Transform t)
    {
        var b = t.GameObject.GetComponent<Collider>()!.Bounds;
        var s = Camera.WorldToScreenPoint(b.Center + new Vector3(0, b.Extents.Y, 0));
        return new Vector2(s.X, s.Y);
    }

    public void Tap(Transform t) => Game.Tap(ScreenPoint(t));

    public void Dispose() => Game.Dispose();
}
