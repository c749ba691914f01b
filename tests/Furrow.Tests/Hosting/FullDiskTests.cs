using System.Diagnostics;
using System.Text.Json;
using Furrow.Tests.Fixtures;
using Xunit.Abstractions;

namespace Furrow.Tests.Hosting;

/// <summary>The real executable on a data folder of 64 KiB (a tmpfs in a private mount namespace): the log leaves the saved game its room, and a full disk loses nothing it had.</summary>
public sealed class FullDiskTests(ITestOutputHelper output) : IDisposable
{
    // Inside the namespace: mount the small disk, play, copy what the folder holds out after each step. Paths come as arguments.
    private const string Script = """
        set -u
        disk=$1; out=$2; shift 2
        mount -t tmpfs -o size=64k tmpfs "$disk" || exit 90
        keep() { mkdir -p "$out/$1"; cp "$disk/prefs.json" "$disk/game.log" "$out/$1/" 2>/dev/null; df -k "$disk" | tail -1 > "$out/$1/df"; }
        "$@" --headless --autoplay --data-dir "$disk" > "$out/autoplay.txt" 2>&1; echo $? > "$out/exit-autoplay"; keep autoplay
        dd if=/dev/zero of="$disk/filler" bs=1k 2>/dev/null
        "$@" --headless --frames 300 --level 4 --data-dir "$disk" > "$out/full.txt" 2>&1; echo $? > "$out/exit-full"; keep full
        ( sleep 1; rm -f "$disk/filler" ) &
        "$@" --headless --frames 40000 --level 5 --data-dir "$disk" > "$out/freed.txt" 2>&1; echo $? > "$out/exit-freed"; wait; keep freed
        umount "$disk"
        """;

    private readonly string _disk = Directory.CreateTempSubdirectory("furrow-disk-").FullName;
    private readonly string _out = Directory.CreateTempSubdirectory("furrow-disk-out-").FullName;

    public void Dispose()
    {
        Directory.Delete(_disk, recursive: true);
        Directory.Delete(_out, recursive: true);
    }

    [SmallDiskFact]
    public void On_a_64_KiB_folder_all_ten_missions_are_saved_a_full_disk_changes_no_byte_and_room_again_saves_everything()
    {
        var info = new ProcessStartInfo("unshare", ["--mount", "--propagation", "private", "--", "sh", "-c", Script, "sh", _disk, _out, "dotnet", GameProcess.ExecutablePath])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var (exit, _, errors) = ReadOnlyDataDir.Run(info);
        output.WriteLine(errors);
        foreach (var step in new[] { "autoplay", "full", "freed" })
        {
            output.WriteLine($"{step}: exit {Read($"exit-{step}")}, disk {Read($"{step}/df")}\n{Read($"{step}.txt")}");
        }

        Assert.Equal(0, exit);

        // The whole run from the menu fits: ten missions saved, the log a few kilobytes.
        Assert.Equal("0", Read("exit-autoplay"));
        Assert.Contains("level 9 completed", Read("autoplay.txt"), StringComparison.Ordinal);
        Assert.Equal(0, Int("autoplay", "CurrentLevel"));
        Assert.Equal(1, Int("autoplay", "Achie5"));
        Assert.InRange(new FileInfo(Path.Combine(_out, "autoplay", "game.log")).Length, 1, 16 * 1024);

        // A full disk: the game plays on and the saved game is the one the last run left, byte for byte.
        Assert.Equal("0", Read("exit-full"));
        Assert.Equal(File.ReadAllBytes(Path.Combine(_out, "autoplay", "prefs.json")), File.ReadAllBytes(Path.Combine(_out, "full", "prefs.json")));

        // Room again during a run: what it stored is saved by the time it ends.
        Assert.Equal("0", Read("exit-freed"));
        Assert.Equal(5, Int("freed", "CurrentLevel"));
        Assert.Equal(1, Int("freed", "Achie5"));
    }

    [SmallDiskFact(needsDisplay: true)]
    public void A_screenshot_that_cannot_be_written_at_the_end_says_so_and_exits_non_zero()
    {
        // The disk is full once the game has started: the file can be made at the start's check, not written at the end.
        const string full = """
            mount -t tmpfs -o size=64k tmpfs "$0" || exit 90
            dd if=/dev/zero of="$0/filler" bs=1k 2>/dev/null
            "$@"; rc=$?
            [ -e "$0/shot.png" ] && echo "left behind: shot.png" >&2
            exit $rc
            """;
        // An authority file of its own keeps xvfb-run from making a temporary folder, whose removal at the end now and then fails and turns the game's exit into 5.
        string[] display = Window.WindowRun.HasDisplay ? [] : [Window.WindowRun.XvfbRun!, "-a", "-f", Path.Combine(_out, "xauthority"), "-s", Window.WindowRun.ScreenSpec];
        var shot = Path.Combine(_disk, "shot.png");
        var info = new ProcessStartInfo("unshare", ["--mount", "--propagation", "private", "--", "sh", "-c", full, _disk, .. display, "dotnet", GameProcess.ExecutablePath, "--scene", "2", "--frames", "20", "--screenshot", shot, "--data-dir", _out])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

        var (exit, _, errors) = ReadOnlyDataDir.Run(info);

        output.WriteLine(errors);
        Assert.Equal(1, exit);
        Assert.Contains("furrow: could not write the screenshot " + shot, errors, StringComparison.Ordinal);
        Assert.DoesNotContain("left behind", errors, StringComparison.Ordinal);
        Assert.DoesNotContain($"screenshot: {shot} (", File.ReadAllText(Path.Combine(_out, "game.log")), StringComparison.Ordinal);
    }

    private string Read(string name)
    {
        var path = Path.Combine(_out, name);
        return File.Exists(path) ? File.ReadAllText(path).Trim() : "(none)";
    }

    private int Int(string step, string key)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_out, step, "prefs.json")));
        return prefs.RootElement.TryGetProperty(key, out var entry) ? entry.GetProperty("int").GetInt32() : -1;
    }
}
