using System.Diagnostics;
using System.Globalization;
using Furrow.Platform.Diagnostics;

namespace Furrow.Tests.Diagnostics;

public sealed class GameLogTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), "furrow-log-" + Guid.NewGuid().ToString("N") + ".log");

    public void Dispose() => File.Delete(_file);

    [Fact]
    public void Values_read_back_and_are_written_as_their_invariant_text_with_the_stamp()
    {
        var echo = new StringWriter();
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
        Assert.Equal(expected, lines.Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]));
        Assert.All(lines, l => Assert.True(DateTime.TryParseExact(l[..24], "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), l));
        Assert.Equal(lines, echo.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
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
        log.Write(new Wide(new string('8', 100)));

        Assert.Equal(new[] { new string('7', 50), new string('8', 100) }, log.Recent);
    }

    /// <summary>A value whose text is as long as asked, to pass the room the log keeps for numbers.</summary>
    private readonly record struct Wide(string Text) : ISpanFormattable
    {
        public string ToString(string? format, IFormatProvider? formatProvider) => Text;

        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = 0;
            if (!Text.AsSpan().TryCopyTo(destination))
            {
                return false;
            }

            charsWritten = Text.Length;
            return true;
        }
    }
}
