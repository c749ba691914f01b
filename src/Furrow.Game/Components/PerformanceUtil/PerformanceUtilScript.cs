using System.Globalization;
using Furrow.Game.Components.Native;
using Furrow.Platform.Routines;
using Furrow.Platform.World;

namespace Furrow.Game.Components.PerformanceUtil;

/// <summary>Samples the frame rate, reports it in bands and lets the band pick the quality mode.</summary>
/// <remarks>
/// The average is the frames sampled over the seconds they took, each frame counted at most a tenth of a second: one long
/// frame (a scene load, a first draw) then moves it by a few per cent at most, where an average that halves at every frame
/// let the last frame before a report decide the band.
/// A band's mode applies only when the report before asked for the same mode, and never within a minute of the last
/// change the sampler made: each mode changes the frame's cost, so a machine near a band's edge would otherwise be
/// pushed back over the edge by every change and swap modes at every report.
/// A slow band drops the mode to its own at once; a fast band climbs one mode at a time, and never back into a mode the
/// sampler left for being slow in this run: the band's table sends "FPS 40+" to SUPER, and a machine that reaches 40 only
/// on LOW would otherwise swing between LOW and the dearest mode for good. A climb is a trial: a mode climbed into that
/// does not hold "FPS 40+" goes back to the mode it came from as soon as two reports agree, without the minute's hold.
/// </remarks>
public class PerformanceUtilScript : Behaviour
{
    private const float FirstReport = 5f;
    private const float RepeatStart = 10f;
    private const float RepeatEvery = 8f;
    private const float BoxRenewEvery = 0.5f;
    private const float BoxWidth = 180f;
    private const float BoxHeight = 24f;

    /// <summary>Room between the box and the window's bottom edge, so that the whole line of text shows.</summary>
    private const float BoxMargin = 8f;
    private const string FpsPrefix = "FPS: ";
    private const string FpsFormat = "#.00";
    private const int FpsTextRoom = 64;

    /// <summary>The most a single frame counts towards the average, in seconds: a hitch is not the machine's steady rate.</summary>
    public const float LongestSampled = 0.1f;

    /// <summary>Seconds of game time after a change before the sampler changes the mode again.</summary>
    public const double HoldSeconds = 60;

    /// <summary>Game time of the sampler's last change, class-wide like the average so that it outlives a scene load; NaN before the first.</summary>
    private static double _lastChange = double.NaN;

    /// <summary>The engine whose clock <see cref="_lastChange"/> was read on (another engine is another run); made once, so that a change allocates nothing.</summary>
    private static readonly WeakReference<object> _lastChangeIn = new(new object());

    /// <summary>The cheapest mode the sampler left for being slow in this run (NONE before any), the same engine as <see cref="_lastChange"/>.</summary>
    private static QualityManager.QualityMode _leftSlow = QualityManager.QualityMode.NONE;

    /// <summary>The mode the sampler's last change climbed from, NONE when that change was no climb.</summary>
    private static QualityManager.QualityMode _climbedFrom = QualityManager.QualityMode.NONE;

    /// <summary>Whether the report before asked to go back on the last climb: two in a row undo it.</summary>
    private static bool _askedBack;

    private QualityManager.QualityMode _asked;

    /// <summary>The frames and seconds sampled since the last report, class-wide like the average they make.</summary>
    private static int _sampledFrames;
    private static double _sampledSeconds;

    /// <summary>The engine frame sampled last: the overlay pass may run more than once a frame, the frame counts once.</summary>
    private static long _sampledFrame = -1;

    /// <summary>Set by the command line (--show-fps) so that every sampler shows its box; the game itself never sets it.</summary>
    public static bool ShowBoxOnStart;

    public bool showGUI;
    public static float avgFPS;
    public string FPSstring = string.Empty;
    public float FPSupdateTime;

    protected override void OnCreated()
    {
        showGUI = ShowBoxOnStart;
    }

    protected override void OnFirstFrame()
    {
        CallLater(nameof(sendAnalytics), FirstReport);
        CallRepeating(nameof(sendAnalytics), RepeatStart, RepeatEvery);
        QualityManager.setQualitySettings();
    }

    protected override void OnOverlay()
    {
        var time = Engine.Time;
        if (time.Scale != 1f || time.RealFrameTime <= 0f)
        {
            return;
        }

        var fps = 1f / time.RealFrameTime;
        if (showGUI)
        {
            if (time.SinceStart > FPSupdateTime)
            {
                FPSstring = FpsText(fps);
                FPSupdateTime = (float)time.SinceStart + BoxRenewEvery;
            }

            var screen = Engine.Input.ScreenSize;
            Engine.Interface.Overlay.Box((screen.X * 0.5f) - 40f, screen.Y - BoxHeight - BoxMargin, BoxWidth, BoxHeight, FPSstring);
        }

        if (time.FrameCount != _sampledFrame)
        {
            _sampledFrame = time.FrameCount;
            _sampledFrames++;
            _sampledSeconds += MathF.Min(time.RealFrameTime, LongestSampled);
            avgFPS = (float)(_sampledFrames / _sampledSeconds);
        }
    }

    /// <summary>"FPS: " and the rate with "#.00", built on the stack so that only the string the box shows is allocated.</summary>
    public static string FpsText(float fps)
    {
        Span<char> text = stackalloc char[FpsTextRoom];
        FpsPrefix.CopyTo(text);
        if (!fps.TryFormat(text[FpsPrefix.Length..], out var written, FpsFormat, CultureInfo.InvariantCulture))
        {
            return FpsPrefix + fps.ToString(FpsFormat, CultureInfo.InvariantCulture);
        }

        return new string(text[..(FpsPrefix.Length + written)]);
    }

    /// <summary>The band of an average frame rate: its event name and the mode it selects.</summary>
    public static (string Event, QualityManager.QualityMode Mode) BandOf(float average) => average switch
    {
        < 25f => ("FPS 0-25", QualityManager.QualityMode.LOW),
        < 30f => ("FPS 25-30", QualityManager.QualityMode.NORMAL),
        < 35f => ("FPS 30-35", QualityManager.QualityMode.NORMAL),
        < 40f => ("FPS 35-40", QualityManager.QualityMode.HIGH),
        _ => ("FPS 40+", QualityManager.QualityMode.SUPER),
    };

    /// <summary>The log's line for a change the band made, one text per band, so that a change allocates nothing.</summary>
    private static string ChangeLine(string band) => band switch
    {
        "FPS 0-25" => "quality: LOW from the frame rate (FPS 0-25)",
        "FPS 25-30" => "quality: NORMAL from the frame rate (FPS 25-30)",
        "FPS 30-35" => "quality: NORMAL from the frame rate (FPS 30-35)",
        "FPS 35-40" => "quality: HIGH from the frame rate (FPS 35-40)",
        _ => "quality: SUPER from the frame rate (FPS 40+)",
    };

    /// <summary>
    /// The mode a report moves to from the current one: down to the band's mode at once, up one mode at a time and never
    /// into the mode left for being slow or above it (SUPER draws as HIGH, so leaving either shuts out both).
    /// </summary>
    public static QualityManager.QualityMode StepFrom(QualityManager.QualityMode current, QualityManager.QualityMode band, QualityManager.QualityMode leftSlow)
    {
        if (current == QualityManager.QualityMode.NONE || band <= current)
        {
            return band;
        }

        var up = current + 1;
        var ceiling = leftSlow switch
        {
            QualityManager.QualityMode.NONE => QualityManager.QualityMode.SUPER,
            QualityManager.QualityMode.SUPER or QualityManager.QualityMode.HIGH => QualityManager.QualityMode.NORMAL,
            _ => leftSlow - 1,
        };
        return up <= ceiling ? up : current;
    }

    /// <summary>The log's line for a climb that stops short of the band's mode, one text per case, so that a change allocates nothing.</summary>
    private static string StepLine(QualityManager.QualityMode mode, string band) => (mode, band) switch
    {
        (QualityManager.QualityMode.NORMAL, "FPS 35-40") => "quality: NORMAL from the frame rate (FPS 35-40), one mode up",
        (QualityManager.QualityMode.NORMAL, _) => "quality: NORMAL from the frame rate (FPS 40+), one mode up",
        _ => "quality: HIGH from the frame rate (FPS 40+), one mode up",
    };

    /// <summary>The log's line for a climb undone, one text per mode gone back to, so that a change allocates nothing.</summary>
    private static string BackLine(QualityManager.QualityMode mode) => mode switch
    {
        QualityManager.QualityMode.LOW => "quality: LOW from the frame rate, back from the mode above it (below FPS 40+)",
        QualityManager.QualityMode.NORMAL => "quality: NORMAL from the frame rate, back from the mode above it (below FPS 40+)",
        _ => "quality: HIGH from the frame rate, back from the mode above it (below FPS 40+)",
    };

    /// <summary>Forgets when the sampler last changed the mode, as at the start of a run.</summary>
    public static void ForgetLastChange()
    {
        _lastChange = double.NaN;
        _leftSlow = QualityManager.QualityMode.NONE;
        _climbedFrom = QualityManager.QualityMode.NONE;
        _askedBack = false;
        ResetAverage();
    }

    private static void ResetAverage()
    {
        avgFPS = 0f;
        _sampledFrames = 0;
        _sampledSeconds = 0;
        _sampledFrame = -1;
    }

    /// <summary>True once the hold since the last change is over, or when that change was made in another run.</summary>
    private bool MayChange(double now) =>
        double.IsNaN(_lastChange)
        || !_lastChangeIn.TryGetTarget(out var engine)
        || !ReferenceEquals(engine, Engine)
        || now - _lastChange >= HoldSeconds;

    [CallableByName]
    private void sendAnalytics()
    {
        if (avgFPS == 0f)
        {
            return;
        }

        var (name, mode) = BandOf(avgFPS);
        NativeController.trackEvent(name);
        var confirmed = mode == _asked;
        _asked = mode;
        var now = Engine.Time.SinceStart;
        if (!_lastChangeIn.TryGetTarget(out var engine) || !ReferenceEquals(engine, Engine))
        {
            // No change yet in this run: nothing was left for being slow in it, nor climbed into.
            _leftSlow = QualityManager.QualityMode.NONE;
            _climbedFrom = QualityManager.QualityMode.NONE;
        }

        var current = QualityManager._currentMode;

        // Still in the mode climbed into (a mode the player held since is no trial of the sampler's), and below the top band.
        var back = _climbedFrom != QualityManager.QualityMode.NONE && current == _climbedFrom + 1
            && mode != QualityManager.QualityMode.SUPER && mode >= _climbedFrom;
        var undo = back && _askedBack;
        _askedBack = back;
        var next = undo ? _climbedFrom : StepFrom(current, mode, _leftSlow);
        if ((undo || (confirmed && MayChange(now))) && QualityManager.applyMeasuredMode(next))
        {
            if (next < current && (_leftSlow == QualityManager.QualityMode.NONE || current < _leftSlow))
            {
                _leftSlow = current;
            }

            _climbedFrom = next > current ? current : QualityManager.QualityMode.NONE;
            _askedBack = false;
            _lastChange = now;
            _lastChangeIn.SetTarget(Engine);
            Engine.Log.Write(undo ? BackLine(next) : next == mode ? ChangeLine(name) : StepLine(next, name));
        }

        ResetAverage();
    }
}
