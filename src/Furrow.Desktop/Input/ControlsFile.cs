using System.Buffers;
using System.Text.Json;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;

namespace Furrow.Desktop.Input;

/// <summary>Keeps the player's bindings in controls.json in the data folder, written and read the way every stored file is.</summary>
/// <remarks>
/// The file holds one entry per action that the player may have changed: its keys (up to two names) and its gamepad
/// input (a name, or null for none). A file that cannot be read, an action that does not exist or a name that names no
/// key leaves the defaults standing for what it covers, with one line in the log; nothing in it can stop the game.
/// </remarks>
public sealed class ControlsFile
{
    public const string FileName = "controls.json";

    /// <summary>The file is a few kilobytes; anything much larger is not ours.</summary>
    public const int MaxBytes = 64 * 1024;

    private const string KeysField = "keys";
    private const string GamepadField = "gamepad";

    private readonly string _path;
    private readonly GameLog _log;
    private readonly BindingTable _table;
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private bool _writeFailed;

    private ControlsFile(string path, GameLog log, BindingTable table)
    {
        _path = path;
        _log = log;
        _table = table;
    }

    public string FilePath => _path;

    /// <summary>The defaults with the file's bindings over them; every later change of the table is saved at once (unless not <paramref name="saving"/>).</summary>
    public static BindingTable Open(string directory, GameLog log, bool saving = true)
    {
        var table = BindingTable.Defaults();
        var file = new ControlsFile(Path.Combine(directory, FileName), log, table);
        file.Load();
        if (saving)
        {
            table.Changed += file.Save;
        }

        return table;
    }

    private void Load()
    {
        var bytes = StoredFile.TryRead(_path, MaxBytes, out var missing, out var problem);
        if (bytes is null)
        {
            if (!missing)
            {
                _log.Write($"{FileName} cannot be read ({problem}); the default controls stand.");
            }

            return;
        }

        var ignored = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log.Write($"{FileName} cannot be read (it is not a JSON object); the default controls stand.");
                return;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!Enum.TryParse<InputAction>(property.Name, ignoreCase: false, out var action) || !Enum.IsDefined(action) || !BindingNames.IsNameOf(action, property.Name))
                {
                    ignored.Add($"unknown action '{property.Name}'");
                    continue;
                }

                if (Read(property.Value, out var bindings, out var why))
                {
                    _table.Load(action, bindings);
                }
                else
                {
                    ignored.Add($"{property.Name} ({why})");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            _log.Write($"{FileName} cannot be read (not JSON: {e.Message}); the default controls stand.");
            return;
        }

        if (ignored.Count > 0)
        {
            _log.Write($"{FileName}: ignored {string.Join(", ", ignored)}; the defaults stand for those.");
        }
    }

    private static bool Read(JsonElement entry, out List<Binding> bindings, out string why)
    {
        bindings = new List<Binding>();
        why = string.Empty;
        if (entry.ValueKind != JsonValueKind.Object)
        {
            why = "not an object";
            return false;
        }

        if (entry.TryGetProperty(KeysField, out var keys))
        {
            if (keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() > Platform.Input.IControlBindings.KeySlots)
            {
                why = "keys must be a list of at most two key names";
                return false;
            }

            foreach (var key in keys.EnumerateArray())
            {
                if (key.ValueKind != JsonValueKind.String || !BindingNames.TryParseKey(key.GetString()!, out var binding))
                {
                    why = $"unknown key {key.GetRawText()}";
                    return false;
                }

                bindings.Add(binding);
            }
        }

        if (entry.TryGetProperty(GamepadField, out var pad) && pad.ValueKind != JsonValueKind.Null)
        {
            if (pad.ValueKind != JsonValueKind.String || !BindingNames.TryParseGamepad(pad.GetString()!, out var binding))
            {
                why = $"unknown gamepad input {pad.GetRawText()}";
                return false;
            }

            bindings.Add(binding);
        }

        return true;
    }

    private void Save()
    {
        _buffer.Clear();
        using (var writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var entry in _table.Entries)
            {
                writer.WriteStartObject(entry.Action.ToString());
                writer.WriteStartArray(KeysField);
                foreach (var binding in entry.Bindings)
                {
                    if (!binding.IsGamepad)
                    {
                        writer.WriteStringValue(BindingNames.Stored(binding));
                    }
                }

                writer.WriteEndArray();
                var pad = entry.Bindings.FirstOrDefault(b => b.IsGamepad);
                if (pad.Label is null)
                {
                    writer.WriteNull(GamepadField);
                }
                else
                {
                    writer.WriteString(GamepadField, BindingNames.Stored(pad));
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        if (StoredFile.TryReplace(_path, _buffer.WrittenSpan, out var error))
        {
            _writeFailed = false;
        }
        else if (!_writeFailed)
        {
            // Once until it works again: a read-only folder would otherwise log every change.
            _writeFailed = true;
            _log.Write($"Cannot save the controls to {_path}: {error.TrimEnd('.')}. They last until the game closes.");
        }
    }
}
