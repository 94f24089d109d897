/*
 * Checks each entry of RotationLevels.All, so a level added there is covered without a change
 * here. One theory turns every wrong part to the front and probes it for a tap, another counts the
 * vertices under the model's root. The last test hands all the levels to LevelBot, first without
 * asking for mistakes and then with a mistake rate of 0.25 over three seeds.
 */
using System.Numerics;
using Quillmark.Authoring;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Bot;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Rotation;

/// <summary>The shipped rotation templates: every wrong part can be turned into view and tapped, some only after a turn.</summary>
public class ShippedRotationLevelTests
{
    public static TheoryData<string> Names => new(RotationLevels.All.Select(l => l.Name));

    static string[] AllPaths => [.. RotationLevels.All.Select(l => "Levels/" + l.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryWrongPartTurnedToTheFrontTakesATapAndSomeHideUntilTurned(string name)
    {
        using var game = new RotationGame("Levels/" + name).IntoPlay();
        var level = game.Level;
        Assert.True(level.interactableObjects.Length >= 3, "a model with fewer than three wrong parts");
        // A part outside the rotation root would stay where it is when Face turns the model.
        Assert.All(level.interactableObjects, o => Assert.True(o.Transform.IsChildOf(level.RotationRoot), $"{o.Name} does not turn with the model"));

        // From the front, at least one part cannot be reached: the model hides it.
        var hidden = level.interactableObjects.Count(o => !LevelBot.TryObjectPoint(game.Camera, o, out _));
        // Counted in the starting pose, so it has to come before the loop below turns the model.
        Assert.True(hidden >= 1, "every wrong part can be tapped without turning the model");

        var start = game.Root.LocalRotation;
        foreach (var part in level.interactableObjects)
        {
            // Each part is faced from the same pose, so the result does not depend on the parts
            // before it.
            game.Root.LocalRotation = start;
            game.Face(part);
            Assert.True(LevelBot.TryObjectPoint(game.Camera, part, out var p), $"{part.Name} cannot be tapped even facing the camera");
            // The point found must also resolve to this part and not to a neighbour in front of
            // it.
            Assert.Same(part, game.PartAt(p));
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void TheModelsSparkleMeshFitsOneDrawableMesh(string name)
    {
        using var host = new HeadlessHost();
        var level = EngineObject.Instantiate(new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name)).GetComponent<RotationLevel>()!;
        Assert.NotNull(level.doneSystem);
        Assert.False(level.doneSystem!.Transform.IsChildOf(level.RotationRoot), "the sparkle would take its own meshes");
        // Inactive parts count too, and a filter without a mesh adds zero.
        var vertices = level.RotationRoot.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true).Sum(f => f.sharedMesh?.vertices.Length ?? 0);
        // The limit of 65535 holds for the sum: two meshes of 40000 vertices would fail together
        // though each fits alone. The lower bound catches a model with no meshes.
        Assert.InRange(vertices, 1, ushort.MaxValue);
    }

    [Fact]
    public void TheBotWinsEveryRotationLevelAndACarelessOneWinsMost()
    {
        using (var game = new RotationGame(AllPaths[0], 5, AllPaths[1..]))
        {
            using var bot = LevelBot.Attach(game.Host, game.Host.Script, new BotOptions { Levels = AllPaths.Length, Seed = 3 });
            Assert.True(game.Host.RunUntil(() => bot.Finished, 60 * 60 * 8));
            Assert.True(bot.Records.All(r => r.Won && r.Kind == "RotationLevel"), string.Join("\n", bot.Records.Select(r => $"{r.Level} {r.Kind} won={r.Won}")));
            // All is true of an empty list, so this count is what proves that as many levels were
            // played as asked for.
            Assert.Equal(AllPaths.Length, bot.Records.Count);
            Assert.All(bot.Records, r => Assert.Equal(0, r.Mistakes));
        }

        // Wins are pooled over the seeds, so one unlucky run does not decide the result: of 10
        // levels played, 6 must be won.
        var won = 0;
        var played = 0;
        for (var seed = 1; seed <= 3; seed++)
        {
            using var game = new RotationGame(AllPaths[0], 5, AllPaths[1..]);
            using var bot = LevelBot.Attach(game.Host, game.Host.Script, new BotOptions { Levels = AllPaths.Length, Seed = seed, Mistakes = 0.25 });
            Assert.True(game.Host.RunUntil(() => bot.Finished, 60 * 60 * 10));
            // Checked for each seed, since a run without an intended mistake would say nothing
            // about a careless player. It also rules out an empty record list, with which the
            // final ratio would hold at 0 of 0.
            Assert.True(bot.Records.Sum(r => r.IntendedMistakes) > 0, "the careless bot made no mistakes");
            won += bot.Records.Count(r => r.Won);
            played += bot.Records.Count;
        }
        Assert.True(won >= played * 0.6, $"a careless player won {won} of {played}");
    }
}
