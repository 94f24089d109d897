/*
 * Builds the command tree and runs the action of the command that was parsed. Each action looks
 * its target up through FuzzTargets, then passes it to MutationRun for mutate and replay, to
 * SharpFuzz for afl, or writes its seeds to files itself. What the action returns becomes the exit
 * code: 0 for success, 1 when a target failed, 2 for an unknown target.
 */
using System.CommandLine;
using Quillmark.Fuzz.Targets;
using SharpFuzz;

namespace Quillmark.Fuzz;

/// <summary>
/// <c>dotnet run -c Release --project fuzz/Quillmark.Fuzz -- mutate all --seconds 60</c> runs the seeded mutation loop;
/// <c>afl TARGET</c> is the entry point AFL++ starts (see the README's "Fuzzing" section); <c>seeds TARGET DIR</c>
/// writes the starting inputs; <c>replay TARGET FILE</c> runs one saved input.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var targetArg = new Argument<string>("target") { Description = "One of: " + FuzzTargets.Names + (" (mutate also takes all)") };
        var seed = new Option<int>("--seed") { DefaultValueFactory = _ => 1, Description = "Seed of the mutations" };
        var from = new Option<long>("--from") { DefaultValueFactory = _ => 0, Description = "First iteration (to replay one)" };
        var iterations = new Option<long>("--iterations") { DefaultValueFactory = _ => long.MaxValue, Description = "Inputs per target" };
        var seconds = new Option<double?>("--seconds") { Description = "Time per target" };
        var findings = new Option<string>("--findings") { DefaultValueFactory = _ => "fuzz-findings", Description = "Where failing inputs go" };

        var mutate = new Command("mutate", "Seeded mutation run of a target, or of all") { targetArg, seed, from, iterations, seconds, findings };
        mutate.SetAction(p =>
        {
            var name = p.GetValue(targetArg)!;
            // The word all must match exactly, while Find ignores case; null stands for an unknown
            // name.
            var targets = name == "all" ? FuzzTargets.All : FuzzTargets.Find(name) is { } t ? [t] : null;
            if (targets is null) return Unknown(name);
            long n = p.GetValue(iterations);
            var time = p.GetValue(seconds) is { } s ? TimeSpan.FromSeconds(s) : (TimeSpan?)null;
            // The default of long.MaxValue doubles as the mark for "not given". With no time given
            // either, the count drops to 10,000 inputs per target.
            if (n == long.MaxValue && time is null) n = 10_000;
            // Run returns 0 or 1, so the sum counts failed targets, not findings: two bad ones out
            // of five print "3 passed, 2 failed".
            int failed = 0;
            foreach (var target in targets)
                failed += MutationRun.Run(target, p.GetValue(seed), p.GetValue(from), n, time, p.GetValue(findings)!, Console.Out);
            Console.WriteLine($"fuzz: {targets.Length - failed} passed, {failed} failed");
            return failed == 0 ? 0 : 1;
        });

        var afl = new Command("afl", "Entry point for afl-fuzz (SharpFuzz out-of-process)") { targetArg };
        afl.SetAction(p =>
        {
            var target = FuzzTargets.Find(p.GetValue(targetArg)!);
            if (target is null) return Unknown(p.GetValue(targetArg)!);
            // Nothing is caught here, because SharpFuzz reports an exception leaving this callback
            // to afl-fuzz as a crash.
            Fuzzer.OutOfProcess.Run(stream =>
            {
                using var buffer = new MemoryStream();
                stream.CopyTo(buffer);
                // GetBuffer hands out the whole backing array, which can be longer than what was
                // written, so the span is cut to Length; without that the target would read stray
                // zero bytes.
                target.Run(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
            });
            return 0;
        });

        var dirArg = new Argument<string>("dir");
        var seedsCommand = new Command("seeds", "Writes the target's starting inputs into DIR") { targetArg, dirArg };
        seedsCommand.SetAction(p =>
        {
            var target = FuzzTargets.Find(p.GetValue(targetArg)!);
            if (target is null) return Unknown(p.GetValue(targetArg)!);
            var dir = p.GetValue(dirArg)!;
            Directory.CreateDirectory(dir);
            var all = target.Seeds();
            for (int i = 0; i < all.Count; i++) File.WriteAllBytes(Path.Combine(dir, $"seed{i}"), all[i]);
            // Seeds may have used the scratch folder, as the preferences target does; its bytes
            // are already in memory, so the folder can go.
            ScratchDirectory.Remove();
            return 0;
        });

        var fileArg = new Argument<string>("file");
        var replay = new Command("replay", "Runs one saved input") { targetArg, fileArg };
        replay.SetAction(p => FuzzTargets.Find(p.GetValue(targetArg)!) is { } t
            ? MutationRun.Replay(t, p.GetValue(fileArg)!, Console.Out)
            : Unknown(p.GetValue(targetArg)!));

        var root = new RootCommand("Quillmark fuzz targets") { mutate, afl, seedsCommand, replay };
        return root.Parse(args).Invoke();
    }

    /// <summary>
    /// Returns 2 so that a mistyped name can be told from a failing target, which gives 1.
    /// </summary>
    private static int Unknown(string name)
    {
        Console.Error.WriteLine($"unknown target '{name}'; known: {FuzzTargets.Names}");
        return 2;
    }
}
