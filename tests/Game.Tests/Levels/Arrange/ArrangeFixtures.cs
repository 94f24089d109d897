using System.Numerics;
using Quillmark.Authoring;
using Quillmark.Engine;

namespace Quillmark.Game.Tests.Levels.Arrange;

/// <summary>Small arrange levels built with the authoring tool's builder: boxes on rails, one rail per category.</summary>
static class ArrangeFixtures
{
    /// <summary>Category "A" of <paramref name="a"/> boxes on the upper rail and "B" of <paramref name="b"/> on the lower one.</summary>
    public static GameObject TwoRails(int a, int b, bool colour = false)
    {
        var builder = new ArrangeBuilder("Fixture", colour);
        LevelBuilder.Box(builder.Diorama, "Wall", new Vector3(0, 1, 0.6f), new Vector3(3, 2.4f, 0.2f), Palette.Walls);
        builder.Rail("A", new Vector3(-1, 1.2f, 0), new Vector3(1, 1.2f, 0));
        for (var i = 0; i < a; i++)
        {
            var h = 0.2f + 0.05f * i;
            builder.Item("A", i, "A", t => LevelBuilder.Box(t, "Box", new Vector3(0, h * 0.5f, 0), new Vector3(0.25f, h, 0.25f), Palette.Teal));
        }
        builder.Rail("B", new Vector3(-0.5f, 0.2f, 0), new Vector3(0.5f, 0.2f, 0));
        for (var i = 0; i < b; i++)
            builder.Item("B", i, "B", t => LevelBuilder.Box(t, "Box", new Vector3(0, 0.15f, 0), new Vector3(0.25f, 0.3f, 0.25f), Palette.Sun));
        if (colour)
        {
            builder.Colors(Color.Hex("#FFFFFF"), Color.Hex("#000000"));
            builder.Colors(Color.Hex("#FF0000"), Color.Hex("#0000FF"));
        }
        builder.Frame(0, 5);
        return builder.Build();
    }
}

/// <summary>
/// A random source whose draws for an in-place shuffle are scripted: <c>Next(i, n)</c> returns the queued values in
/// turn (the index swapped with i), then i itself (no swap). Counts the draws.
/// </summary>
sealed class ScriptedRandom(params int[] draws) : Random
{
    private readonly Queue<int> queue = new(draws);

    public int Draws { get; private set; }

    public override int Next(int minValue, int maxValue)
    {
        Draws++;
        return queue.Count > 0 ? queue.Dequeue() : minValue;
    }

    public override int Next(int maxValue) => Next(0, maxValue);
}
