using System.Globalization;
using Furrow.Game.Components.PerformanceUtil;
using Furrow.Platform.Display;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The Display panel: window size, fullscreen, vsync, frame-rate cap, quality mode (Auto or fixed) and interface scale.</summary>
/// <remarks>Each button asks the engine for the changed settings; the window host applies them and keeps them in settings.json.</remarks>
public class SettingDisplay : Behaviour
{
    public Label m_SizeText = null!;
    public Label m_FullscreenText = null!;
    public Label m_VsyncText = null!;
    public Label m_FrameCapText = null!;
    public Label m_QualityText = null!;
    public Label m_ScaleText = null!;

    private DisplaySettings? _shown;

    private DisplaySettings Current => Engine.Display.Settings;

    /// <summary>The texts follow the settings also when they change elsewhere (the fullscreen key, a resized window).</summary>
    protected override void OnFrame()
    {
        if (!ReferenceEquals(_shown, Current))
        {
            ShowSettings();
        }
    }

    public void ButtonSizePrev() => StepSize(-1);

    public void ButtonSizeNext() => StepSize(1);

    public void ClickFullscreen() => Change(Current with { Fullscreen = !Current.Fullscreen });

    public void ClickVsync() => Change(Current with { VSync = !Current.VSync });

    public void ButtonFrameCapPrev() => Change(Current with { FrameCap = Step(DisplaySettings.FrameCaps, Current.FrameCap, -1) });

    public void ButtonFrameCapNext() => Change(Current with { FrameCap = Step(DisplaySettings.FrameCaps, Current.FrameCap, 1) });

    public void ButtonQualityPrev() => ChooseQuality(Step(DisplaySettings.QualityChoices, Current.Quality, -1));

    public void ButtonQualityNext() => ChooseQuality(Step(DisplaySettings.QualityChoices, Current.Quality, 1));

    public void ButtonScalePrev() => Change(Current with { InterfaceScale = Step(DisplaySettings.InterfaceScales, Current.InterfaceScale, -1, wrap: false) });

    public void ButtonScaleNext() => Change(Current with { InterfaceScale = Step(DisplaySettings.InterfaceScales, Current.InterfaceScale, 1, wrap: false) });

    /// <summary>The mode a stored quality choice holds, or null for Auto (and for a name that is no mode).</summary>
    public static QualityManager.QualityMode? FixedModeOf(string choice) => choice switch
    {
        "LOW" => QualityManager.QualityMode.LOW,
        "NORMAL" => QualityManager.QualityMode.NORMAL,
        "HIGH" => QualityManager.QualityMode.HIGH,
        "SUPER" => QualityManager.QualityMode.SUPER,
        _ => null,
    };

    public static string SizeText(int width, int height) =>
        string.Create(CultureInfo.InvariantCulture, $"{width} \u00d7 {height}");

    public static string FrameCapText(int cap) => cap == 0 ? "None" : cap.ToString(CultureInfo.InvariantCulture);

    public static string QualityText(string choice) => choice switch
    {
        "LOW" => "Low",
        "NORMAL" => "Normal",
        "HIGH" => "High",
        "SUPER" => "Super",
        _ => "Auto",
    };

    public static string ScaleText(float scale) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(scale * 100f)} %");

    /// <summary>The next or previous choice, wrapping round or stopping at the ends; a value not on the list starts from the first.</summary>
    private static T Step<T>(T[] choices, T current, int direction, bool wrap = true)
    {
        var index = Array.IndexOf(choices, current);
        if (index < 0)
        {
            return choices[0];
        }

        return wrap ? choices[(index + direction + choices.Length) % choices.Length] : choices[Math.Clamp(index + direction, 0, choices.Length - 1)];
    }

    private void StepSize(int direction)
    {
        var sizes = Engine.Display.OfferedSizes();
        var index = IndexOfSize(sizes, Current.WindowWidth, Current.WindowHeight, direction);

        // Picking a size means the player wants a window of that size, so fullscreen ends.
        Change(Current with { WindowWidth = sizes[index].Width, WindowHeight = sizes[index].Height, Fullscreen = false });
    }

    /// <summary>
    /// The listed size one step from the current one; a size that is not on the list (a window resized by hand) steps to
    /// the nearest listed size in that direction, by area.
    /// </summary>
    private static int IndexOfSize(IReadOnlyList<(int Width, int Height)> sizes, int width, int height, int direction)
    {
        for (var i = 0; i < sizes.Count; i++)
        {
            if (sizes[i] == (width, height))
            {
                return Math.Clamp(i + direction, 0, sizes.Count - 1);
            }
        }

        var area = (long)width * height;
        if (direction > 0)
        {
            for (var i = 0; i < sizes.Count; i++)
            {
                if ((long)sizes[i].Width * sizes[i].Height > area)
                {
                    return i;
                }
            }

            return sizes.Count - 1;
        }

        for (var i = sizes.Count - 1; i >= 0; i--)
        {
            if ((long)sizes[i].Width * sizes[i].Height < area)
            {
                return i;
            }
        }

        return 0;
    }

    private void ChooseQuality(string choice)
    {
        Change(Current with { Quality = choice });

        // A fixed mode takes effect at once; Auto leaves the mode in force until the sampler's next report.
        QualityManager.setFixedMode(FixedModeOf(choice));
    }

    private void Change(DisplaySettings next)
    {
        Engine.Display.Request(next);
        ShowSettings();
        SoundManager.Instance.PlayButtonClick();
    }

    private void ShowSettings()
    {
        var settings = Current;
        _shown = settings;
        m_SizeText.Text = SizeText(settings.WindowWidth, settings.WindowHeight);
        m_FullscreenText.Text = settings.Fullscreen ? "On" : "Off";
        m_VsyncText.Text = settings.VSync ? "On" : "Off";
        m_FrameCapText.Text = FrameCapText(settings.FrameCap);
        m_QualityText.Text = QualityText(settings.Quality);
        m_ScaleText.Text = ScaleText(settings.InterfaceScale);
    }
}
