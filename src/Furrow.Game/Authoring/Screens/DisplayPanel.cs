/*
 * Puts the Display panel together as a hidden shade over the canvas and hands it to the UI
 * manager, which also supplies the Back handler. The SettingDisplay component goes onto the shade
 * before any row, because the row buttons call its methods. Each row helper returns the label that
 * holds the row's value, and Build stores it on that component. Those labels start empty, so their
 * text has to come from SettingDisplay.
 */
using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the Display panel of the options: one row per setting, a value between two step buttons or one switch.</summary>
public static class DisplayPanel
{
    private const float CaptionX = -215f;
    /// <summary>
    /// Centre of the value column. The step buttons sit 130 to either side, at 20 and 280; with
    /// 64-wide buttons and a 180-wide value that leaves 8 units between them.
    /// </summary>
    private const float ValueX = 150f;
    private const float RowFont = 26f;

    private static readonly Vector2 StepButton = new(64f, 56f);
    private static readonly Vector2 SwitchButton = new(196f, 56f);
    private static readonly Vector2 BackButton = new(220f, 56f);

    public static SettingDisplay Build(GameObject canvas, UIManager ui)
    {
        var shadePanel = Shade(canvas, "Display", visible: false);
        var shade = shadePanel.GameObject;
        ui.m_Display = shade;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(720f, 600f), Backing).GameObject;
        var display = shade.AddComponent<SettingDisplay>();
        Label(box, "Title", "Display", Top, new Vector2(0f, -40f), new Vector2(680f, 50f), 34f);
        // Rows go down in steps of 65, from 175 to -150; a new row needs the same step to keep the
        // 56-high buttons apart.
        display.m_SizeText = StepRow(box, "Window size", 175f, display.ButtonSizePrev, display.ButtonSizeNext);
        display.m_FullscreenText = SwitchRow(box, "Fullscreen", 110f, display.ClickFullscreen);
        display.m_VsyncText = SwitchRow(box, "Vsync", 45f, display.ClickVsync);
        display.m_FrameCapText = StepRow(box, "Frame-rate cap", -20f, display.ButtonFrameCapPrev, display.ButtonFrameCapNext);
        display.m_QualityText = StepRow(box, "Quality", -85f, display.ButtonQualityPrev, display.ButtonQualityNext);
        display.m_ScaleText = StepRow(box, "Interface size", -150f, display.ButtonScalePrev, display.ButtonScaleNext);
        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(0f, 46f), BackButton, Calm, ui.BtnBackDisplay));
        return display;
    }

    private static Label StepRow(GameObject box, string caption, float y, Action previous, Action next)
    {
        Caption(box, caption, y);
        Button(box, caption + "Previous", "<", Centre, new Vector2(ValueX - 130f, y), StepButton, Calm, previous, 30f);
        var value = Label(box, caption + "Value", string.Empty, Centre, new Vector2(ValueX, y), new Vector2(180f, 44f), RowFont);
        Button(box, caption + "Next", ">", Centre, new Vector2(ValueX + 130f, y), StepButton, Calm, next, 30f);
        return value;
    }

    private static Label SwitchRow(GameObject box, string caption, float y, Action toggle)
    {
        Caption(box, caption, y);
        var button = Button(box, caption + "Switch", string.Empty, Centre, new Vector2(ValueX, y), SwitchButton, Card, toggle);
        // The value is a child of the button, so it lies on the switch and is hidden or moved with
        // it; the button's own caption stays empty.
        return Label(button.GameObject, "Value", string.Empty, Centre, Vector2.Zero, new Vector2(180f, 44f), RowFont);
    }

    private static void Caption(GameObject box, string caption, float y) =>
        Label(box, caption + "Caption", caption, Centre, new Vector2(CaptionX, y), new Vector2(250f, 44f), RowFont, TextAlignment.Left);
}
