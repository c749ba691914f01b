using System.Diagnostics;
using System.Globalization;

namespace Furrow.Desktop.Hosting;

/// <summary>Writes how long every frame took, in milliseconds, one a line, so a player can report a stutter and the benchmark can read it.</summary>
/// <remarks>
/// A frame much longer than the frames before it gets the rest of its line: the milliseconds of each part of it that was
/// marked, the garbage collections it ran, and what the loop noted of it (a scene loaded, a mode changed, meshes uploaded),
/// for example "212.4 engine 1.2 world 208.3 interface 1.1 present 1.8 first-draws 6".
/// The path is checked at start; should writing still fail later (a full disk), the times are dropped and the game plays on.
/// </remarks>
public sealed class FrameTimeLog : IDisposable
{
    /// <summary>A frame this many times the typical one is long.</summary>
    public const double LongFactor = 2.5;

    /// <summary>Below this a frame is never long, however quick the others: a millisecond of noise says nothing.</summary>
    public const double LongAtLeastMs = 4;

    private const int MostParts = 8;
    private const int MostNotes = 8;

    /// <summary>How much of a frame that is not long goes into the typical frame: a quicker one half, a slower one a twentieth, so that the slow frames of a scene's start do not set it.</summary>
    private const double QuickerWeight = 0.5;
    private const double SlowerWeight = 0.05;

    private static readonly string[] Generations = ["gc0", "gc1", "gc2"];

    private StreamWriter? _writer;
    private readonly char[] _buffer = new char[32];
    private readonly string[] _partNames = new string[MostParts];
    private readonly double[] _partMs = new double[MostParts];
    private readonly string[] _noteNames = new string[MostNotes];
    private readonly int[] _noteCounts = new int[MostNotes];
    private readonly int[] _collections = new int[Generations.Length];
    private int _parts;
    private int _notes;
    private long _started;
    private long _marked;
    private double _typical;

    /// <param name="path">The file to write, or null to record nothing.</param>
    public FrameTimeLog(string? path)
    {
        if (path is not null)
        {
            _writer = new StreamWriter(path, append: false);
        }
    }

    /// <summary>Whether the times are being written.</summary>
    public bool Records => _writer is not null;

    /// <summary>The typical frame so far in milliseconds (0 before the first), against which a frame is long.</summary>
    public double TypicalMs => _typical;

    public void BeginFrame()
    {
        _started = Stopwatch.GetTimestamp();
        _marked = _started;
        _parts = 0;
        _notes = 0;
        for (var g = 0; g < _collections.Length; g++)
        {
            _collections[g] = GC.CollectionCount(g);
        }
    }

    /// <summary>Ends a part of the frame begun at the last mark (or the frame's start) under a name that is a constant.</summary>
    public void Mark(string part)
    {
        var now = Stopwatch.GetTimestamp();
        if (_parts < MostParts)
        {
            _partNames[_parts] = part;
            _partMs[_parts++] = Stopwatch.GetElapsedTime(_marked, now).TotalMilliseconds;
        }

        _marked = now;
    }

    /// <summary>Notes something the frame did, under a name that is a constant, with a count (1 for a thing that happened once).</summary>
    public void Note(string what, int count = 1)
    {
        if (count > 0 && _notes < MostNotes)
        {
            _noteNames[_notes] = what;
            _noteCounts[_notes++] = count;
        }
    }

    /// <summary>Records the frame begun last; formatting into a kept buffer allocates nothing.</summary>
    public void EndFrame()
    {
        var milliseconds = Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
        var isLong = IsLong(milliseconds, _typical);
        if (!isLong)
        {
            _typical = _typical == 0 ? milliseconds : _typical + ((milliseconds < _typical ? QuickerWeight : SlowerWeight) * (milliseconds - _typical));
        }

        if (_writer is null)
        {
            return;
        }

        try
        {
            Number(milliseconds, "0.###", spaced: false);
            if (isLong)
            {
                for (var i = 0; i < _parts; i++)
                {
                    Word(_partNames[i]);
                    Number(_partMs[i], "0.#");
                }

                for (var g = 0; g < _collections.Length; g++)
                {
                    if (GC.CollectionCount(g) != _collections[g])
                    {
                        Word(Generations[g]);
                    }
                }

                for (var i = 0; i < _notes; i++)
                {
                    Word(_noteNames[i]);
                    if (_noteCounts[i] != 1)
                    {
                        Number(_noteCounts[i], "0");
                    }
                }
            }

            _writer.Write('\n');
        }
        catch (IOException)
        {
            Dispose();
        }
    }

    /// <summary>Whether a frame is long against the typical one; the first frame, with nothing to go by, is not.</summary>
    public static bool IsLong(double milliseconds, double typical) =>
        typical > 0 && milliseconds >= LongAtLeastMs && milliseconds > LongFactor * typical;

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

    private void Word(string word)
    {
        _writer!.Write(' ');
        _writer.Write(word);
    }

    private void Number(double value, string format, bool spaced = true)
    {
        if (value.TryFormat(_buffer, out var written, format, CultureInfo.InvariantCulture))
        {
            if (spaced)
            {
                _writer!.Write(' ');
            }

            _writer!.Write(_buffer, 0, written);
        }
    }
}
