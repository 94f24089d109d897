using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Drag;

/// <summary>A drag level in the real game, with presses scripted at screen points as a player's mouse would make them.</summary>
sealed class DragGame : IDisposable
{
    public readonly TapGame Game;

    public DragGame(Func<GameObject> template)
    {
        Game = new TapGame(null, template);
        // The zones take their boxes and the items settle on the surface.
        Host.RunFrames(30);
    }

    public DragLevel Level => (DragLevel)Game.Level;

    public HeadlessHost Host => Game.Host;

    public SortItem Item(string name) => Level.items.First(i => i.Name == name);

    public DragZone Zone(string category) => Level.zones.First(z => z.category == category);

    public Vector2 ScreenPoint(Vector3 world)
    {
        var s = Level.LevelCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses on the item, moves to <paramref name="offset"/> from the zone's centre over 20 frames, holds still a moment and lets go.</summary>
    public void DragInto(SortItem item, DragZone zone, Vector3 offset = default)
    {
        var from = ScreenPoint(item.CurrentPosition);
        var to = ScreenPoint((zone.bounds.Center + new Vector3(offset.X, 0f, offset.Z)) with { Y = item.CurrentPosition.Y });
        Host.Script.PressAt(from);
        for (var i = 1; i <= 20; i++) Host.Script.MoveTo(Vector2.Lerp(from, to, i / 20f));
        // The release comes after a still moment, as a person's does: the item has caught up with the pointer.
        Host.Script.Wait(10).Release();
        Host.RunScript();
        Host.RunFrames(20);
    }

    /// <summary>A press held long enough not to be a click, then released where it began.</summary>
    public void Hold(Vector2 at)
    {
        Host.Script.PressAt(at).Wait(30).Release();
        Host.RunScript();
    }

    public void Dispose() => Game.Dispose();
}
