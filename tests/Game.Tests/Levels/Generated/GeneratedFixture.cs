using System.Numerics;
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using static Quillmark.Authoring.GeneratedLevelBuilder;

namespace Quillmark.Game.Tests.Levels.Generated;

/// <summary>Small generated levels built with the authoring builder, the shipped ones from their files, and a look at what a stage made.</summary>
static class GeneratedFixture
{
    /// <summary>
    /// A level of boxes (a lid on each, to the right) on a fixed grid of (2·<paramref name="cx"/> + 1) × (2·<paramref name="cy"/> + 1)
    /// cells two units apart; with <paramref name="withBall"/> a ball is the second object.
    /// </summary>
    public static GameObject Grid(int cx, int cy, int min, int max, bool withBall, params GeneratedLevel.FlawType[] kinds)
    {
        var g = new GeneratedLevelBuilder("Fixture");
        var box = g.Object("Box", "roundedbox", new Vector3(0, 0.4f, 0), new Vector3(0.8f), Color.Hex("#E07A5F"));
        Part(box, "Lid", "roundedbox", new Vector3(0.3f, 0.85f, 0), new Vector3(0.3f, 0.1f, 0.3f), Color.Hex("#FFFFFF"));
        if (withBall) g.Object("Ball", "sphere", new Vector3(0, 0.4f, 0), new Vector3(0.8f), Color.Hex("#2F6FEB"));
        g.Grid(2f, cx, cy, randomize: false);
        g.Flaws(min, max, kinds);
        return g.Build(0f, 60f);
    }

    public static GameObject Shipped(string name) => new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name);

    /// <summary>A copy of <paramref name="template"/> in <paramref name="host"/>'s scene, generated from <paramref name="seed"/>.</summary>
    public static GeneratedLevel Make(HeadlessHost host, GameObject template, int seed)
    {
        _ = host;
        var level = EngineObject.Instantiate(template).GetComponent<GeneratedLevel>()!;
        level.Generate(seed);
        return level;
    }

    public static Transform Model(GameObject copy) => GeneratedLevel.ModelOf(copy)!;

    /// <summary>Everything a player could tell apart about a generated stage, as text.</summary>
    public static string Describe(GeneratedLevel level)
    {
        var lines = new List<string> { $"object {level.ChosenObject?.Name} pattern {level.Pattern?.Name} cells {level.gridObjects.Count}" };
        for (var i = 0; i < level.gridObjects.Count; i++)
        {
            var c = level.gridObjects[i];
            var model = Model(c);
            var body = c.GetComponentInChildren<MeshRenderer>()!;
            var material = body.SharedMaterial!;
            lines.Add(FormattableString.Invariant(
                $"{c.Transform.Parent!.Name} {V(c.Transform.LocalPosition)} {V(c.Transform.LocalEulerAngles)} model {V(model.LocalScale)} {material.Shader} {material.GetFloat("_HSV")} spoiled {c.GetComponent<InteractableObject>() is not null}"));
        }
        foreach (var (copy, kind) in level.Flaws) lines.Add($"flaw {level.gridObjects.IndexOf(copy)} {kind}");
        foreach (var t in level.Pattern!.GetComponentsInChildren<Transform>())
            if (t.Name.EndsWith("(intruder)", StringComparison.Ordinal)) lines.Add($"intruder {t.Name} in {t.Parent!.Name} at {V(t.Position)}");
        return string.Join("\n", lines);
    }

    private static string V(Vector3 v) => FormattableString.Invariant($"({v.X:0.###},{v.Y:0.###},{v.Z:0.###})");

    /// <summary>The turn about the up axis between two rotations, 0 … 360 degrees.</summary>
    public static float YawBetween(Quaternion from, Quaternion to)
    {
        var f = Vector3.Transform(Vector3.UnitX, from);
        var t = Vector3.Transform(Vector3.UnitX, to);
        var a = MathF.Atan2(f.Z, f.X) - MathF.Atan2(t.Z, t.X);
        var deg = a * 180f / MathF.PI;
        return ((deg % 360f) + 360f) % 360f;
    }
}
