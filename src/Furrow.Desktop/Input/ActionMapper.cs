using System.Numerics;
using Furrow.Platform.Input;
using Raylib_cs;

namespace Furrow.Desktop.Input;

/// <summary>Turns device snapshots into actions, and actions into what the engine reads: keys, axes, driving controls and the simulated tilt.</summary>
public static class ActionMapper
{
    /// <summary>The actions that press a button of the game screen, and the command each gives.</summary>
    private static readonly (InputAction Action, GameCommand Command)[] CommandActions =
    {
        (InputAction.Space, GameCommand.NextCameraView),
        (InputAction.CameraBehind, GameCommand.CameraBehind),
        (InputAction.Work, GameCommand.Work),
        (InputAction.Unhitch, GameCommand.Unhitch),
        (InputAction.Hitch, GameCommand.Hitch),
        (InputAction.Map, GameCommand.Map),
        (InputAction.Garage, GameCommand.Garage),
        (InputAction.ShowMission, GameCommand.ShowMission),
        (InputAction.Recover, GameCommand.Recover),
        (InputAction.CentreMap, GameCommand.CentreMap),
        (InputAction.SwitchVehicle, GameCommand.SwitchVehicle),
        (InputAction.Restart, GameCommand.Leave),
        (InputAction.FocusUp, GameCommand.FocusUp),
        (InputAction.FocusDown, GameCommand.FocusDown),
        (InputAction.FocusLeft, GameCommand.FocusLeft),
        (InputAction.FocusRight, GameCommand.FocusRight),
        (InputAction.FocusNext, GameCommand.FocusNext),
        (InputAction.FocusPrevious, GameCommand.FocusPrevious),
        (InputAction.Back, GameCommand.Back),
    };

    /// <summary>The actions of this frame from the devices now and in the frame before, by the default table.</summary>
    public static ActionFrame Map(DeviceSnapshot now, DeviceSnapshot before, InputTuning tuning) => Map(now, before, tuning, InputBindings.All);

    /// <summary>The actions of this frame from the devices now and in the frame before, by the given table.</summary>
    public static ActionFrame Map(DeviceSnapshot now, DeviceSnapshot before, InputTuning tuning, ActionBinding[] table)
    {
        var held = 0;
        var pressed = 0;
        float forward = 0f, back = 0f, left = 0f, right = 0f;
        foreach (var entry in table)
        {
            var amount = Amount(entry, now, tuning);
            var isHeld = amount > tuning.HeldThreshold;
            var wasHeld = Amount(entry, before, tuning) > tuning.HeldThreshold;
            var bit = ActionFrame.Bit(entry.Action);
            if (isHeld)
            {
                held |= bit;
                if (!wasHeld)
                {
                    pressed |= bit;
                }
            }

            // A key pressed and let go between two reads still presses once.
            if (Tapped(entry, now))
            {
                pressed |= bit;
            }

            switch (entry.Action)
            {
                case InputAction.ThrottleForward:
                    forward = amount;
                    break;
                case InputAction.ThrottleBack:
                    back = amount;
                    break;
                case InputAction.SteerLeft:
                    left = amount;
                    break;
                case InputAction.SteerRight:
                    right = amount;
                    break;
            }
        }

        // Shift turns the next-button key round, as Shift+Tab does everywhere.
        if ((pressed & ActionFrame.Bit(InputAction.FocusNext)) != 0 && (now.IsKeyDown(KeyboardKey.LeftShift) || now.IsKeyDown(KeyboardKey.RightShift)))
        {
            pressed = (pressed & ~ActionFrame.Bit(InputAction.FocusNext)) | ActionFrame.Bit(InputAction.FocusPrevious);
        }

        return new ActionFrame(held, pressed, forward - back, right - left);
    }

    /// <summary>The game's keys that went down this frame.</summary>
    public static KeyPress KeysOf(ActionFrame frame)
    {
        var keys = KeyPress.None;
        if (frame.WasPressed(InputAction.Space))
        {
            keys |= KeyPress.Space;
        }

        if (frame.WasPressed(InputAction.Restart))
        {
            keys |= KeyPress.R;
        }

        if (frame.WasPressed(InputAction.Escape))
        {
            keys |= KeyPress.Escape;
        }

        if (frame.WasPressed(InputAction.Confirm))
        {
            keys |= KeyPress.Enter;
        }

        return keys;
    }

    /// <summary>The commands for the game screen's buttons whose keys went down this frame, one bit per command.</summary>
    public static int CommandsOf(ActionFrame frame)
    {
        var commands = 0;
        for (var i = 0; i < CommandActions.Length; i++)
        {
            if (frame.WasPressed(CommandActions[i].Action))
            {
                commands |= 1 << (int)CommandActions[i].Command;
            }
        }

        return commands;
    }

    /// <summary>The action whose key gives the command, or null for a command no key gives.</summary>
    public static InputAction? ActionFor(GameCommand command)
    {
        // Escape asks for the pause when no panel takes it as Back, so it is not in the table of command keys.
        if (command == GameCommand.Pause)
        {
            return InputAction.Escape;
        }

        foreach (var (action, given) in CommandActions)
        {
            if (given == command)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>The simulated sideways tilt after one frame: it moves towards -1 while tilting left, 1 while tilting right, 0 otherwise.</summary>
    public static float StepTilt(float current, ActionFrame frame, float frameTime, InputTuning tuning)
    {
        var target = (frame.IsHeld(InputAction.TiltRight) ? 1f : 0f) - (frame.IsHeld(InputAction.TiltLeft) ? 1f : 0f);
        var step = tuning.TiltPerSecond * Math.Max(0f, frameTime);
        return current < target ? Math.Min(target, current + step) : Math.Max(target, current - step);
    }

    /// <summary>Writes this frame's actions into the engine's input: keys, the two axes, the driving controls and the device acceleration.</summary>
    public static void Apply(ActionFrame frame, float tilt, InputState input)
    {
        input.KeysPressed |= KeysOf(frame);
        input.CommandsPressed |= CommandsOf(frame);
        input.SetAxis(InputState.HorizontalAxis, frame.Steer);
        input.SetAxis(InputState.VerticalAxis, frame.Throttle);
        input.Drive.Throttle = frame.Throttle;
        input.Drive.ThrottleHeld = frame.IsHeld(InputAction.ThrottleForward) || frame.IsHeld(InputAction.ThrottleBack);
        input.Drive.Steer = frame.Steer;
        input.Drive.SteerHeld = frame.IsHeld(InputAction.SteerLeft) || frame.IsHeld(InputAction.SteerRight);
        input.Drive.CruisePressed = frame.WasPressed(InputAction.Cruise);

        // A phone lying flat reads (0, 0, -1); tilting it sideways moves gravity from z into x.
        input.Acceleration = new Vector3(tilt, 0f, -MathF.Sqrt(Math.Max(0f, 1f - tilt * tilt)));
    }

    private static bool Tapped(ActionBinding entry, DeviceSnapshot device)
    {
        foreach (var binding in entry.Bindings)
        {
            if (binding.WasTapped(device))
            {
                return true;
            }
        }

        return false;
    }

    private static float Amount(ActionBinding entry, DeviceSnapshot device, InputTuning tuning)
    {
        var amount = 0f;
        foreach (var binding in entry.Bindings)
        {
            amount = Math.Max(amount, binding.Amount(device, tuning));
        }

        return amount;
    }
}
