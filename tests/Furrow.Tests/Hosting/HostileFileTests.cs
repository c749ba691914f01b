/*
 * Puts damaged, endless, oversized or unwritable files into a data folder, runs the real game on
 * it and checks that it exits with 0 and loses none of the bytes that were there. Cases holds a
 * setup, extra arguments and a check under each name, and xunit runs the one test method once per
 * name. That method takes checksums before and after the run for the rules common to the cases,
 * then calls the case's own check. The helpers below it build the odd files and read the saved
 * values back.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Hosting;

/// <summary>The real executable on data folders whose files are not what they should be: it starts, keeps every byte of the player's files (moved aside when unreadable) and plays on.</summary>
public sealed class HostileFileTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Mission 4 of Normal with two achievements: what must survive every case below that leaves prefs.json alone.</summary>
    private const string Progress = """{"CurrentLevel": {"int": 3}, "MaxLevel": {"int": 0}, "Achie1": {"int": 1}, "Achie2": {"int": 1}, "Difficult": {"int": 1}}""";

    /// <summary>
    /// A case's own arguments are added after these, so a case that needs a longer run repeats
    /// --frames with a larger number.
    /// </summary>
    private static readonly string[] Play = ["--headless", "--frames", "90"];

    private readonly string _dir = Directory.CreateTempSubdirectory("furrow-hostile-").FullName;

    /// <summary>
    /// Only the names go to xunit as test data; the test method looks up the delegates again by
    /// name.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    /// <summary>Each case: how the folder is made hostile, extra arguments, and what must hold afterwards.</summary>
    private static Dictionary<string, (Action<string> Arrange, string[] Args, Action<string, string> Check)> Cases => new()
    {
        ["prefs.json with invalid UTF-8 in a key"] = (
            d => File.WriteAllBytes(Prefs(d), [.. "{\"Cur"u8, 0xFF, .. "rentLevel\": {\"int\": 3}}"u8]),
            [],
            (d, _) => FreshStart(d)),
        ["prefs.json with a lone surrogate in a string"] = (
            d => File.WriteAllText(Prefs(d), """{"CurrentLevel": {"int": 3}, "ChooseTractorId": {"string": "\ud800"}}"""),
            [],
            (d, _) => FreshStart(d)),
        ["prefs.json with a lone low surrogate in a key"] = (
            d => File.WriteAllText(Prefs(d), """{"Achie\udfff5": {"int": 1}}"""),
            [],
            (d, _) => FreshStart(d)),
        ["settings.json with a lone surrogate in adKey"] = (
            d =>
            {
                // The saved game is written intact, so the case shows that a bad settings file
                // does not drag the progress down with it.
                File.WriteAllText(Prefs(d), Progress);
                File.WriteAllText(Path.Combine(d, "settings.json"), """{"adKey": "\udfff"}""");
            },
            [],
            (d, _) =>
            {
                HostileRun.Aside(d, "settings.json");
                ProgressKept(d);
            }
        ),
        ["prefs.json is a FIFO"] = (
            d => MakeFifo(Prefs(d)),
            [],
            (d, _) =>
            {
                HostileRun.Aside(d, "prefs.json");
                Assert.Equal(100, Int(d, "Money"));
            }
        ),
        ["settings.json, game.log and analytics.jsonl are FIFOs"] = (
            d =>
            {
                File.WriteAllText(Prefs(d), Progress);
                // Opening a FIFO normally blocks until the other end is opened too, so a game that
                // simply opened these files would hang.
                MakeFifo(Path.Combine(d, "settings.json"));
                MakeFifo(Path.Combine(d, "game.log"));
                MakeFifo(Path.Combine(d, "analytics.jsonl"));
            },
            ["--scene", "1", "--frames", "600"],
            (d, errors) =>
            {
                HostileRun.Aside(d, "settings.json");
                // With the log itself unusable, the complaint has to arrive on the error output.
                Assert.Contains("Cannot write the log file", errors, StringComparison.Ordinal);
                ProgressKept(d);
            }
        ),
        ["prefs.json links to /dev/zero"] = (
            d => File.CreateSymbolicLink(Prefs(d), "/dev/zero"),
            [],
            (d, _) =>
            {
                // The link itself must have been moved, still pointing at its target; copying its
                // content would never end, as /dev/zero has no end.
                Assert.Equal("/dev/zero", new FileInfo(HostileRun.Aside(d, "prefs.json")).LinkTarget);
                Assert.Equal(100, Int(d, "Money"));
            }
        ),
        ["prefs.json of 50 MB of keys"] = (
            d => WriteHugePrefs(Prefs(d)),
            [],
            (d, _) =>
            {
                // IsReadable accepts this file, as only its size is unusual, so the test method's
                // byte comparison skips it and the length is checked here instead.
                Assert.True(new FileInfo(HostileRun.Aside(d, "prefs.json")).Length > 50_000_000);
                // The new saved game is small, so none of the mass of keys was carried over into
                // it.
                Assert.InRange(new FileInfo(Prefs(d)).Length, 1, 4096);
                Assert.Equal(100, Int(d, "Money"));
            }
        ),
        ["game.log links to /dev/full"] = (
            d =>
            {
                File.WriteAllText(Prefs(d), Progress);
                // Each write to /dev/full fails as if the disk were full, although opening it
                // succeeds.
                File.CreateSymbolicLink(Path.Combine(d, "game.log"), "/dev/full");
            },
            ["--scene", "1", "--frames", "300"],
            (d, _) => ProgressKept(d)),
        ["a quality mode name that forges log lines and sends escape sequences"] = (
            d => File.WriteAllText(Prefs(d), """{"CurrentLevel": {"int": 3}, "QualityManager_qualitymode": {"string": "HIGH\u001b[2J\n2026-01-01T00:00:00.000Z forged line\u009b31m"}}"""),
            ["--scene", "1", "--frames", "60", "--verbose"],
            (d, errors) =>
            {
                var log = File.ReadAllText(Path.Combine(d, "game.log"));
                Assert.Contains(@"HIGH\u001b[2J\n2026-01-01T00:00:00.000Z forged line\u009b31m", log, StringComparison.Ordinal);
                Assert.All(log.Split('\n'), l => Assert.False(l.Contains("forged", StringComparison.Ordinal) && l.StartsWith("2026-01-01", StringComparison.Ordinal), l));
                Assert.DoesNotContain(log.Replace("\n", string.Empty, StringComparison.Ordinal), char.IsControl);
                Assert.DoesNotContain(errors.Replace("\n", string.Empty, StringComparison.Ordinal), char.IsControl);
                Assert.Equal(3, Int(d, "CurrentLevel"));
            }
        ),
        ["analytics.jsonl whose last line a crash cut off"] = (
            d => File.WriteAllText(Path.Combine(d, "analytics.jsonl"), "{\"time\":\"2026-01-01T00:00:00.000Z\",\"event\":\"FPS 40+\"}\n{\"time\":\"2026-01-01T00:0"),
            ["--scene", "1", "--frames", "900"],
            (d, _) =>
            {
                var lines = File.ReadAllLines(Path.Combine(d, "analytics.jsonl"));
                // Two lines were there already, so more than two means that the game added at
                // least one.
                Assert.True(lines.Length > 2, string.Join('\n', lines));
                // The cut-off line stands unchanged and alone, so the game's first event must have
                // begun on a new line rather than been glued to it.
                Assert.Equal("{\"time\":\"2026-01-01T00:0", lines[1]);
                Assert.All(lines.Where((_, i) => i != 1), l => JsonDocument.Parse(l).Dispose());
            }
        ),
        ["a game.log grown past its size"] = (
            d => File.WriteAllText(Path.Combine(d, "game.log"), new string('x', 2 * 1024 * 1024)),
            [],
            (d, _) =>
            {
                // The full 2 MiB must be found in game.log.1, while the new game.log starts small.
                Assert.Equal(2 * 1024 * 1024, new FileInfo(Path.Combine(d, "game.log.1")).Length);
                Assert.InRange(new FileInfo(Path.Combine(d, "game.log")).Length, 0, 64 * 1024);
            }
        ),
    };

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [MemberData(nameof(Names))]
    public void The_game_starts_keeps_the_players_bytes_and_plays_on(string name)
    {
        // FIFOs, /dev/zero and /dev/full are needed, so on other systems the test returns early
        // and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var (arrange, args, check) = Cases[name];
        arrange(_dir);
        var before = HostileRun.Checksums(_dir);
        // The bytes are read only if Checksums listed the file: reading a FIFO with no writer, or
        // a link to /dev/zero, would not come to an end.
        var progressBefore = before.ContainsKey("prefs.json") && IsReadable(File.ReadAllBytes(Prefs(_dir)));
        // The full content of the two growing files is kept, because after an append the old
        // checksum no longer matches and only a prefix comparison can show that nothing was lost.
        var appended = before.Keys.Where(f => f is "game.log" or "analytics.jsonl").ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(_dir, f)));
        var clock = Stopwatch.StartNew();

        var run = HostileRun.Run([.. Play, .. args, "--data-dir", _dir]);

        output.WriteLine($"{name}: exit {run.Exit} in {clock.Elapsed.TotalSeconds:0.0} s\n{run.Errors}");
        Assert.Equal(0, run.Exit);
        Assert.DoesNotContain("xception", run.Errors, StringComparison.Ordinal);
        var after = HostileRun.Checksums(_dir);
        foreach (var (file, sum) in before)
        {
            if (file == "prefs.json" && progressBefore)
            {
                // A saved game the game can read, it saves again; the case checks that the progress in it stands.
                continue;
            }

            // The old checksum found under any name means unchanged or rotated; otherwise the
            // current file must begin with the old bytes.
            if (file is "game.log" or "analytics.jsonl")
            {
                // Only ever appended to, or rotated whole.
                Assert.True(after.ContainsValue(sum) || File.ReadAllBytes(Path.Combine(_dir, file)).AsSpan().StartsWith(appended[file]), $"{file} lost bytes");
                continue;
            }

            // Any other file of the player's is where it was, or moved aside whole.
            Assert.Contains(after, a => a.Value == sum && (a.Key == file || a.Key.StartsWith(file + ".", StringComparison.Ordinal)));
        }

        // The case's check comes last, after the exit code and the rules for kept bytes have held.
        check(_dir, run.Errors);
    }

    private static string Prefs(string dir) => Path.Combine(dir, "prefs.json");

    /// <summary>Whether the bytes are JSON whose every name and string decodes (what the game needs to keep a file in place).</summary>
    private static bool IsReadable(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                _ = entry.Name;
                foreach (var member in entry.Value.EnumerateObject())
                {
                    _ = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString() : null;
                }
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// For a saved game that cannot be read: the old file is moved aside, a new one holds the
    /// starting money of 100, and the log tells where the old one went.
    /// </summary>
    private static void FreshStart(string dir)
    {
        HostileRun.Aside(dir, "prefs.json");
        Assert.Equal(100, Int(dir, "Money"));
        Assert.Contains("Moved it to", File.ReadAllText(Path.Combine(dir, "game.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// On failure the whole saved game is the message, which shows which of the four values of
    /// Progress changed.
    /// </summary>
    private static void ProgressKept(string dir) => Assert.True(ProgressKeptIn(dir), File.ReadAllText(Prefs(dir)));

    private static bool ProgressKeptIn(string dir) =>
        Int(dir, "CurrentLevel") == 3 && Int(dir, "Achie1") == 1 && Int(dir, "Achie2") == 1 && Int(dir, "Difficult") == 1;

    private static int Int(string dir, string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Prefs(dir)));
        // A missing key gives -1, which no case expects, so it fails the comparison instead of
        // passing as 0. An entry without an "int" member throws.
        return prefs.RootElement.TryGetProperty(key, out var entry) ? entry.GetProperty("int").GetInt32() : -1;
    }

    private static void MakeFifo(string path)
    {
        using var process = Process.Start("mkfifo", [path]);
        // Waiting makes sure that the FIFO exists before the game is started on the folder.
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    private static void WriteHugePrefs(string path)
    {
        // Written as a stream, without a byte order mark, so the text is never held in memory as a
        // whole.
        using var file = new StreamWriter(path, false, new UTF8Encoding(false));
        file.Write("{\"CurrentLevel\": {\"int\": 3}");
        // A seven-digit entry such as , "Key1234567": {"int": 1234567} takes 32 bytes. The million
        // of them make 32 MB and the 900,000 six-digit ones of 30 bytes another 27 MB, which is
        // well over the 50,000,000 bytes the case asks for.
        for (var i = 0; i < 2_000_000; i++)
        {
            file.Write($", \"Key{i}\": {{\"int\": {i}}}");
        }

        file.Write('}');
    }
}
