using System.Diagnostics;
using System.Globalization;

namespace Furrow.Desktop.Hosting;

/// <summary>Writes how long every frame took, in milliseconds, one a line, so a player can report a stutter and the benchmark can read it.</summary>
/// <remarks>The path is checked at start; should writing still fail later (a full disk), the times are dropped and the game plays on.</remarks>
public sealed class FrameTimeLog : IDisposable
{
    private StreamWriter? _writer;
    private readonly char[] _buffer = new char[32];
    private long _started;

    /// <param name="path">The file to write, or null to record nothing.</param>
    public FrameTimeLog(string? path)
    {
        if (path is not null)
        {
            _writer = new StreamWriter(path, append: false);
        }
    }

    public void BeginFrame() => _started = Stopwatch.GetTimestamp();

    /// <summary>Records the frame begun last; formatting into a kept buffer allocates nothing.</summary>
    public void EndFrame()
    {
        if (_writer is null)
        {
            return;
        }

        var milliseconds = Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
        if (milliseconds.TryFormat(_buffer, out var written, "0.###", CultureInfo.InvariantCulture))
        {
            try
            {
                _writer.Write(_buffer, 0, written);
                _writer.Write('\n');
            }
            catch (IOException)
            {
                Dispose();
            }
        }
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // What was buffered is lost with the disk's room; the game has ended anyway.
        }

        _writer = null;
    }
}
