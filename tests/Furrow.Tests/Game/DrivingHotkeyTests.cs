/*
 * Checks that a key or gamepad button used while driving does the work of its on-screen button,
 * and does nothing while the options cover the screen. A case is one row of data: setup words
 * bring the play screen into a state through its own methods, a key or button is tapped, and the
 * expected words pick the condition to read back. A new hotkey therefore needs a row and, where
 * its state is new, an arm in one of the two switches.
 */
using Furrow.Game;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Game;

/// <summary>The keys of the buttons used on the move: each presses its button on the play screen, and none acts under a covering panel.</summary>
public sealed class DrivingHotkeyTests
{
    /// <summary>
    /// Each row gives either a key or a gamepad button and leaves the other null. Rows with options
    /// in the setup expect the state from before the tap: with plough options, F must leave the
    /// plough raised.
    /// </summary>
    public static TheoryData<string, KeyboardKey?, GamepadButton?, string> Cases => new()
    {
        { "plough", KeyboardKey.F, null, "plough lowered" },
        { "plough lowered", KeyboardKey.F, null, "plough raised" },
        { "plough", null, GamepadButton.RightTrigger1, "plough lowered" },
        { "sower", KeyboardKey.F, null, "sowing" },
        { "water", KeyboardKey.F, null, "watering" },
        { "trailer", KeyboardKey.F, null, "trailer tipped" },
        { "hitched", KeyboardKey.X, null, "unhitched" },
        { "hitched", null, GamepadButton.LeftTrigger1, "unhitched" },
        { "", KeyboardKey.H, null, "harvester driven" },
        { "", null, GamepadButton.RightFaceDown, "harvester driven" },
        { "harvester", KeyboardKey.F, null, "cutting" },
        { "cutting", KeyboardKey.F, null, "not cutting" },
        { "", KeyboardKey.M, null, "map open" },
        { "", null, GamepadButton.LeftFaceDown, "map open" },
        { "map open", KeyboardKey.M, null, "map closed" },
        { "", KeyboardKey.G, null, "garage open" },
        { "", null, GamepadButton.LeftFaceRight, "garage open" },
        { "", KeyboardKey.Space, null, "high chase" },
        { "", null, GamepadButton.RightFaceUp, "high chase" },
        { "", null, GamepadButton.LeftFaceLeft, "asked to quit" },
        { "map open panned", KeyboardKey.Home, null, "map centred" },
        { "map open panned", null, GamepadButton.LeftFaceUp, "map centred" },
        { "swung", KeyboardKey.C, null, "behind" },
        { "swung", null, GamepadButton.RightThumb, "behind" },
        { "plough options", KeyboardKey.F, null, "plough raised" },
        { "options", KeyboardKey.G, null, "garage closed" },
        { "options", KeyboardKey.H, null, "tractor driven" },
        { "options", KeyboardKey.Space, null, "chase" },
    };

    /// <summary>
    /// Height is left out, so that only the distance over the ground decides whether the map camera
    /// is centred on the tractor.
    /// </summary>
    private static float Flat(System.Numerics.Vector3 v) => new System.Numerics.Vector2(v.X, v.Z).Length();

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_driving_key_presses_its_button_where_a_finger_could(string setup, KeyboardKey? key, GamepadButton? button, string expected)
    {
        using var game = new DeskPlayer();
        game.Tap(KeyboardKey.Enter);
        var ui = game.Screen;
        // The words act from left to right, so plough lowered first enables the plough and then
        // lowers it. An empty setup yields no words and leaves the game as it is; a misspelt word
        // throws.
        foreach (var part in setup.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (part)
            {
                case "plough": ui.ControlTrailer_EnablePlow(); break;
                case "lowered": ui.PlowActive(); break;
                case "sower": ui.ControlTrailer_EnableSowing(); break;
                case "water": ui.Controltrailer_EnableWater(); break;
                case "trailer": ui.ControlTrailer_EnableTrailer(); break;
                case "hitched": ui.ConnectTrailer(); break;
                case "harvester": ui.ChangeTruck(); break;
                case "cutting": ui.ChangeTruck(); ui.ActionHarvest(); break;
                case "map": ui.Mas_OpenMap(); break;
                case "open": break;
                // A frame runs before the camera is shifted, so that opening the map has taken
                // effect by then. The shift of 300 on two axes is about 424 over the ground, far
                // outside the 50 that counts as centred.
                case "panned": game.Frame(); game.Parts!.ScreenInputs.MapCamera.Transform.Position += new System.Numerics.Vector3(300f, 0f, 300f); break;
                case "options": ui.ButtonOption(); break;
                // The turn of 1.5 radians is about 86 degrees, so the camera target is well away
                // from the identity rotation that the key must restore.
                case "swung": game.Parts!.Camera.target!.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 1.5f); break;
                default: throw new ArgumentException(part);
            }
        }

        game.Frame();
        if (key is { } k)
        {
            game.Tap(k);
        }

        if (button is { } b)
        {
            game.Tap(b);
        }

        var camera = game.Parts!.Camera;
        // Several states are read from which of two paired buttons is showing: the plough is
        // lowered when buttonPlow shows and raised when buttonPlowActive does, and the map is open
        // when its close button shows.
        var state = expected switch
        {
            "plough lowered" => ui.buttonPlow.ActiveSelf,
            "plough raised" => ui.buttonPlowActive.ActiveSelf,
            "sowing" => ui.Sowing.KeyActive,
            "watering" => ui.Water.KeyActive,
            "trailer tipped" => ui.buttonTrailer.ActiveSelf,
            "unhitched" => !ui.buttonDisconnectTrailer.ActiveSelf,
            "harvester driven" => ui.switchTruck,
            "tractor driven" => !ui.switchTruck,
            "cutting" => ui.m_ButtonStopHarvest.GameObject.ActiveSelf,
            "not cutting" => ui.m_ButtonHarvest.GameObject.ActiveSelf,
            "map open" => ui.buttonCloseMap.ActiveSelf,
            "map closed" => ui.buttonOpenMap.ActiveSelf,
            "garage open" => ui.m_Shop.ActiveSelf,
            "garage closed" => !ui.m_Shop.ActiveSelf,
            "high chase" => camera.currentView == CameraView.HighChase,
            "chase" => camera.currentView == CameraView.Chase,
            "asked to quit" => ui.m_QuitGame.ActiveSelf,
            "map centred" => Flat(game.Parts!.ScreenInputs.MapCamera.Transform.Position - game.Parts.Tractor.Vehicle.Root.Transform.Position) < 50f,
            "behind" => camera.target!.LocalRotation == System.Numerics.Quaternion.Identity,
            _ => throw new ArgumentException(expected),
        };

        Assert.True(state, $"{setup} + {key}{button}: expected {expected}");
    }
}
