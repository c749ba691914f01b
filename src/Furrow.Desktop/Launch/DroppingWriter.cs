using System.Text;

namespace Furrow.Desktop.Launch;

/// <summary>Standard output or error for the game: what cannot be written (a closed or full stream) is dropped, never thrown at the game.</summary>
/// <remarks>Each write goes to the stream at once, so a failed write leaves nothing buffered to fail again at the next one or at exit.</remarks>
public sealed class DroppingWriter : TextWriter
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly Stream _stream;
    private byte[] _bytes = new byte[1024];

    public DroppingWriter(Stream stream)
    {
        _stream = stream;
    }

    public override Encoding Encoding => Utf8;

    public override void Write(char value) => Write([value]);

    public override void Write(string? value) => Write(value.AsSpan());

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(ReadOnlySpan<char> buffer)
    {
        var needed = Utf8.GetMaxByteCount(buffer.Length);
        if (_bytes.Length < needed)
        {
            _bytes = new byte[needed];
        }

        var length = Utf8.GetBytes(buffer, _bytes);
        try
        {
            _stream.Write(_bytes, 0, length);
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException)
        {
            // Nobody reads a closed or full terminal; the game goes on.
        }
    }

    public override void WriteLine(string? value) => WriteLine(value.AsSpan());

    public override void WriteLine(ReadOnlySpan<char> buffer)
    {
        Span<char> line = buffer.Length < 512 ? stackalloc char[buffer.Length + 1] : new char[buffer.Length + 1];
        buffer.CopyTo(line);
        line[^1] = '\n';
        Write(line);
    }

    public override void WriteLine() => Write("\n");
}
