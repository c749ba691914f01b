using Furrow.Desktop.Autoplay;
using Furrow.Game;
using Furrow.Tests.Fixtures;
using Raylib_cs;
using Xunit.Abstractions;

namespace Furrow.Tests.Autoplay;

/// <summary>The ploughing mission played from the menu's New game to its completion dialog with key events alone, and again with gamepad events alone, through the window's input path.</summary>
/// <remarks>
/// The driving follows the autopilot's plan for the mission, but the plan's wishes become held keys (or a trigger and a
/// stick): no mouse, no finger, no call of a button's operation. Every dialog, the menu and the ad card are pressed
/// through the focus with Enter or gamepad A.
/// </remarks>
public sealed class DeskPlaythroughTests(ITestOutputHelper output)
{
    private const float TimeLimit = 900f;

    /// <summary>Slider units within which a held control counts as where the plan wants it.</summary>
    private const float Near = 0.03f;

    /// <summary>The smallest trigger or stick travel that counts as held; smaller wishes are met by pulsing this much.</summary>
    private const float SmallestPull = 0.3f;

    private sealed class Run(DeskPlayer game, bool gamepad)
    {
        private PlayContext? _context;
        private List<PlanStep>? _plan;
        private int _step;

        public float Seconds { get; private set; }

        public int Presses { get; private set; }

        /// <summary>Plays until the completion dialog of the ploughing shows, or the time limit.</summary>
        public bool PlayToPloughingDone()
        {
            while (Seconds < TimeLimit)
            {
                var parts = game.Parts;
                if (parts is not null && SavedLevel.Read(game.Engine) == 1 && parts.Screen.Screen.dialogComplete.ActiveSelf)
                {
                    return true;
                }

                if (game.Engine.ActiveScene == SceneIndex.Menu || game.Engine.Interface.TopCover() is not null)
                {
                    // The menu, the briefing, level 0's completion and the ad card: the focus starts on the way on.
                    Release();
                    Press();
                    continue;
                }

                if (parts is null)
                {
                    Step();
                    continue;
                }

                if (SavedLevel.Read(game.Engine) == 1)
                {
                    if (_context is null || !ReferenceEquals(_context.Parts, parts))
                    {
                        _context = new PlayContext(game.Engine, parts);
                        _plan = MissionPlans.For(1, _context);
                        _step = 0;
                    }

                    Drive(NextCommand());
                }

                Step();
            }

            return false;
        }

        private DriveCommand NextCommand()
        {
            var context = _context!;
            context.Command = DriveCommand.Hold;
            if (_step < _plan!.Count && _plan[_step].Run(context))
            {
                _step++;
            }

            return context.Command;
        }

        private void Press()
        {
            Presses++;
            if (gamepad)
            {
                game.Tap(GamepadButton.RightFaceDown);
            }
            else
            {
                game.Tap(KeyboardKey.Enter);
            }

            Seconds += 2 * DeskPlayer.FrameTime;
        }

        private void Step()
        {
            game.Frame();
            Seconds += DeskPlayer.FrameTime;
        }

        private void Release()
        {
            Drive(DriveCommand.Hold);
            game.Device.SetKey(KeyboardKey.W, false);
            game.Device.SetKey(KeyboardKey.S, false);
            game.Device.SetKey(KeyboardKey.A, false);
            game.Device.SetKey(KeyboardKey.D, false);
            game.Device.SetAxis(GamepadAxis.RightTrigger, -1f);
            game.Device.SetAxis(GamepadAxis.LeftTrigger, -1f);
            game.Device.SetAxis(GamepadAxis.LeftX, 0f);
        }

        /// <summary>Holds the keys (or pulls the trigger and pushes the stick) that bring the sliders to the plan's wish.</summary>
        private void Drive(DriveCommand wish)
        {
            if (_context is null)
            {
                return;
            }

            var throttle = _context.Parts.Screen.Throttle.m_slider;
            var steer = _context.Parts.Screen.Steer.m_slider;
            if (gamepad)
            {
                var forward = wish.Throttle > 0f ? Pull(wish.Throttle / throttle.Max, throttle.Value < wish.Throttle) : 0f;
                var back = wish.Throttle < 0f ? Pull(wish.Throttle / throttle.Min, throttle.Value > wish.Throttle) : 0f;
                game.Device.SetAxis(GamepadAxis.RightTrigger, TriggerFor(forward));
                game.Device.SetAxis(GamepadAxis.LeftTrigger, TriggerFor(back));
                var turn = Pull(MathF.Abs(wish.Steer), MathF.Abs(steer.Value) < MathF.Abs(wish.Steer));
                game.Device.SetAxis(GamepadAxis.LeftX, MathF.Sign(wish.Steer) * StickFor(turn));
                return;
            }

            game.Device.SetKey(KeyboardKey.W, wish.Throttle > throttle.Value + Near && wish.Throttle > 0f);
            game.Device.SetKey(KeyboardKey.S, wish.Throttle < throttle.Value - Near);
            game.Device.SetKey(KeyboardKey.D, wish.Steer > steer.Value + Near);
            game.Device.SetKey(KeyboardKey.A, wish.Steer < steer.Value - Near);
        }

        /// <summary>The travel that asks for the wish; below the held threshold, a pulse of the smallest pull while short of it.</summary>
        private static float Pull(float wish, bool short_) => wish <= 0.01f ? 0f : wish >= SmallestPull ? wish : short_ ? SmallestPull : 0f;

        // The trigger's binding reads (axis + 1) / 2 past a dead zone of 0.05; the stick's past 0.15.
        private static float TriggerFor(float amount) => amount <= 0f ? -1f : (2f * (0.05f + (0.95f * amount))) - 1f;

        private static float StickFor(float amount) => amount <= 0f ? 0f : 0.15f + (0.85f * amount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ploughing_is_played_from_New_game_to_its_completion_with_keys_or_gamepad_alone(bool gamepad)
    {
        using var game = new DeskPlayer(scene: SceneIndex.Menu);
        var run = new Run(game, gamepad);

        var done = run.PlayToPloughingDone();

        output.WriteLine($"{(gamepad ? "gamepad" : "keys")}: {run.Seconds:0.0} s of game time, {run.Presses} presses, countdown left {game.Parts?.Screen.Screen.currentTime:0.0} s");
        Assert.True(done, $"the ploughing was not completed within {TimeLimit} s");
        Assert.True(game.Parts!.Screen.Screen.dialogComplete.ActiveSelf);
        Assert.Equal(1, SavedLevel.Read(game.Engine));
        Assert.Equal(0, game.World.Prefs.GetInt(DataInfo.Difficult));
    }
}
