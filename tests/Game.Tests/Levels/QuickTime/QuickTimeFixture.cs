using System.Numerics;
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.QuickTime;

/// <summary>Small timing levels built with the authoring tool's own item builder, and helpers to play them.</summary>
static class QuickTimeFixture
{
    /// <summary>A level of <paramref name="count"/> boxes in a row, each swinging ±<paramref name="reach"/> along x through its mark.</summary>
    public static GameObject Template(int count = 2, float reach = 1f, float seconds = 1f)
    {
        var level = new QTELevel();
        var b = new LevelBuilder("Timing", level);
        LevelBuilder.Box(b.Diorama, "Wall", new Vector3(0, 1.5f, 1f), new Vector3(6f, 3f, 0.2f), Color.White);
        for (var i = 0; i < count; i++)
        {
            var item = new SwingItemBuilder(b, level, $"Item {i + 1}", new Vector3(-1.5f + 1.5f * i, 1.5f, 0.8f));
            LevelBuilder.Box(item.Visual, "Box", Vector3.Zero, new Vector3(0.5f), Color.Hex("#F2553D"));
            item.Swing(new Vector3(reach, 0, 0), seconds).Wrong(position: new Vector3(0, 0.1f, -0.2f));
            item.Build();
        }
        b.Frame(0f, 10f);
        return b.Build();
    }

    public static QTELevel Level(this TapGame game) => (QTELevel)game.Level;

    /// <summary>Stops the current item's swing where it is and puts it <paramref name="distance"/> along x from its mark.</summary>
    public static void HoldAt(this TapGame game, float distance)
    {
        var item = game.Level().CurrentItem!;
        item.idleAniamtion!.Pause();
        item.movingRoot!.LocalPosition = new Vector3(distance, 0, 0);
    }

    /// <summary>A press in the middle of the screen: a timing level takes a press anywhere.</summary>
    public static void Press(this TapGame game) => game.Tap(new Vector2(540, 700));

    /// <summary>Runs until the current item's distance from its mark is below <paramref name="within"/> at the end of a frame.</summary>
    public static bool RunUntilNearMark(this TapGame game, float within, int maxFrames = 600) =>
        game.Host.RunUntil(() => game.Level().CurrentItem?.movingRoot is { } r && r.LocalPosition.Length() < within, maxFrames);
}
