using Furrow.Platform.Input;
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>The player's own copy of the action table: up to two keys and one gamepad input per action, changed from the controls panel and kept in controls.json.</summary>
/// <remarks>
/// A key or gamepad input can belong to one action of a place only: bound to a second action that acts in the same place
/// (or anywhere), it moves there and the note says from where. Rows keep the order of the default table.
/// </remarks>
public sealed class BindingTable : IControlBindings
{
    private const float AxisPressed = 0.5f;

    private static readonly KeyboardKey[] AllKeys = Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).ToArray();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.Unknown).ToArray();
    private static readonly GamepadAxis[] Sticks = { GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY };
    private static readonly GamepadAxis[] Triggers = { GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger };

    private readonly ActionBinding[] _defaults;
    private readonly ActionBinding[] _entries;
    private readonly string[,] _labels;
    private readonly string[] _hints;

    public BindingTable(IReadOnlyList<ActionBinding> defaults)
    {
        _defaults = new ActionBinding[defaults.Count];
        for (var i = 0; i < _defaults.Length; i++)
        {
            _defaults[i] = Tidy(defaults[i], defaults[i].Bindings);
        }

        _entries = (ActionBinding[])_defaults.Clone();
        _labels = new string[_entries.Length, IControlBindings.Slots];
        _hints = new string[Enum.GetValues<GameCommand>().Length];
        Refresh();
    }

    /// <summary>Raised after every change of a binding, so the host can save the table.</summary>
    public event Action? Changed;

    /// <summary>The table as it stands, in row order; read it, never write it.</summary>
    public ActionBinding[] Entries => _entries;

    public int Version { get; private set; }

    public int Count => _entries.Length;

    public (int Row, int Slot)? Listening { get; private set; }

    public string Note { get; private set; } = string.Empty;

    /// <summary>A table of the game's defaults.</summary>
    public static BindingTable Defaults() => new(InputBindings.All);

    /// <summary>Where an action acts; actions of places that never meet may share a key.</summary>
    public static ActionContext ContextOf(InputAction action) => action switch
    {
        InputAction.ThrottleForward or InputAction.ThrottleBack or InputAction.SteerLeft or InputAction.SteerRight
            or InputAction.TiltLeft or InputAction.TiltRight or InputAction.Space or InputAction.SwitchVehicle
            or InputAction.CameraBehind or InputAction.Work or InputAction.Unhitch or InputAction.Hitch or InputAction.Map or InputAction.Garage
            or InputAction.ShowMission or InputAction.Restart or InputAction.Cruise or InputAction.CentreMap => ActionContext.Driving,
        InputAction.FocusUp or InputAction.FocusDown or InputAction.FocusLeft or InputAction.FocusRight
            or InputAction.FocusNext or InputAction.FocusPrevious or InputAction.Confirm or InputAction.Back => ActionContext.Menus,
        _ => ActionContext.Everywhere,
    };

    /// <summary>Whether two actions may ever act at the same moment, so must not share a key.</summary>
    public static bool Meet(InputAction a, InputAction b)
    {
        var x = ContextOf(a);
        var y = ContextOf(b);
        return x == y || x == ActionContext.Everywhere || y == ActionContext.Everywhere;
    }

    public string Describe(int row) => _entries[row].Description;

    public string SlotLabel(int row, int slot) => _labels[row, slot];

    /// <summary>The row of an action.</summary>
    public int RowOf(InputAction action)
    {
        for (var i = 0; i < _entries.Length; i++)
        {
            if (_entries[i].Action == action)
            {
                return i;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(action), action, "No such action in the table.");
    }

    public ActionBinding Of(InputAction action) => _entries[RowOf(action)];

    /// <summary>The small hint a button with this command shows: its first key and its gamepad input, or an empty text.</summary>
    public string HintFor(GameCommand command) => _hints[(int)command];

    public void Listen(int row, int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(row);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(row, _entries.Length);
        Listening = (row, Math.Clamp(slot, 0, IControlBindings.Slots - 1));
        Note = $"Press a key or a gamepad button for \"{_entries[row].Description}\" (Escape or gamepad Start: leave it as it is).";
        Version++;
    }

    public void StopListening()
    {
        if (Listening is null)
        {
            return;
        }

        Listening = null;
        Note = "Nothing changed.";
        Version++;
    }

    public void ResetToDefaults()
    {
        Array.Copy(_defaults, _entries, _entries.Length);
        Listening = null;
        Note = "Every control is back to its default.";
        Refresh();
        Changed?.Invoke();
    }

    /// <summary>While a slot is listened for, the first input that went down between the two snapshots binds to it (Escape or gamepad Start stops listening).</summary>
    /// <returns>True while listening, also in the frame that binds: that frame's input belongs to the panel, not to the game.</returns>
    public bool Capture(DeviceSnapshot now, DeviceSnapshot before)
    {
        if (Listening is not { } listening)
        {
            return false;
        }

        if (FirstPressed(now, before) is { } input)
        {
            // Escape, and Start for a player with only a gamepad, leave the slot as it was.
            if ((input.Kind == BindingKind.Key && (KeyboardKey)input.Code == KeyboardKey.Escape)
                || (input.Kind == BindingKind.GamepadButton && (GamepadButton)input.Code == GamepadButton.MiddleRight))
            {
                StopListening();
            }
            else
            {
                Bind(listening.Row, listening.Slot, input);
            }
        }

        return true;
    }

    /// <summary>Binds the input to a slot of a row; the same input leaves every action that meets this one, and the note says so.</summary>
    public void Bind(int row, int slot, Binding input)
    {
        var entry = _entries[row];
        slot = input.IsGamepad ? IControlBindings.KeySlots : slot >= IControlBindings.KeySlots ? 0 : slot;
        var movedFrom = (string?)null;
        for (var i = 0; i < _entries.Length; i++)
        {
            if (i != row && Meet(_entries[i].Action, entry.Action) && Holds(_entries[i], input))
            {
                _entries[i] = Tidy(_entries[i], _entries[i].Bindings.Where(b => !b.SameInput(input)));
                movedFrom ??= _entries[i].Description;
            }
        }

        var keys = entry.Bindings.Where(b => !b.IsGamepad).ToList();
        var pad = entry.Bindings.FirstOrDefault(b => b.IsGamepad);
        var named = input with { Label = BindingNames.Label(input.Kind, input.Code, input.Direction) };
        if (input.IsGamepad)
        {
            pad = named;
        }
        else
        {
            if (slot < keys.Count)
            {
                keys[slot] = named;
            }
            else
            {
                keys.Add(named);
                slot = keys.Count - 1;
            }

            // The same key in the row's other slot would only be listed twice.
            for (var i = keys.Count - 1; i >= 0; i--)
            {
                if (i != slot && keys[i].SameInput(input))
                {
                    keys.RemoveAt(i);
                }
            }
        }

        _entries[row] = Tidy(entry, pad.Label is null ? keys : keys.Append(pad));
        Listening = null;
        Note = movedFrom is null
            ? $"{named.Label}: {entry.Description}."
            : $"{named.Label} moved from \"{movedFrom}\" to \"{entry.Description}\".";
        Refresh();
        Changed?.Invoke();
    }

    /// <summary>Replaces a row's bindings without the moving rule, for a loaded file; the caller says nothing changed for the player.</summary>
    internal void Load(InputAction action, IEnumerable<Binding> bindings)
    {
        var row = RowOf(action);
        _entries[row] = Tidy(_entries[row], bindings);
        Refresh();
    }

    private static bool Holds(ActionBinding entry, Binding input)
    {
        foreach (var b in entry.Bindings)
        {
            if (b.SameInput(input))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>At most two keys then one gamepad input, in that order.</summary>
    private static ActionBinding Tidy(ActionBinding entry, IEnumerable<Binding> bindings)
    {
        var list = bindings.ToList();
        var keys = list.Where(b => !b.IsGamepad).Take(IControlBindings.KeySlots);
        var pad = list.Where(b => b.IsGamepad).Take(1);
        return entry with { Bindings = keys.Concat(pad).ToArray() };
    }

    private static Binding? FirstPressed(DeviceSnapshot now, DeviceSnapshot before)
    {
        foreach (var key in AllKeys)
        {
            if (now.IsKeyDown(key) && !before.IsKeyDown(key))
            {
                return Binding.Key(key);
            }
        }

        if (!now.GamepadConnected)
        {
            return null;
        }

        foreach (var button in AllButtons)
        {
            if (now.IsButtonDown(button) && !before.IsButtonDown(button))
            {
                return Binding.Button(button);
            }
        }

        foreach (var axis in Sticks)
        {
            var value = now.Axis(axis);
            if (MathF.Abs(value) > AxisPressed && MathF.Abs(before.Axis(axis)) <= AxisPressed)
            {
                return Binding.Stick(axis, MathF.Sign(value));
            }
        }

        foreach (var axis in Triggers)
        {
            // A trigger rests at -1: past 0 it is more than half pulled.
            if (now.Axis(axis) > 0f && before.Axis(axis) <= 0f)
            {
                return Binding.Trigger(axis);
            }
        }

        return null;
    }

    private void Refresh()
    {
        for (var row = 0; row < _entries.Length; row++)
        {
            var keys = _entries[row].Bindings.Where(b => !b.IsGamepad).ToArray();
            for (var slot = 0; slot < IControlBindings.KeySlots; slot++)
            {
                _labels[row, slot] = slot < keys.Length ? keys[slot].Label : string.Empty;
            }

            _labels[row, IControlBindings.KeySlots] = _entries[row].Bindings.FirstOrDefault(b => b.IsGamepad).Label ?? string.Empty;
        }

        foreach (var command in Enum.GetValues<GameCommand>())
        {
            _hints[(int)command] = ActionMapper.ActionFor(command) is { } action ? Hint(Of(action)) : string.Empty;
        }

        Version++;
    }

    private static string Hint(ActionBinding entry)
    {
        var key = entry.Bindings.FirstOrDefault(b => !b.IsGamepad);
        var pad = entry.Bindings.FirstOrDefault(b => b.IsGamepad);
        var parts = new List<string>(2);
        if (key.Label is not null)
        {
            parts.Add(BindingNames.Hint(key));
        }

        if (pad.Label is not null)
        {
            parts.Add(BindingNames.Hint(pad));
        }

        return string.Join(" / ", parts);
    }
}
