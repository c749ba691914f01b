using System.Numerics;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Game.Authoring.Screens;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Desktop.Autoplay;

/// <summary>Plays the game from the menu through the ten missions with the player's controls: taps on the widgets shown and the driving keys' state.</summary>
/// <remarks>Call <see cref="BeforeFrame"/> before every frame. It reads the world to decide and writes only pointer events and the drive controls of the input.</remarks>
public sealed class Autopilot
{
    public const int Easy = 0;
    public const int Normal = 1;

    private const string PlayButton = "MainMenuPanel/Box/Play";
    private const string NewGameButton = "LevelPanel/Box/NewGame";
    private const string EasyButton = "DifficultyPanel/Box/Easy";
    private const string NormalButton = "DifficultyPanel/Box/Normal";
    internal const string StartButton = "InformationDialog/Box/Continue";
    private const string NextButton = "CompleteDialog/Box/Continue";
    private const string EndingButton = "EndingDialog/Box/Continue";
    private const string CloseAdButton = "Card/Box/Close";

    private readonly Engine _engine;
    private readonly int _difficulty;
    private readonly TextWriter _output;
    private readonly List<MissionResult> _results = new();
    private readonly TextWriter? _trace;
    private GameSceneParts? _parts;
    private PlayContext? _context;
    /// <summary>
    /// Null until the start button has been tapped in the current scene; the steps run in list
    /// order, with _step as the index.
    /// </summary>
    private List<PlanStep>? _plan;
    private int _step;
    private int _level;
    /// <summary>
    /// The mission clock as it stood just before the start tap, from which the time used is worked
    /// out.
    /// </summary>
    private float _countdown;
    /// <summary>
    /// Keeps a completion dialog that stays open for many frames from adding more than one result.
    /// </summary>
    private bool _reported;
    /// <summary>
    /// Frames left before the next tap may be made.
    /// </summary>
    private int _cooldown;
    /// <summary>
    /// Sum of the frame times passed in, not wall time, so the stuck limit counts game seconds
    /// however fast the frames run.
    /// </summary>
    private double _clock;
    private double _lastProgress;
    private Vector3 _progressAt;

    public Autopilot(Engine engine, int difficulty, TextWriter output, TextWriter? trace = null)
    {
        _trace = trace;
        _engine = engine;
        _difficulty = difficulty;
        _output = output;
    }

    public IReadOnlyList<MissionResult> Results => _results;

    /// <summary>The exit code once the run is over: completed, a failed mission, or stuck.</summary>
    public int? Exit { get; private set; }

    /// <summary>The plan step being played, for diagnostics.</summary>
    public string CurrentStep => _plan is not null && _step < _plan.Count ? _plan[_step].Name : "-";

    public void BeforeFrame(float frameTime)
    {
        _clock += frameTime;
        if (_cooldown > 0)
        {
            _cooldown--;
        }

        var command = DriveCommand.Hold;
        switch (_engine.ActiveScene)
        {
            case SceneIndex.Menu:
                Menu();
                break;
            case SceneIndex.Game:
                command = Game();
                break;
        }

        Apply(command);
        // The check on Exit keeps the line from being repeated and an earlier outcome from being
        // overwritten.
        if (_clock - _lastProgress > AutoplayTuning.StuckSeconds && Exit is null)
        {
            _output.WriteLine($"level {_level} stuck at step '{CurrentStep}'");
            Exit = AutoplayExit.Stuck;
        }
    }

    private void Menu()
    {
        Progress();

        // The menu comes back after the last mission: from the menu that was all of them, from --level the rest.
        if (_results.Count > 0 && _results[^1].Level == SavedLevel.LevelCount - 1)
        {
            Exit = AutoplayExit.Completed;
            return;
        }

        var menu = _engine.FindRoot("MainMenu");
        if (menu is null || _cooldown > 0)
        {
            return;
        }

        foreach (var path in new[] { PlayButton, NewGameButton, _difficulty == Easy ? EasyButton : NormalButton })
        {
            var button = menu.Find(path);
            if (button is not null && TapNow(button))
            {
                return;
            }
        }
    }

    private DriveCommand Game()
    {
        var parts = GameScene.Current(_engine);
        if (parts is null)
        {
            return DriveCommand.Hold;
        }

        if (!ReferenceEquals(parts, _parts))
        {
            _parts = parts;
            _context = new PlayContext(_engine, parts);
            _plan = null;
            _step = 0;
            _reported = false;
            _level = SavedLevel.Read(_engine);
            _cooldown = AutoplayTuning.TapGapFrames;
            Progress();
        }

        // The house ad holds the game still; close it as a player would rather than wait it out.
        var ad = _engine.FindRoot(AdCardBuilder.RootName)?.Find(CloseAdButton);
        if (ad is not null && ad.ActiveInHierarchy)
        {
            if (_cooldown == 0)
            {
                TapNow(ad);
            }

            return DriveCommand.Hold;
        }

        var screen = parts.Screen.Screen;
        if (screen.dialogFailed.ActiveInHierarchy)
        {
            _output.WriteLine($"level {_level} failed at step '{CurrentStep}'");
            Exit ??= AutoplayExit.MissionFailed;
            return DriveCommand.Hold;
        }

        if (screen.dialogComplete.ActiveInHierarchy)
        {
            if (!_reported)
            {
                _reported = true;
                var result = new MissionResult(_level, _countdown - MathF.Max(screen.currentTime, 0f), _countdown);
                _results.Add(result);
                _output.WriteLine(result.Line);
                _cooldown = AutoplayTuning.TapGapFrames;
                Progress();
            }

            var next = parts.Screen.Canvas.Find(NextButton);
            if (next is not null && _cooldown == 0)
            {
                TapNow(next);
            }

            return DriveCommand.Hold;
        }

        // After the last mission the ending leads back to the menu.
        if (screen.dialogEnding.ActiveInHierarchy)
        {
            var back = parts.Screen.Canvas.Find(EndingButton);
            if (back is not null && _cooldown == 0)
            {
                TapNow(back);
            }

            return DriveCommand.Hold;
        }

        if (screen.dialogInfomation.ActiveInHierarchy)
        {
            var start = parts.Screen.Canvas.Find(StartButton);
            if (start is not null && _cooldown == 0)
            {
                _countdown = screen.currentTime;
                if (TapNow(start))
                {
                    _plan = MissionPlans.For(_level, _context!);
                    _step = 0;
                }
            }

            return DriveCommand.Hold;
        }

        var context = _context!;
        if (_plan is null || _step >= _plan.Count)
        {
            return DriveCommand.Hold;
        }

        context.Command = DriveCommand.Hold;
        if (_plan[_step].Run(context))
        {
            _trace?.WriteLine($"{_clock:0.0} level {_level} done '{_plan[_step].Name}' at {context.DrivenRoot.Position} countdown {screen.currentTime:0.0}");
            _step++;
            Progress();
        }

        if (_trace is not null && _engine.Time.FrameCount % 300 == 0)
        {
            _trace.WriteLine($"{_clock:0.0} '{CurrentStep}' at {context.DrivenRoot.Position} speed {context.ForwardSpeed:0.0} cmd {context.Command}");
        }

        var moved = Vector3.Distance(context.DrivenRoot.Position, _progressAt);
        if (moved > AutoplayTuning.ProgressDistance)
        {
            Progress();
        }

        return context.Command;
    }

    /// <summary>
    /// Starts the cooldown only when the tap was accepted, so a refused one can be tried again on
    /// the next frame.
    /// </summary>
    private bool TapNow(GameObject button)
    {
        if (!WidgetTaps.Tap(_engine, button, PlayContext.Finger))
        {
            return false;
        }

        _cooldown = AutoplayTuning.TapGapFrames;
        return true;
    }

    private void Progress()
    {
        _lastProgress = _clock;
        if (_context is not null)
        {
            _progressAt = _context.DrivenRoot.Position;
        }
    }

    /// <summary>Writes the controls as a keyboard or gamepad would: both sliders held, at the values asked for.</summary>
    private void Apply(DriveCommand command)
    {
        var drive = _engine.Input.Drive;
        drive.CruisePressed = false;

        // Under a dialog or card the fingers come off the sliders, as a player's would: a hold kept there would not count when it closes.
        if (_engine.ActiveScene != SceneIndex.Game || _parts is null || _engine.Interface.TopCover() is not null)
        {
            // Zeroes the values as well, so nothing of the last driving frame remains in the menu
            // or before the scene's parts are known.
            drive.ThrottleHeld = false;
            drive.SteerHeld = false;
            drive.Throttle = 0f;
            drive.Steer = 0f;
            return;
        }

        var slider = _parts.Screen.Throttle.GameObject.RequireComponent<Slider>();
        // Turns slider units into -1 to 1, each side scaled by its own end. With Max 10, a command
        // of 5 gives 0.5; with Min -4, a command of -2 gives -(-2 / -4) = -0.5. The clamp below
        // catches commands beyond either end.
        drive.Throttle = command.Throttle >= 0f ? command.Throttle / slider.Max : -(command.Throttle / slider.Min);
        drive.Throttle = Math.Clamp(drive.Throttle, -1f, 1f);
        drive.Steer = Math.Clamp(command.Steer, -1f, 1f);
        drive.ThrottleHeld = true;
        drive.SteerHeld = true;
    }
}
