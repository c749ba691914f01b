using Furrow.Desktop.Audio;

namespace Furrow.Tests.Window;

/// <summary>Starting the window prints nothing but the game's own line: the sound system's complaints go to the log.</summary>
public sealed class QuietStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "furrow-quiet-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [WindowFact]
    public void A_start_without_a_sound_device_prints_one_line_and_the_log_keeps_the_rest()
    {
        var (exit, output) = WindowRun.Game(["--scene", "2", "--frames", "5", "--data-dir", _folder]);

        Assert.True(exit == 0, $"exit {exit}: {output}");
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var log = File.ReadAllText(Path.Combine(_folder, "game.log"));
        if (log.Contains("audio: no sound device could be opened", StringComparison.Ordinal))
        {
            Assert.Equal([RaylibAudio.SilentNotice], lines);
        }
        else
        {
            // A machine with a sound card: nothing at all reaches the terminal.
            Assert.Empty(lines);
        }
    }
}
