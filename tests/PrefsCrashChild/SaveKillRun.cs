using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine.Prefs;

namespace Quillmark.PrefsCrashChild;

/// <summary>
/// Kills a child that saves in a tight loop at random moments and, after every kill, loads the store as the next
/// start would: it must hold a whole save no older than the last one the child saw complete, with nothing moved
/// aside and no error logged. Run by the crash test (a few dozen kills) and by the bench's save-kills (a thousand).
/// </summary>
public sealed class SaveKillRun(string childDll, string dataDir, int seed)
{
    public sealed record Result(int Kills, TimeSpan Elapsed, int KillsMidWrite, int KillsBeforeLoop, int FinalCounter, IReadOnlyList<string> Failures)
    {
        public override string ToString() =>
            $"{Kills} kills in {Elapsed.TotalSeconds:F1} s, {KillsMidWrite} with a temp file left, {KillsBeforeLoop} before the save loop; "
            + $"final counter {FinalCounter}; {Failures.Count} inconsistent reloads";
    }

    /// <summary>Runs until <paramref name="kills"/> kills or <paramref name="budget"/>, stopping at the first inconsistent reload.</summary>
    public Result Run(int kills, TimeSpan budget, Action<string>? progress = null)
    {
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        int loaded = 0, killsMidWrite = 0, killsBeforeLoop = 0, rounds = 0;
        bool everSaved = false;

        while (rounds < kills && clock.Elapsed < budget && failures.Count == 0)
        {
            rounds++;
            string context = $"seed {seed}, round {rounds}";
            using var child = ChildProcess.Start(childDll, dataDir);

            // Mostly kill inside the save loop; now and then during start-up, before or while the child loads.
            if (random.Next(8) == 0)
                Thread.Sleep(random.Next(60));
            else if (child.WaitForStart(TimeSpan.FromSeconds(10)))
                Thread.Sleep(random.Next(25));
            child.Kill();

            if (child.StartCounter is null)
                killsBeforeLoop++;
            else if (child.StartCounter != loaded)
                failures.Add($"{context}: the child started from {child.StartCounter}, the last reload gave {loaded}");
            if (File.Exists(Path.Combine(dataDir, "prefs.json.tmp")))
                killsMidWrite++;

            int lastDone = child.Saved.Count > 0 ? child.Saved[^1] : loaded;
            everSaved |= child.Saved.Count > 0;

            var log = new ErrorCounter();
            var prefs = new FilePreferences(dataDir, log);
            if (prefs.LoadResult.Status is not (PrefsLoadStatus.Loaded or PrefsLoadStatus.RecoveredFromBackup or PrefsLoadStatus.Fresh))
                failures.Add($"{context}: {prefs.LoadResult.Status}: {prefs.LoadResult.Message}");
            if (prefs.LoadResult.MovedAside.Count > 0)
                failures.Add($"{context}: moved aside {string.Join(", ", prefs.LoadResult.MovedAside)}");
            if (log.Errors > 0)
                failures.Add($"{context}: {log.Errors} errors logged on reload");
            if (everSaved && !prefs.HasKey(Program.CounterKey))
                failures.Add($"{context}: the store is empty after a completed save");
            int counter = prefs.GetInt(Program.CounterKey);
            if (counter != lastDone && counter != lastDone + 1)
                failures.Add($"{context}: loaded {counter}, the last completed save was {lastDone}");
            if (counter > 0 && Program.Payload(counter) != prefs.GetString(Program.PayloadKey))
                failures.Add($"{context}: the payload does not match counter {counter}");
            loaded = counter;
            if (rounds % 100 == 0) progress?.Invoke($"{rounds} kills, {clock.Elapsed.TotalSeconds:F0} s, counter {loaded}");
        }
        return new Result(rounds, clock.Elapsed, killsMidWrite, killsBeforeLoop, loaded, failures);
    }

    private sealed class ErrorCounter : ILogger
    {
        public int Errors;

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel >= LogLevel.Error) Errors++;
        }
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
