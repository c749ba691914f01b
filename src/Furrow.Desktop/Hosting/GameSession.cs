using System.Runtime.InteropServices;
using Furrow.Desktop.Input;
using Furrow.Desktop.Launch;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Game.Components.PerformanceUtil;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Services;
using Furrow.Platform.Store;
using Furrow.Platform.World;

namespace Furrow.Desktop.Hosting;

/// <summary>One run of the game: the saved game, the log and an engine with the game's scenes, started at the boot scene.</summary>
public sealed class GameSession : IDisposable
{
    public const string AnalyticsFileName = "analytics.jsonl";

    private readonly JsonLinesAnalytics _analytics;

    private GameSession(Engine engine, string dataDirectory, JsonFilePreferencesStore prefs, JsonFilePreferencesStore settings, JsonLinesAnalytics analytics)
    {
        Settings = settings;
        _analytics = analytics;
        Engine = engine;
        DataDirectory = dataDirectory;
        Prefs = prefs;
    }

    public Engine Engine { get; }

    public string DataDirectory { get; }

    public JsonFilePreferencesStore Prefs { get; }

    /// <summary>settings.json: the display settings, kept apart from the saved game.</summary>
    public JsonFilePreferencesStore Settings { get; }

    /// <summary>Opens the game on a data folder this process holds (see <see cref="DataFolderLock"/>).</summary>
    /// <param name="unlocked">Why the folder's lock could not be taken (not because another copy holds it), or null: the
    /// game then plays on and saves nothing, since another copy may be writing there.</param>
    public static GameSession Open(LaunchOptions options, string dir, TextWriter errors, string? unlocked = null)
    {
        // A log file that cannot be opened (a read-only folder) sends the log to standard error rather than nowhere.
        var log = new GameLog(Platform.Store.DataDirectory.LogFile(dir), options.Verbose ? errors : null, fallback: errors);
        // Every run starts its part of the log with the build and the machine, so a report says what it came from.
        log.Write($"{GameVersion.Line} on {RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}, .NET {Environment.Version}");
        string? notSaved = null;
        if (unlocked is not null)
        {
            var line = $"furrow: cannot lock {GameLog.Printable(Path.Combine(dir, DataFolderLock.FileName))} ({unlocked}); playing on without saving anything this run.";
            log.WriteAndTell(line, errors);

            notSaved = $"Progress is not saved this run: {GameLog.Printable(dir)} cannot be locked. See game.log.";
        }

        var prefs = notSaved is null ? new JsonFilePreferencesStore(dir, log) : new JsonFilePreferencesStore(dir, null, log, notSaved);
        FaultReport.UseLog(log.Write);
        var settings = notSaved is null ? new JsonFilePreferencesStore(dir, DisplaySettingsStore.FileName, log) : new JsonFilePreferencesStore(dir, DisplaySettingsStore.FileName, log, notSaved);
        var engine = new Engine(prefs, log) { Version = GameVersion.Informational };
        if (options.Clock is { } clock)
        {
            engine.Time.StartAt(clock);
        }

        var display = DisplaySettingsStore.Load(settings);
        engine.Display.Request(display);
        QualityManager.setFixedMode(SettingDisplay.FixedModeOf(display.Quality));
        var ads = new HouseAdNetwork(() => engine.Time.SinceStart);
        var analytics = new JsonLinesAnalytics(Path.Combine(dir, AnalyticsFileName), log);
        engine.Controls = ControlsFile.Open(dir, log, saving: notSaved is null);
        engine.Services = new DeviceServices(ads, analytics, AdKeySetting.Resolve(dir, Environment.GetEnvironmentVariable, log));
        GameSetup.Register(engine);
        PerformanceUtilScript.ShowBoxOnStart = options.ShowFps;
        if (options.Quality is { } held)
        {
            // The command line's mode outranks the Display panel's, for this run only.
            QualityManager.setFixedMode(held);
        }
        var scene = options.Scene ?? SceneIndex.Boot;
        if (options.Level is { } level)
        {
            prefs.SetInt(DataInfo.currentLevel, level);
            prefs.SetInt(DataInfo.Difficult, options.Difficulty ?? prefs.GetInt(DataInfo.Difficult));
            scene = SceneIndex.Game;
        }

        engine.StartScene(scene);
        return new GameSession(engine, dir, prefs, settings, analytics);
    }

    public void Dispose()
    {
        // A save that failed (a full disk) gets one more try before the values are gone.
        Prefs.SaveIfBehind();
        FaultReport.UseLog(null);
        Engine.Dispose();
        _analytics.Dispose();
    }
}
