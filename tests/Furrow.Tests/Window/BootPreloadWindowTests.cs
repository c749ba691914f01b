using System.Globalization;
using System.Text.RegularExpressions;

namespace Furrow.Tests.Window;

/// <summary>The boot screen's wait hands the shared textures and meshes to the card, so that the menu's first frame does not.</summary>
public sealed partial class BootPreloadWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "furrow-preload-" + Guid.NewGuid().ToString("N"));

    public BootPreloadWindowTests()
    {
        Directory.CreateDirectory(_folder);
    }

    [WindowFact]
    public void The_menus_first_frame_finds_the_shared_assets_on_the_card()
    {
        var times = Path.Combine(_folder, "frame-times.txt");
        var (exit, output) = WindowRun.Game(["--frames", "100", "--frame-times", times, "--data-dir", Path.Combine(_folder, "data")]);
        Assert.True(exit == 0, $"exit {exit}: {output}");
        var lines = File.ReadAllLines(times);
        // A scene load is noted as a long frame, with what it did.
        var loads = lines.Select((line, i) => (line, i)).Where(l => l.line.Contains(" scene-loaded", StringComparison.Ordinal)).ToArray();
        Assert.True(loads.Length > 0, $"no scene load was noted: {string.Join(" | ", lines.Take(60))}");

        // Without the boot's uploads the menu's first frame made 26: the farm's textures and meshes. Its own few are left:
        // its fences and buildings.
        var menu = loads[^1];
        Assert.True(Uploads(menu.line) <= 12, $"the menu's first frame: {menu.line}");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static int Uploads(string line) =>
        UploadNote().Match(line) is { Success: true } m ? int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : 0;

    [GeneratedRegex(@" uploads (\d+)")]
    private static partial Regex UploadNote();
}
