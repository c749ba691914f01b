using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Furrow.Platform.Store;

/// <summary>Reads and writes the saved-game file: one JSON object whose members each hold exactly one of "int", "float" or "string".</summary>
internal static class PreferencesFileFormat
{
    private const string IntMember = "int";
    private const string FloatMember = "float";
    private const string StringMember = "string";

    // Longest shortest-round-trip float text is about 15 characters ("-1.1754942E-38"); the ".0" we may add fits easily.
    private const int FloatTextCapacity = 32;

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>
    /// Fills <paramref name="into"/> from the file's bytes, or returns false with the reason when the file is not a saved game.
    /// A file with one bad entry counts as bad as a whole: keeping the good entries would silently drop the bad one the
    /// next time we save, while moving the whole file aside keeps every byte for the player or a tool to recover.
    /// </summary>
    /// <param name="acceptsPlainStrings">Also take a member that is a plain JSON string as a string value (a file people edit by hand).</param>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, OrderedDictionary<string, PreferenceValue> into, out string problem, bool acceptsPlainStrings = false)
    {
        into.Clear();
        if (bytes.Span.StartsWith(Utf8Bom))
        {
            // Text editors on some systems add a byte-order mark; it carries no data.
            bytes = bytes[Utf8Bom.Length..];
        }

        if (bytes.IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the top level is a JSON {root.ValueKind}, not an object";
                return false;
            }

            foreach (var entry in root.EnumerateObject())
            {
                var value = PreferenceValue.Of(string.Empty);
                var plain = acceptsPlainStrings && entry.Value.ValueKind == JsonValueKind.String;
                if (plain)
                {
                    value = PreferenceValue.Of(entry.Value.GetString()!);
                }
                else if (!TryReadValue(entry.Value, out value))
                {
                    problem = $"the entry {Quoted(entry.Name)} is not one of {{\"int\": n}}, {{\"float\": x}} or {{\"string\": \"s\"}}";
                    into.Clear();
                    return false;
                }

                if (!into.TryAdd(entry.Name, value))
                {
                    problem = $"the key {Quoted(entry.Name)} appears twice";
                    into.Clear();
                    return false;
                }
            }
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON ({e.Message})";
            into.Clear();
            return false;
        }

        problem = string.Empty;
        return true;
    }

    /// <summary>Writes the entries, in their order, into the buffer (which is cleared first).</summary>
    public static void Write(OrderedDictionary<string, PreferenceValue> entries, ArrayBufferWriter<byte> buffer)
    {
        buffer.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(buffer, WriterOptions);
        writer.WriteStartObject();
        foreach (var (key, value) in entries)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(IntMember, value.Int);
                    break;
                case PreferenceKind.Float:
                    writer.WritePropertyName(FloatMember);
                    WriteFloat(writer, value.Float);
                    break;
                default:
                    writer.WriteString(StringMember, value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>A key from the file as a JSON string, so that control characters in it cannot break the log line.</summary>
    private static string Quoted(string key) => $"\"{JsonEncodedText.Encode(key)}\"";

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        var members = element.EnumerateObject();
        if (!members.MoveNext())
        {
            return false;
        }

        var member = members.Current;
        if (members.MoveNext())
        {
            return false;
        }

        var content = member.Value;
        switch (member.Name)
        {
            case IntMember when content.ValueKind == JsonValueKind.Number && content.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case FloatMember when content.ValueKind == JsonValueKind.Number && content.TryGetSingle(out var f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case StringMember when content.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(content.GetString()!);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The shortest text that reads back to the same bits, always with a decimal point so that every reader sees a float
    /// (1 becomes 1.0, 1E+38 becomes 1.0E+38).
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        Span<char> text = stackalloc char[FloatTextCapacity];
        value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
        var digits = text[..length];
        if (digits.Contains('.'))
        {
            writer.WriteRawValue(digits);
            return;
        }

        var exponent = digits.IndexOfAny('E', 'e');
        var mantissaLength = exponent < 0 ? length : exponent;
        Span<char> withPoint = stackalloc char[FloatTextCapacity];
        digits[..mantissaLength].CopyTo(withPoint);
        withPoint[mantissaLength] = '.';
        withPoint[mantissaLength + 1] = '0';
        digits[mantissaLength..].CopyTo(withPoint[(mantissaLength + 2)..]);
        writer.WriteRawValue(withPoint[..(length + 2)]);
    }
}
