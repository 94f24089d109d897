using Quillmark.Engine.Content;
using Quillmark.Testing;

namespace Quillmark.App.Tests.Content;

// The small, fast form of the bench's fuzz-content suite: the real command on seeded damage to the shipped content.
[Collection("command line")]
public class ContentMutationTests
{
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2026, 40)]
    public void CheckContentGivesAVerdictOnEverySeededMutationAndNeverCrashes(int seed, int count)
    {
        using var content = new ShippedContentCopy();
        var outputs = new List<string>();

        var outcomes = ContentMutations.Run(content.Root, seed, count, root =>
        {
            var (code, output, error) = ContentFaultTests.Run("check-content", "--root", root);
            outputs.Add(output + error);
            return code;
        });

        for (var i = 0; i < outcomes.Count; i++)
        {
            var o = outcomes[i];
            var what = $"mutation {o.Index} ({o.Kind} in {o.File}):\n{outputs[i]}";
            Assert.True(o.Crash is null, what + o.Crash);
            Assert.True(o.ExitCode is 0 or ContentCheck.ExitProblems, what);
            Assert.DoesNotContain("   at ", outputs[i]);
        }
        // The seeds reach more than one kind of damage and find problems.
        Assert.True(outcomes.Select(o => o.Kind).Distinct().Count() > 8);
        Assert.Contains(outcomes, o => o.ExitCode == ContentCheck.ExitProblems);
    }
}
