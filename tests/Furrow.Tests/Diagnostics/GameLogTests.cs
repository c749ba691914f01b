/*
 * Drives the game's log through real temporary files, captured echo text and a list of recent
 * lines, and checks what ends up in each. Tests that read the file back first let the log's using
 * block end, so it is closed by then. Where timing matters, a fake clock is passed in that moves
 * on by a fixed step at each reading, so no test has to wait. Two nested helpers supply the
 * awkward cases: a writer that throws and a value with text of a chosen length.
 */
using System.Diagnostics;
using System.Globalization;
using Furrow.Platform.Diagnostics;

namespace Furrow.Tests.Diagnostics;

public sealed class GameLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each test its own path and no
    /// test sees another's lines.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "furrow-log-" + Guid.NewGuid().ToString("N") + ".log");

    /// <summary>
    /// Deleting a file that does not exist is no error, so tests that log only in memory need no
    /// special case.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    [Fact]
    public void Values_read_back_and_are_written_as_their_invariant_text_with_the_stamp()
    {
        var echo = new StringWriter();
        // The lambda below captures this variable and adds to it at each call, so time moves only
        // when the log reads the clock.
        var clock = 0L;

        // A second between values: each one reaches the file (values closer together are spaced out, see below).
        using (var log = new GameLog(_file, echo, null, () => clock += Stopwatch.Frequency))
        {
            log.Write(291);
            log.Write(6.9833336f);
            log.Write(-0.016666668f);
            log.Write(long.MinValue);
            log.Write("Plow");
            log.Write(double.MaxValue);
        }

        string[] expected =
        [
            "291", 6.9833336f.ToString(CultureInfo.InvariantCulture), (-0.016666668f).ToString(CultureInfo.InvariantCulture),
            long.MinValue.ToString(CultureInfo.InvariantCulture), "Plow", double.MaxValue.ToString(CultureInfo.InvariantCulture),
        ];
        var lines = File.ReadAllLines(_file);
        // The stamp holds no space, so cutting after the first one leaves the bare text, even if
        // that text has spaces of its own.
        Assert.Equal(expected, lines.Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]));
        // The stamp is 24 characters: 10 for the date, the T, 12 for the time with milliseconds,
        // and the Z.
        Assert.All(lines, l => Assert.True(DateTime.TryParseExact(l[..24], "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), l));
        Assert.Equal(lines, echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Values_written_every_frame_all_reach_the_recent_lines_but_at_most_one_a_second_the_file_and_the_echo()
    {
        var echo = new StringWriter();
        var clock = 0L;
        using (var log = new GameLog(_file, echo, null, () => clock += Stopwatch.Frequency / 60))
        {
            // Three seconds of a timer logged every frame at 60 frames a second, and a text line among them.
            for (var frame = 0; frame < 180; frame++)
            {
                // The value falls from 7 to about 4.02 and differs in each frame, so the spacing
                // cannot pass merely by dropping repeats.
                log.Write(7f - (frame / 60f));
                if (frame == 100)
                {
                    log.Write("Plow");
                }
            }

            // 180 values and one text make 181, which stays under the 200 lines the log remembers,
            // so nothing has been pushed out yet.
            Assert.Equal(181, log.Recent.Count);
        }

        var lines = File.ReadAllLines(_file);
        // 181 steps of a sixtieth are about three seconds, which gives three or four values plus
        // the text line. The range leaves room for where the first second starts.
        Assert.InRange(lines.Length, 3, 5);
        // The text comes in the middle of a second in which values are held back, and must still
        // be written, exactly once.
        Assert.Single(lines, l => l.EndsWith(" Plow", StringComparison.Ordinal));
        Assert.Equal(lines.Length, echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Control_characters_from_a_file_or_the_environment_are_escaped_in_the_file_and_on_the_terminal()
    {
        var echo = new StringWriter();
        using (var log = new GameLog(_file, echo))
        {
            log.Write("Stored quality mode 'HIGH\n2026-01-01T00:00:00.000Z forged\u001b[2J\u009b\t' names no mode");
        }

        // A raw line feed in the message would split it in two here, and the second half would
        // look like an entry with its own stamp.
        var line = Assert.Single(File.ReadAllLines(_file));
        Assert.EndsWith(@" Stored quality mode 'HIGH\n2026-01-01T00:00:00.000Z forged\u001b[2J\u009b\t' names no mode", line, StringComparison.Ordinal);
        Assert.Equal(line + Environment.NewLine, echo.ToString());
        Assert.Equal(@"/data\nforged\u001b[2J", GameLog.Printable("/data\nforged\u001b[2J"));
        // Text with nothing to escape must come back as the same instance, not as an equal copy.
        Assert.Same("plain", GameLog.Printable("plain"));
    }

    [Fact]
    public void Two_logs_on_one_file_keep_every_line_of_both_whole()
    {
        using (var first = new GameLog(_file))
        using (var second = new GameLog(_file))
        {
            for (var i = 0; i < 200; i++)
            {
                // One log's lines grow from 0 to 199 filler letters while the other's shrink from
                // 200 to 1, so a write at a wrong offset would show as a cut or mixed line.
                first.Write($"first {i} " + new string('a', i));
                second.Write($"second {i} " + new string('b', 200 - i));
            }
        }

        var lines = File.ReadAllLines(_file).Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]).ToArray();
        Assert.Equal(400, lines.Length);
        // Order is checked within each log only; how the two interleave is left open.
        Assert.Equal(Enumerable.Range(0, 200).Select(i => $"first {i} " + new string('a', i)), lines.Where(l => l.StartsWith("first", StringComparison.Ordinal)));
        Assert.Equal(Enumerable.Range(0, 200).Select(i => $"second {i} " + new string('b', 200 - i)), lines.Where(l => l.StartsWith("second", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_large_log_is_rotated_at_start_and_one_run_writes_no_more_than_its_budget()
    {
        // The letters are one byte each and the line feed adds one, so the old file is RotateBytes
        // + 1 long, the length expected of the rotated copy below.
        File.WriteAllText(_file, new string('o', (int)GameLog.RotateBytes) + "\n");
        var line = new string('n', 1000);
        using (var log = new GameLog(_file))
        {
            // With stamp, space and line end each entry takes a little over 1,000 bytes, so the
            // loop offers about 2 MB, which has to be more than the run budget for the last check
            // to hold.
            for (var i = 0; i < 2000; i++)
            {
                log.Write(line);
            }
        }

        try
        {
            Assert.Equal(GameLog.RotateBytes + 1, new FileInfo(_file + ".1").Length);
            var length = new FileInfo(_file).Length;
            // The lower bound allows for a last entry that no longer fitted, the upper one for the
            // closing notice.
            Assert.InRange(length, GameLog.RunBudgetBytes - 2000, GameLog.RunBudgetBytes + 200);
            Assert.EndsWith("later lines are dropped until the next start.", File.ReadAllLines(_file)[^1], StringComparison.Ordinal);
        }
        finally
        {
            // Dispose removes only the main file, so the rotated copy is deleted here, even when a
            // check fails.
            File.Delete(_file + ".1");
        }
    }

    [Fact]
    public void A_log_that_cannot_be_written_and_a_terminal_that_fails_never_stop_the_game()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // On Linux /dev/full can be opened, but each write to it fails as if the disk were full,
        // so the file and the echo both fail while the recent lines must go on.
        using var device = new GameLog("/dev/full", new FailingWriter());
        device.Write("dropped");
        device.Write(42);
        Assert.Equal(["dropped", "42"], device.Recent);

        // Here the path lies in folders the test never makes, and the failing writer is the third
        // argument, with no echo at all.
        using var fallback = new GameLog(Path.Combine(_file, "no", "such", "folder.log"), null, new FailingWriter());
        fallback.Write("dropped too");
        Assert.Equal("dropped too", Assert.Single(fallback.Recent));
    }

    [Fact]
    public void The_recent_lines_keep_the_last_200_oldest_first_whether_texts_or_values()
    {
        var log = GameLog.InMemory();
        for (var i = 0; i < 450; i++)
        {
            if (i % 3 == 0)
            {
                log.Write($"line {i}");
            }
            else
            {
                log.Write(i);
            }
        }

        var expected = Enumerable.Range(250, 200).Select(i => i % 3 == 0 ? $"line {i}" : i.ToString(CultureInfo.InvariantCulture));
        Assert.Equal(expected, log.Recent);
        Assert.Equal("449", log.Recent[^1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => log.Recent[200]);
    }

    [Fact]
    public void A_value_longer_than_the_room_kept_for_values_still_reads_back_whole()
    {
        var log = GameLog.InMemory();
        var wide = new Wide(new string('7', 50));

        log.Write(wide);
        // The second value is twice as long as the first, so room that grew just enough for 50
        // characters would not do for it.
        log.Write(new Wide(new string('8', 100)));

        Assert.Equal(new[] { new string('7', 50), new string('8', 100) }, log.Recent);
    }

    /// <summary>A terminal that was closed: every write fails.</summary>
    private sealed class FailingWriter : StringWriter
    {
        /// <summary>
        /// StringWriter would store the text and succeed, so each overload the log may echo through
        /// has to be overridden to throw.
        /// </summary>
        public override void Write(char value) => throw new IOException("closed");

        public override void Write(string? value) => throw new IOException("closed");

        public override void WriteLine(ReadOnlySpan<char> buffer) => throw new IOException("closed");

        public override void WriteLine(string? value) => throw new IOException("closed");
    }

    /// <summary>A value whose text is as long as asked, to pass the room the log keeps for numbers.</summary>
    private readonly record struct Wide(string Text) : ISpanFormattable
    {
        public string ToString(string? format, IFormatProvider? formatProvider) => Text;

        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = 0;
            // False with zero characters written is how ISpanFormattable reports a span that is
            // too short; the caller must then offer more room or use ToString.
            if (!Text.AsSpan().TryCopyTo(destination))
            {
                return false;
            }

            charsWritten = Text.Length;
            return true;
        }
    }
}
