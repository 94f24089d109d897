using System.Numerics;
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Levels;
using Quillmark.Game.Tests.Screens;
using R3;

namespace Quillmark.Game.Tests.Levels.Arrange;

/// <summary>
/// An arrange template played in the game with the real HUD (event system, play-area catcher, hint service): every
/// level of the sequence is <paramref name="template"/>, one stage each, and presses are scripted mouse input.
/// </summary>
sealed class ArrangeGame : IDisposable
{
    public readonly HudGame Game;
    public int StagesFinished;

    public ArrangeGame(Func<GameObject> template, Random? random = null)
    {
        Game = new HudGame(s => HudGame.SetLevels(s, (1, 3), (1, 3), (1, 3)), levels: r =>
        {
            for (var i = 0; i < 8; i++) r.Assets[$"Levels/T{i}"] = template();
        });
        Game.Manager.OnLevelLoaded.Subscribe(l =>
        {
            if (l is ArrangeLevel a && random is not null) a.Random = random;
        });
        Game.Manager.CurrentState.Subscribe(s =>
        {
            if (s == GameState.ResultScreen) StagesFinished++;
        });
        Game.Play();
        Host.RunFrames(2);
    }

    public static GameObject Shipped(string name) => new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name);

    public HeadlessHost Host => Game.Host;

    public ArrangeLevel Level => (ArrangeLevel)Game.Level;

    public List<SortItem> Items(string key) => Level.itemsMatrix[key];

    /// <summary>The sequence numbers of a category in slot order.</summary>
    public int[] Order(string key) => Items(key).Select(i => i.sequenceNumber).ToArray();

    /// <summary>Stands the category's items in the given order of sequence numbers, each on its slot at once.</summary>
    public void SetOrder(string key, params int[] numbers)
    {
        var items = Items(key);
        var byNumber = items.ToDictionary(i => i.sequenceNumber);
        items.Clear();
        items.AddRange(numbers.Select(n => byNumber[n]));
        var slots = Level.positionsMatrix[key];
        for (var j = 0; j < items.Count; j++)
        {
            items[j].Stop();
            items[j].Place(slots[j]);
        }
        Host.RunFrames(1);
    }

    /// <summary>The screen point of the item's collider centre.</summary>
    public Vector2 PointOf(SortItem item) => Screen(item.GetComponent<Collider>()!.Bounds.Center);

    /// <summary>Where the same spot of <paramref name="item"/> would show if it stood on slot <paramref name="slot"/>.</summary>
    public Vector2 PointOverSlot(SortItem item, int slot)
    {
        var grip = item.GetComponent<Collider>()!.Bounds.Center - item.Transform.Position;
        return Screen(Level.positionsMatrix[item.category][slot] + grip);
    }

    public Vector2 Screen(Vector3 world)
    {
        var s = Level.LevelCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Press on the item, slide over <paramref name="moveFrames"/> frames to over the slot, rest, release; then let everything settle.</summary>
    public void Drag(SortItem item, int slot, int moveFrames = 30, Action? eachFrame = null, float frameSeconds = HeadlessHost.DefaultDeltaTime)
    {
        var from = PointOf(item);
        var to = PointOverSlot(item, slot);
        Host.Script.PressAt(from);
        for (var i = 1; i <= moveFrames; i++) Host.Script.MoveTo(Vector2.Lerp(from, to, i / (float)moveFrames));
        Host.Script.Wait(10).Release();
        while (!Host.Script.IsIdle)
        {
            Host.RunFrames(1, frameSeconds);
            eachFrame?.Invoke();
        }
        Settle();
    }

    /// <summary>Runs until no item has anywhere left to go.</summary>
    public void Settle() =>
        Assert.True(Host.RunUntil(() => Level.itemsMatrix.Values.All(l => l.All(i => !i.IsMoving)), 600), "the items kept moving");

    public void Dispose() => Game.Dispose();
}
