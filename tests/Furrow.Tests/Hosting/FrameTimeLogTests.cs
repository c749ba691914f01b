/*
 * Drives FrameTimeLog directly with real sleeps, then reads the text file it leaves. Each test
 * writes its frames inside a using block and opens the file only after the log is disposed. The
 * frames before the last one set what is usual, and the last line shows whether the log took the
 * final frame for a long one.
 */
using System.Globalization;
using Furrow.Desktop.Hosting;

namespace Furrow.Tests.Hosting;

public sealed class FrameTimeLogTests : IDisposable
{
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"furrow-frames-{Guid.NewGuid():N}.txt");

    public void Dispose() => File.Delete(_file);

    [Theory]
    // How long the odd frame sleeps, what it notes, and whether its line must say what it did.
    [InlineData(60, "uploads", 3, true)]
    [InlineData(60, "scene-loaded", 1, true)]
    [InlineData(0, "uploads", 3, false)]
    public void A_long_frame_says_how_long_each_part_took_and_what_it_did_and_a_usual_one_gives_only_its_time(int sleepMs, string note, int count, bool saysWhat)
    {
        using (var log = new FrameTimeLog(_file))
        {
            // Thirty quick frames come first, so the odd frame is measured against a settled usual
            // time.
            for (var i = 0; i < 30; i++)
            {
                Frame(log, 0, null, 0);
            }

            Frame(log, sleepMs, note, count);
        }

        var lines = File.ReadAllLines(_file);
        Assert.Equal(31, lines.Length);
        Assert.All(lines[..30], l => Assert.True(double.TryParse(l, NumberStyles.Float, CultureInfo.InvariantCulture, out _), l));
        var last = lines[^1].Split(' ');
        Assert.True(double.Parse(last[0], CultureInfo.InvariantCulture) >= sleepMs);
        if (saysWhat)
        {
            // A long line reads: total, engine, its time, world, its time, then the notes.
            Assert.Equal(["engine", "world"], new[] { last[1], last[3] });
            // The sleep lies between the two marks and must count for world, so a mark closes the
            // part it names. For 60 ms at least 54 must show there.
            Assert.True(double.Parse(last[4], CultureInfo.InvariantCulture) >= sleepMs * 0.9, lines[^1]);
            var noted = Array.IndexOf(last, note);
            Assert.True(noted > 0, lines[^1]);
            // A count of 1 is written as the bare name, a count of 3 as the name and the number.
            // Nothing may follow, so the zero lamps-on note must be left out.
            Assert.Equal(count == 1 ? noted + 1 : noted + 2, last.Length);
        }
        else
        {
            Assert.Single(last);
        }
    }

    [Fact]
    public void A_frame_that_collected_garbage_says_which_generations()
    {
        using (var log = new FrameTimeLog(_file))
        {
            for (var i = 0; i < 30; i++)
            {
                Frame(log, 0, null, 0);
            }

            log.BeginFrame();
            // A full collection raises the counters of all three generations; the sleep makes the
            // frame long enough to be explained.
            GC.Collect();
            Thread.Sleep(30);
            log.EndFrame();
        }

        var last = File.ReadAllLines(_file)[^1];
        Assert.EndsWith(" gc0 gc1 gc2", last, StringComparison.Ordinal);
    }

    [Fact]
    public void The_slow_first_frames_of_a_scene_do_not_hide_a_later_hitch()
    {
        using (var log = new FrameTimeLog(_file))
        {
            // The two slow frames lift the mean of the twelve before the hitch to about 24 ms (290
            // / 12), yet 40 ms must still count as long.
            Frame(log, 200, null, 0);
            Frame(log, 80, null, 0);
            for (var i = 0; i < 10; i++)
            {
                Frame(log, 1, null, 0);
            }

            Frame(log, 40, "uploads", 2);
        }

        Assert.Contains("uploads 2", File.ReadAllLines(_file)[^1], StringComparison.Ordinal);
    }

    private static void Frame(FrameTimeLog log, int sleepMs, string? note, int count)
    {
        log.BeginFrame();
        log.Mark("engine");
        if (sleepMs > 0)
        {
            Thread.Sleep(sleepMs);
        }

        log.Mark("world");
        if (note is not null)
        {
            log.Note(note, count);
        }

        log.Note("lamps-on", 0);
        log.EndFrame();
    }
}
