/*
 * Runs a separate writer program on one data folder, kills it at a random moment and opens a store
 * on what is left, 60 times over. RunAndKill returns the iterations the writer reported as done,
 * the test notes the newest one for each key, and CheckKey compares the stored values with them.
 * The folder and the notes carry over from run to run, so a later kill must not lose what an
 * earlier run saved. The writer's rule for which iteration sets which key is repeated here and has
 * to stay the same in both.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;
using Xunit.Abstractions;

namespace Furrow.Tests.Store;

/// <summary>Kills a process that is saving in a loop, again and again, and checks what it leaves on disk each time.</summary>
public sealed class PrefsWriterCrashTests : IDisposable
{
    /// <summary>
    /// With 60 runs the iteration numbers stay below 60 × 200,000 = 12,000,000. More than 83 runs
    /// at this stride would pass 2^24 = 16,777,216, where F is no longer exact.
    /// </summary>
    private const int Runs = 60;

    // Each run numbers its writes from run × Stride, so values grow across runs and F = i / 4 stays exact (i below 2^24).
    private const int Stride = 200_000;
    /// <summary>
    /// Iteration i writes key K(i mod 20), also F if 7 divides i, and S if 11 does. Iteration 77
    /// therefore writes K17, F and S.
    /// </summary>
    private const int IntKeys = 20;
    private const int FloatEvery = 7;
    private const int StringEvery = 11;
    private const int MaxKillDelayMs = 25;
    private const int EarlyKillPercent = 10;
    private const int MaxEarlyKillMs = 150;

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly TempDataDir _dir = new();
    private readonly ITestOutputHelper _output;

    public PrefsWriterCrashTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void KilledWriterAlwaysLeavesAReadableFileWithEveryReportedWrite()
    {
        // The build stores the writer's path in the test assembly's metadata. Single throws if the
        // entry is missing or there twice.
        var writerDll = typeof(PrefsWriterCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterDll").Value!;
        Assert.True(File.Exists(writerDll), $"the writer was not built at {writerDll}");
        // The seed is part of each failure message. It repeats the chosen delays, but not the
        // exact point at which a kill hits the writer.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        // Lives across all runs: a key that a short run never reached must still hold the value of
        // an earlier one.
        var reported = new Dictionary<string, int>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        var totalDone = 0;
        var runsWithWrites = 0;
        var runsCutMidWrite = 0;

        for (var run = 0; run < Runs; run++)
        {
            var first = run * Stride;
            var (done, errors) = RunAndKill(writerDll, first, random);
            var context = $"run {run}, seed {seed}, writer said: {errors}";

            // Reports come in rising order, so the last assignment leaves the newest iteration for
            // each key.
            foreach (var i in done)
            {
                reported["K" + (i % IntKeys).ToString(CultureInfo.InvariantCulture)] = i;
                if (i % FloatEvery == 0)
                {
                    reported["F"] = i;
                }

                if (i % StringEvery == 0)
                {
                    reported["S"] = i;
                }
            }

            totalDone += done.Count;
            runsWithWrites += done.Count > 0 ? 1 : 0;
            // This has to be counted before the store is opened, because opening removes the
            // temporary files.
            runsCutMidWrite += Directory.EnumerateFiles(_dir.Path, "prefs.json.*.tmp").Any() ? 1 : 0;

            // The iteration after the last one reported may have been saved, in part or whole, before the kill.
            var newest = (done.Count > 0 ? done[^1] : first - 1) + 1;
            var log = GameLog.InMemory();
            var store = new JsonFilePreferencesStore(_dir.Path, log);
            // A kill may leave a stray temporary file but never a broken prefs.json, so opening
            // must find nothing to move aside or complain about.
            Assert.Empty(Directory.EnumerateFiles(_dir.Path, "*.corrupt-*"));
            Assert.DoesNotContain(log.Recent, l => l.Contains("cannot be read", StringComparison.Ordinal));
            Assert.Empty(Directory.EnumerateFiles(_dir.Path, "prefs.json.*.tmp"));

            for (var k = 0; k < IntKeys; k++)
            {
                var key = "K" + k.ToString(CultureInfo.InvariantCulture);
                CheckKey(store.HasKey(key), store.GetInt(key, -1), key, i => i % IntKeys == k, reported, newest, context);
            }

            var f = store.GetFloat("F", -1f);
            // F holds i / 4, so 1.75 gives back i = 7. The division below catches a value that is
            // no quarter: 1.8 would be cut to 7 as well, but 7 / 4 is not 1.8.
            var fromFloat = (int)(f * 4f);
            Assert.True(!store.HasKey("F") || fromFloat / 4f == f, $"F = {f} was never written; {context}");
            CheckKey(store.HasKey("F"), fromFloat, "F", i => i % FloatEvery == 0, reported, newest, context);

            // The default has the same form as a real value, so a missing S still parses and
            // CheckKey decides whether it may be missing.
            var s = store.GetString("S", "v-1");
            Assert.True(s.StartsWith('v') && int.TryParse(s.AsSpan(1), CultureInfo.InvariantCulture, out _), $"S = {s}; {context}");
            CheckKey(store.HasKey("S"), int.Parse(s.AsSpan(1), CultureInfo.InvariantCulture), "S", i => i % StringEvery == 0, reported, newest, context);
        }

        _output.WriteLine($"{Runs} kills in {clock.Elapsed.TotalSeconds:F1} s, {totalDone} writes reported, " +
            $"{runsWithWrites} runs with reported writes, {runsCutMidWrite} runs killed with a temporary file on disk, seed {seed}");
        // If the writer were killed too early each time, the checks above would have almost
        // nothing to compare. At least 30 of the 60 runs must have reported a write.
        Assert.True(runsWithWrites >= Runs / 2, $"only {runsWithWrites} of {Runs} runs got to write; seed {seed}");
    }

    /// <summary>
    /// A saved value is the last one reported for its key or one written after it in the same run, never older and never
    /// a value the writer did not get to.
    /// </summary>
    private static void CheckKey(bool present, int value, string key, Func<int, bool> writesKey, Dictionary<string, int> reported,
        int newest, string context)
    {
        if (!reported.TryGetValue(key, out var last))
        {
            // Nothing was reported for this key yet, so it may be missing. It may also hold a
            // write that was saved just before its report was lost, as long as that iteration does
            // write this key.
            Assert.True(!present || (writesKey(value) && value <= newest), $"{key} = {value} was never written; {context}");
            return;
        }

        Assert.True(present, $"{key} is missing, {last} was reported saved; {context}");
        // If K0 was last reported at 40 and the newest possible iteration is 60, then 40 and 60
        // pass. 20 is older than the report, 50 belongs to K10, and 80 was not reached.
        Assert.True(value == last || (value > last && value <= newest && writesKey(value)),
            $"{key} = {value}, but {last} was reported saved and the newest possible is {newest}; {context}");
    }

    /// <summary>Starts the writer, kills it at a random moment and returns the iterations it reported done, with its error output.</summary>
    private (List<int> Done, string Errors) RunAndKill(string writerDll, int first, Random random)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(_dir.Path);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(Stride.ToString(CultureInfo.InvariantCulture));

        using var process = Process.Start(start)!;
        var output = new List<byte>();
        var firstLine = new TaskCompletionSource();
        // Both streams are read while the writer runs, because a full pipe would block it. The
        // list belongs to this task until reader.Wait() returns, so it needs no lock.
        var reader = Task.Run(() => Collect(process.StandardOutput.BaseStream, output, firstLine));
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            if (random.Next(100) < EarlyKillPercent)
            {
                // Now and then kill during start-up or the first writes, while the store opens and cleans up.
                Thread.Sleep(random.Next(MaxEarlyKillMs));
            }
            else
            {
                Assert.True(firstLine.Task.Wait(StartTimeout), "the writer reported nothing");
                // The upper bound of Next is exclusive, so the + 1 makes the full 25 ms possible.
                Thread.Sleep(random.Next(MaxKillDelayMs + 1));
            }
        }
        finally
        {
            // Stands in a finally block so that a failed wait does not leave a writer running. The
            // wait for its exit must come before the folder is checked, or the files could still
            // change.
            process.Kill();
            process.WaitForExit();
        }

        // Reports written before the kill may still be in the pipe. The task ends only at the end
        // of the stream, so none of them is missed.
        reader.Wait();
        return (CompleteLines(output), errors.Result);
    }

    private static void Collect(Stream stream, List<byte> into, TaskCompletionSource firstLine)
    {
        var chunk = new byte[4096];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            into.AddRange(chunk.AsSpan(0, read));
            if (chunk.AsSpan(0, read).Contains((byte)'\n'))
            {
                firstLine.TrySetResult();
            }
        }

        // The stream can end without a single line, if the writer fails or is killed early.
        // Signalling here too ends the wait at once instead of after 20 seconds.
        firstLine.TrySetResult();
    }

    /// <summary>The numbers of the "done i" lines that ended with a newline; a line cut by the kill is not a report.</summary>
    private static List<int> CompleteLines(List<byte> output)
    {
        var text = Encoding.ASCII.GetString(output.ToArray());
        var lines = text.Split('\n');
        var done = new List<int>(lines.Length);
        // The piece after the last newline is left out: it is empty or a cut line. "done 5\ndone
        // 1" gives only 5, as the 1 may be the start of 12.
        for (var n = 0; n < lines.Length - 1; n++)
        {
            Assert.StartsWith("done ", lines[n]);
            done.Add(int.Parse(lines[n].AsSpan(5), CultureInfo.InvariantCulture));
        }

        return done;
    }

    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
        {
            return fromCli;
        }

        var current = Environment.ProcessPath;
        // The tests may run inside a host program that is not dotnet and could not start the
        // writer's DLL. The plain name then leaves the search to the system's PATH.
        return current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet" ? current : "dotnet";
    }
}
