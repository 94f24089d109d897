using System.Numerics;
using Quillmark.Engine;
using Quillmark.Authoring;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Game.Tests.Levels;

/// <summary>Small tap levels for the rule tests, made with the level builder so that taps meet real colliders.</summary>
static class TestTemplates
{
    /// <summary>One cube to fix: its sequence group, what it needs fixed first, and how many taps it takes.</summary>
    public sealed record Cube(string Name, int Group = -1, int Taps = 1, params string[] Needs);

    /// <summary>Seconds one tap step of a test cube animates.</summary>
    public const float STEP_SECONDS = PieceBuilder.STEP_SECONDS;

    /// <summary>The cubes in a row on a floor, in the order given (hint order); the floor has no collider.</summary>
    public static GameObject Row(params Cube[] cubes) => Row(b => { }, cubes);

    public static GameObject Row(Action<LevelBuilder> configure, params Cube[] cubes)
    {
        var b = new LevelBuilder("Row");
        Box(b.Diorama, "Floor", new Vector3((cubes.Length - 1) * 0.8f, -0.1f, 0), new Vector3(cubes.Length * 1.6f + 2f, 0.2f, 3f), Palette.Floor);
        var pieces = new Dictionary<string, PieceBuilder>();
        for (var i = 0; i < cubes.Length; i++)
        {
            var c = cubes[i];
            var p = b.Piece(c.Name, new Vector3(i * 1.6f, 0.5f, 0));
            Box(p.Visual, "Cube", Vector3.Zero, Vector3.One, Palette.Tomato);
            for (var t = 0; t < c.Taps; t++) p.Off(euler: new Vector3(0, 0, 10f * (t + 1)), duration: STEP_SECONDS);
            p.Group(c.Group);
            pieces[c.Name] = p;
        }
        foreach (var c in cubes) pieces[c.Name].Needs(c.Needs.Select(n => pieces[n]).ToArray());
        b.Frame(0f, 20f);
        configure(b);
        return b.Build();
    }

    /// <summary>One piece so large that it fills the whole view, for presses anywhere on screen.</summary>
    public static GameObject Wall()
    {
        var b = new LevelBuilder("Wall");
        var p = b.Piece("Wall", Vector3.Zero);
        Box(p.Visual, "Panel", Vector3.Zero, new Vector3(200f, 200f, 1f), Palette.Walls);
        p.Off(euler: new Vector3(0, 0, 1f), duration: STEP_SECONDS);
        b.Frame(0f, 0f);
        b.Camera.Transform.Position = new Vector3(0, 0, -10f);
        b.Camera.Transform.Rotation = Quaternion.Identity;
        return b.Build();
    }
}
