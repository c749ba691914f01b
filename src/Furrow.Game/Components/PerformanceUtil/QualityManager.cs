using Furrow.Game.Authoring.Tuning;
using Furrow.Game.Components.Native;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;

namespace Furrow.Game.Components.PerformanceUtil;

/// <summary>The graphics quality modes: applies one to the engine's settings and keeps the last one in the saved game.</summary>
public class QualityManager
{
    public const string QualityModeKey = "QualityManager_qualitymode";

    public enum QualityMode
    {
        NONE = 0,
        LOW = 1,
        NORMAL = 2,
        HIGH = 3,
        SUPER = 4,
    }

    public static QualityMode defaultMode = QualityMode.HIGH;
    public static QualityMode _currentMode = QualityMode.NONE;

    private static string? _reportedBadName;

    /// <summary>The stored mode, or the default when none is stored or the stored text names no mode.</summary>
    public static QualityMode currentMode
    {
        get
        {
            var engine = Running();
            var name = engine.Prefs.GetString(QualityModeKey, NameOf(defaultMode));
            QualityMode? mode = name switch
            {
                "NONE" => QualityMode.NONE,
                "LOW" => QualityMode.LOW,
                "NORMAL" => QualityMode.NORMAL,
                "HIGH" => QualityMode.HIGH,
                "SUPER" => QualityMode.SUPER,
                _ => null,
            };
            if (mode is { } known)
            {
                return known;
            }

            // A text written by something else: play with the default, and say so once per text.
            if (name != _reportedBadName)
            {
                _reportedBadName = name;
                engine.Log.Write($"Stored quality mode '{name}' names no mode; using {defaultMode}.");
            }

            return defaultMode;
        }

        set
        {
            _currentMode = value;
            Running().Prefs.SetString(QualityModeKey, NameOf(value));
        }
    }

    /// <summary>A mode chosen by the player and held whatever the frame rate; null (Auto) lets the frame-rate sampler choose.</summary>
    public static QualityMode? fixedMode { get; private set; }

    /// <summary>Reports the stored mode and applies it.</summary>
    public static void setQualitySettings()
    {
        var mode = currentMode;
        NativeController.trackEvent("quality " + mode);
        setQualitySettings(mode);
    }

    public static void setQualitySettings(QualityMode mode)
    {
        if (mode == _currentMode)
        {
            return;
        }

        var quality = Running().Rendering.Quality;
        switch (mode)
        {
            case QualityMode.LOW:
                quality.AntiAliasing = 0;
                quality.AnisotropicFiltering = AnisotropicFiltering.Off;
                quality.Shadows = ShadowQuality.Off;
                ApplyWorldCost(quality, QualityTuning.Low);
                break;
            case QualityMode.NORMAL:
                quality.AntiAliasing = 0;
                quality.AnisotropicFiltering = AnisotropicFiltering.PerTexture;
                quality.Shadows = ShadowQuality.Off;
                ApplyWorldCost(quality, QualityTuning.Normal);
                break;
            case QualityMode.HIGH:
            case QualityMode.SUPER:
                quality.AntiAliasing = 0;
                quality.AnisotropicFiltering = AnisotropicFiltering.ForcedOn;
                quality.Shadows = ShadowQuality.HardOnly;
                ApplyWorldCost(quality, QualityTuning.High);
                break;
        }

        currentMode = mode;
    }

    /// <summary>Holds a mode from now on and applies it at once, or with null hands the choice back to the sampler.</summary>
    public static void setFixedMode(QualityMode? mode)
    {
        fixedMode = mode;
        if (mode is { } held)
        {
            setQualitySettings(held);
        }
    }

    /// <summary>The sampler's way in: a band's mode applies only while no mode is held. True when the mode changed.</summary>
    public static bool applyMeasuredMode(QualityMode mode)
    {
        if (fixedMode is not null || mode == _currentMode)
        {
            return false;
        }

        setQualitySettings(mode);
        return true;
    }

    /// <summary>The mode's name as stored, without boxing the mode as its ToString would.</summary>
    public static string NameOf(QualityMode mode) => mode switch
    {
        QualityMode.NONE => nameof(QualityMode.NONE),
        QualityMode.LOW => nameof(QualityMode.LOW),
        QualityMode.NORMAL => nameof(QualityMode.NORMAL),
        QualityMode.HIGH => nameof(QualityMode.HIGH),
        QualityMode.SUPER => nameof(QualityMode.SUPER),
        _ => mode.ToString(),
    };

    /// <summary>What the mode lets the world cost, beyond the settings the modes have always named.</summary>
    private static void ApplyWorldCost(QualitySettings quality, QualityTuning tuning)
    {
        quality.RenderScale = tuning.RenderScale;
        quality.DetailDistance = tuning.DetailDistance;
        quality.SmallestSeen = tuning.SmallestSeen;
    }

    private static Engine Running() => Engine.Current ?? throw new InvalidOperationException("No engine is running.");
}
