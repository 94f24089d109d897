using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine.Prefs;
using Xunit.Abstractions;
using Child = Quillmark.PrefsCrashChild.Program;

namespace Quillmark.Engine.Tests.Prefs;

/// <summary>
/// Kills a process that saves in a tight loop at random moments and checks, after every kill, that the store
/// loads a whole save that is no older than the last one the process saw complete.
/// </summary>
public sealed class PrefsCrashTests(ITestOutputHelper output)
{
    private const int Kills = 50;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(25);

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_whole_recent_save()
    {
        string childDll = Path.Combine(AppContext.BaseDirectory, "PrefsCrashChild.dll");
        Assert.True(File.Exists(childDll), $"the crash child was not built next to the tests: {childDll}");

        using var dir = new TempDir();
        int seed = Environment.TickCount;
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        int loaded = 0, killsMidWrite = 0, killsBeforeLoop = 0, rounds = 0;
        bool everSaved = false;

        while (rounds < Kills && clock.Elapsed < Budget)
        {
            rounds++;
            string context = $"seed {seed}, round {rounds}";
            using var child = ChildProcess.Start(childDll, dir.Path);

            // Mostly kill inside the save loop; now and then during start-up, before or while the child loads.
            if (random.Next(8) == 0)
                Thread.Sleep(random.Next(60));
            else if (child.WaitForStart(TimeSpan.FromSeconds(10)))
                Thread.Sleep(random.Next(25));
            child.Kill();

            if (child.StartCounter is null)
                killsBeforeLoop++;
            else
                Assert.True(child.StartCounter == loaded, $"{context}: the child started from {child.StartCounter}, the test loaded {loaded}");
            if (File.Exists(dir.File("prefs.json.tmp")))
                killsMidWrite++;

            int lastDone = child.Saved.Count > 0 ? child.Saved[^1] : loaded;
            everSaved |= child.Saved.Count > 0;

            var log = new ListLogger();
            var prefs = new FilePreferences(dir.Path, log);
            Assert.True(prefs.LoadResult.Status is PrefsLoadStatus.Loaded or PrefsLoadStatus.RecoveredFromBackup or PrefsLoadStatus.Fresh,
                $"{context}: {prefs.LoadResult.Status}: {prefs.LoadResult.Message}");
            Assert.Empty(prefs.LoadResult.MovedAside);
            Assert.Equal(0, log.Count(LogLevel.Error));

            if (everSaved)
                Assert.True(prefs.HasKey(Child.CounterKey), $"{context}: the store is empty after a completed save");
            int counter = prefs.GetInt(Child.CounterKey);
            Assert.True(counter == lastDone || counter == lastDone + 1,
                $"{context}: loaded {counter}, the last completed save was {lastDone}");
            if (counter > 0)
                Assert.True(Child.Payload(counter) == prefs.GetString(Child.PayloadKey), $"{context}: the payload does not match counter {counter}");
            loaded = counter;
        }

        output.WriteLine($"{rounds} kills in {clock.Elapsed.TotalSeconds:F1} s, {killsMidWrite} with a temp file left, "
            + $"{killsBeforeLoop} before the save loop; final counter {loaded}; seed {seed}");
        Assert.True(rounds >= 20, $"only {rounds} kills fitted in the time budget");
        Assert.True(loaded > 0, "the child never completed a save");
        // Proof the kills do land inside Save, which is what this test is about.
        Assert.True(killsMidWrite > 0, "no kill landed while a save was being written");
    }

    /// <summary>The child, with its reported counters read from stdout.</summary>
    private sealed class ChildProcess : IDisposable
    {
        private readonly Process process;
        private readonly ManualResetEventSlim started = new();
        private readonly List<int> saved = new();

        private ChildProcess(Process process) => this.process = process;

        public int? StartCounter { get; private set; }

        /// <summary>Counters whose Save returned; complete only after <see cref="Kill"/>.</summary>
        public IReadOnlyList<int> Saved => saved;

        public static ChildProcess Start(string dll, string dataDir)
        {
            var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add(dll);
            info.ArgumentList.Add(dataDir);
            var child = new ChildProcess(new Process { StartInfo = info });
            child.process.OutputDataReceived += (_, e) => child.OnLine(e.Data);
            child.process.ErrorDataReceived += (_, _) => { };
            child.process.Start();
            child.process.BeginOutputReadLine();
            child.process.BeginErrorReadLine();
            return child;
        }

        public bool WaitForStart(TimeSpan timeout) => started.Wait(timeout);

        public void Kill()
        {
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
                // Already exited.
            }
            // Without a timeout this also waits for the redirected output to be read to its end.
            process.WaitForExit();
        }

        private void OnLine(string? line)
        {
            if (line is null)
                return;
            if (line.StartsWith("start ", StringComparison.Ordinal))
            {
                StartCounter = int.Parse(line.AsSpan(6));
                started.Set();
            }
            else
            {
                int counter = int.Parse(line);
                lock (saved)
                    saved.Add(counter);
            }
        }

        public void Dispose()
        {
            process.Dispose();
            started.Dispose();
        }
    }
}
