using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The first mission's hint strip: how to drive, steer and pause and where the next step is told, for the device the player started with; shown once per saved game, until dismissed.</summary>
public class FirstHints : Behaviour
{
    /// <summary>Set to 1 once the strip has been shown in this saved game.</summary>
    public const string ShownKey = "FirstHintsShown";

    /// <summary>The hints for the mouse and touch with the throttle holding where it is let go, as it does unless the Controls setting says otherwise.</summary>
    public const string PointerText = "Drive: set the right slider, it stays.  Steer: hold the left slider.\nPause: Menu, top right.  Your next step: the line under the clock.";

    public const string PointerSpringsBackText = "Drive: hold the right slider.  Steer: hold the left slider.\nPause: Menu, top right.  Your next step: the line under the clock.";

    public UIManager m_Screen = null!;

    /// <summary>The strip, hidden until the first mission starts.</summary>
    public GameObject m_Strip = null!;
    public Label txtHints = null!;

    private bool _done;

    protected override void OnFirstFrame()
    {
        m_Strip.SetActive(false);
        _done = SavedLevel.Read(Engine) != 0 || Engine.Prefs.GetInt(ShownKey) == 1;
    }

    protected override void OnFrame()
    {
        // A result dialog ends the mission, and the hints with it; so does opening the map, which shows the player has found their way.
        if ((m_Screen.keyDialog || m_Screen.buttonCloseMap.ActiveSelf) && m_Strip.ActiveSelf)
        {
            m_Strip.SetActive(false);
        }

        // Shown as the mission starts, for the device that started it.
        if (_done || !m_Screen.keyActiveTime)
        {
            return;
        }

        _done = true;
        var throttle = m_Screen.m_SliderCarControl;
        txtHints.Text = TextFor(Engine.Input.LastDevice, Engine.Controls, throttle.pointerHolds, throttle.keysHold);
        m_Strip.SetActive(true);
        Engine.Prefs.SetInt(ShownKey, 1);
    }

    /// <summary>The strip's "Got it" button.</summary>
    public void Dismiss() => m_Strip.SetActive(false);

    /// <summary>The hints for a device, with the keys or pad inputs as the player has them bound, and whether its throttle holds where it is let go or must be held (the Controls setting).</summary>
    public static string TextFor(InputDevice device, IControlBindings? bindings, bool pointerHolds, bool keysHold)
    {
        if (bindings is null || device is not (InputDevice.Keyboard or InputDevice.Gamepad))
        {
            return pointerHolds ? PointerText : PointerSpringsBackText;
        }

        var slot = device == InputDevice.Keyboard ? 0 : IControlBindings.KeySlots;
        var forward = Bound(bindings, "Throttle forward", slot);
        var back = Bound(bindings, "Throttle back", slot);
        var left = Bound(bindings, "Steer left", slot);
        var right = Bound(bindings, "Steer right", slot);
        var pause = Bound(bindings, "Pause", slot);
        var drive = keysHold ? $"Drive: {forward} / {back}, it stays set." : $"Drive: hold {forward} / {back}.";
        return $"{drive}  Steer: {left} / {right}.\nPause: {pause}.  Your next step: the line under the clock.";
    }

    /// <summary>The name of what is bound in a slot of the row whose description starts with the words.</summary>
    private static string Bound(IControlBindings bindings, string action, int slot)
    {
        for (var row = 0; row < bindings.Count; row++)
        {
            if (bindings.Describe(row).StartsWith(action, StringComparison.Ordinal))
            {
                var label = bindings.SlotLabel(row, slot);
                return label.Length > 0 ? label : "(not bound)";
            }
        }

        return "(not bound)";
    }
}
