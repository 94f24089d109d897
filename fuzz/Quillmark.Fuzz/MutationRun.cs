using System.Diagnostics;
using Quillmark.Fuzz.Targets;

namespace Quillmark.Fuzz;

/// <summary>
/// A seeded mutation run of one target: each input is derived from (seed, iteration), so a finding replays with
/// <c>mutate TARGET --seed S --from I --iterations 1</c>. Findings are written to the findings folder.
/// </summary>
public static class MutationRun
{
    public static int Run(IFuzzTarget target, int seed, long from, long iterations, TimeSpan? time, string findingsDir, TextWriter output)
    {
        var seeds = target.Seeds();
        foreach (var s in seeds) target.Run(s); // the seeds themselves must pass
        var clock = Stopwatch.StartNew();
        long done = 0, findings = 0;
        for (long i = from; i < from + iterations; i++)
        {
            if (time is { } t && clock.Elapsed >= t) break;
            var input = new Mutator(new Random(HashCode.Combine(seed, i)), seeds, target.Tokens).Next();
            done++;
            try
            {
                target.Run(input);
            }
            catch (Exception e)
            {
                findings++;
                Directory.CreateDirectory(findingsDir);
                var file = Path.Combine(findingsDir, $"{target.Name}-seed{seed}-i{i}.bin");
                File.WriteAllBytes(file, input);
                var kind = e is FuzzFinding ? "broken promise" : "crash";
                output.WriteLine($"{target.Name}: {kind} at seed {seed} iteration {i} ({file}): {e.GetType().Name}: {e.Message}");
                if (e is not FuzzFinding) output.WriteLine(e.StackTrace);
                if (findings >= 5) break;
            }
        }
        ScratchDirectory.Remove();
        output.WriteLine($"{target.Name}: {done:N0} inputs in {clock.Elapsed.TotalSeconds:F1} s ({done / Math.Max(clock.Elapsed.TotalSeconds, 1e-9):N0}/s), seed {seed}, {findings} finding{(findings == 1 ? "" : "s")}");
        return findings == 0 ? 0 : 1;
    }

    /// <summary>Runs one saved input (a finding, or a file AFL++ reported).</summary>
    public static int Replay(IFuzzTarget target, string file, TextWriter output)
    {
        try
        {
            target.Run(File.ReadAllBytes(file));
            output.WriteLine($"{target.Name}: {file} passes");
            return 0;
        }
        catch (Exception e)
        {
            output.WriteLine($"{target.Name}: {file}: {e}");
            return 1;
        }
        finally
        {
            ScratchDirectory.Remove();
        }
    }
}
