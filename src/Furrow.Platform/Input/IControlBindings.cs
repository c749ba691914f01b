namespace Furrow.Platform.Input;

/// <summary>The player's key and gamepad bindings as the controls panel lists and changes them; the host that reads the devices provides them.</summary>
/// <remarks>Rows are the actions in a fixed order; each has <see cref="KeySlots"/> key slots and then one gamepad slot.</remarks>
public interface IControlBindings
{
    /// <summary>Key slots per row; the gamepad slot follows them.</summary>
    const int KeySlots = 2;

    /// <summary>Slots per row: the keys, then the gamepad.</summary>
    const int Slots = KeySlots + 1;

    /// <summary>Changes whenever a binding, the slot listened for or the note changes, so a panel redraws its texts only then.</summary>
    int Version { get; }

    int Count { get; }

    /// <summary>What the row's action does, in words.</summary>
    string Describe(int row);

    /// <summary>The name of the key or gamepad input in a slot, or an empty text for an empty slot.</summary>
    string SlotLabel(int row, int slot);

    /// <summary>The row and slot waiting for the next key or gamepad input, or null.</summary>
    (int Row, int Slot)? Listening { get; }

    /// <summary>The last change in words (what was bound, what moved from where), or what is awaited; empty when there is nothing to say.</summary>
    string Note { get; }

    /// <summary>The next key or gamepad input pressed binds to this slot; a key chosen for the gamepad slot goes to the first key slot, and the reverse.</summary>
    void Listen(int row, int slot);

    /// <summary>Stops waiting without a change.</summary>
    void StopListening();

    void ResetToDefaults();
}
