/*
 * Lays out each overlay as a hidden shade with a box of widgets on it, and wires the buttons to
 * handlers on UIManager, on the camera or on components added here. Build runs the private
 * builders in turn; they leave panel roots in UIManager fields, and labels, bars and slider
 * references in ControlsPanel, ThrottleSetting, SettingGame, Achievements and the camera follower.
 * Nothing is shown while building: a later click reaches a panel through those stored references.
 * A component is therefore created before the buttons that call it, and ui.m_SliderCarControl has
 * to be set before Build, which passes its value on.
 */
using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the pause menu and the panels it opens: settings, display, controls, how to play, achievements, and the quit question.</summary>
public static class OptionPanelsBuilder
{
    /// <summary>
    /// Returns the settings component and hands the recover button out, so the caller can go on
    /// wiring both. The steering slider is only passed through to SettingsPanel, while the throttle
    /// slider is read from ui.
    /// </summary>
    public static SettingGame Build(GameObject canvas, UIManager ui, GameScreenInputs world, SliderStear steer, out Button recover)
    {
        var optionsShade = Shade(canvas, "Options", visible: false);
        var options = optionsShade.GameObject;
        ui.m_Options = options;
        var menu = Panel(options, "Box", Centre, Vector2.Zero, new Vector2(420f, 580f), Backing).GameObject;
        Label(menu, "Title", "Paused", Top, new Vector2(0f, -40f), new Vector2(380f, 50f), 34f);
        // Seven buttons, 62 units apart, under the title.
        var resume = Button(menu, "Resume", "Resume", Centre, new Vector2(0f, 170f), WideButton, Go, ui.BtnBackOptions);
        Covering(optionsShade, back: resume);
        Button(menu, "Settings", "Settings", Centre, new Vector2(0f, 108f), WideButton, Calm, ui.ButtonSetting);
        Button(menu, "Display", "Display", Centre, new Vector2(0f, 46f), WideButton, Calm, ui.ButtonDisplay);
        // Built ahead of its menu button because the button's handler is the Open method of this
        // very instance. The other menu buttons call ui, which finds its panels through fields at
        // click time, so those panels can be built further down.
        var controls = Controls(canvas, options, ui.m_SliderCarControl);
        Button(menu, "Controls", "Controls", Centre, new Vector2(0f, -16f), WideButton, Calm, controls.Open);
        Button(menu, "Manual", "How to play", Centre, new Vector2(0f, -78f), WideButton, Calm, ui.Manual_BtnManual);
        Button(menu, "Achievements", "Achievements", Centre, new Vector2(0f, -140f), WideButton, Calm, ui.Achievement);

        // Puts the driven vehicle back on the road and plays on.
        recover = Button(menu, "Recover", ScreenTexts.RecoverVehicle, Centre, new Vector2(0f, -202f), WideButton, Accent, world.RecoverVehicle);
        // Adds the Resume button's handler to the same click, so one press both recovers the
        // vehicle and leaves the menu.
        recover.Clicked += ui.BtnBackOptions;
        recover.Command = GameCommand.Recover;

        var settings = SettingsPanel(canvas, ui, world, steer);
        DisplayPanel.Build(canvas, ui);
        ManualPanel(canvas, ui);
        AchievementsPanel(canvas, ui);

        var quitShade = Shade(canvas, "QuitConfirm", visible: false);
        var quit = quitShade.GameObject;
        ui.m_QuitGame = quit;
        var box = Panel(quit, "Box", Centre, Vector2.Zero, new Vector2(620f, 260f), Backing).GameObject;
        Label(box, "Question", ScreenTexts.QuitQuestion, Top, new Vector2(0f, -70f), new Vector2(580f, 80f), 28f);
        Button(box, "Yes", "Yes, leave", Bottom, new Vector2(-130f, 56f), WideButton, Stop, ui.Quit_ButtonYes);
        var no = Button(box, "No", "No, keep playing", Bottom, new Vector2(130f, 56f), WideButton, Go, ui.Quit_BttonNo);
        // Leaving throws the mission's run away, so the focus a keyboard player lands on keeps playing.
        Covering(quitShade, back: no, enter: no);
        return settings;
    }

    /// <summary>The controls panel: a page of actions, each with two key slots and a gamepad slot, and the note of the last change.</summary>
    private static ControlsPanel Controls(GameObject canvas, GameObject options, SliderCarControl throttle)
    {
        // Rows sit 44 apart and are 42 tall. The first is centred at 156 and the seventh at 156 -
        // 6 * 44 = -108, so its lower edge is at -129. The note below starts at -138, which leaves
        // no room for an eighth row without moving the note.
        const int rows = 7;
        const float rowStep = 44f;
        const float firstRow = 156f;
        var shadePanel = Shade(canvas, "Controls", visible: false);
        var shade = shadePanel.GameObject;
        var panel = shade.AddComponent<ControlsPanel>();
        panel.Options = options;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(1000f, 640f), Backing).GameObject;
        Label(box, "Title", "Controls", Top, new Vector2(0f, -14f), new Vector2(960f, 46f), 32f);
        // On the canvas, which is always shown, so the stored choice applies from the first frame.
        var throttleSetting = canvas.AddComponent<ThrottleSetting>();
        // This is the slider from ui that SettingsPanel also hands to SettingGame, so both
        // components act on one throttle.
        throttleSetting.m_Throttle = throttle;
        throttleSetting.m_PointerCaption = SettingButton(box, "PointerThrottle", "Mouse, touch:", -250f, throttleSetting.TogglePointer);
        throttleSetting.m_KeysCaption = SettingButton(box, "KeysThrottle", "Keys, gamepad:", 250f, throttleSetting.ToggleKeys);
        Label(box, "ActionHeading", "Action", Centre, new Vector2(-290f, 196f), new Vector2(380f, 30f), 20f, TextAlignment.Left);
        // Centred over the two key slots together: they are 170 wide at 0 and 182, so they span
        // -85 to 267, which is 352 wide around 91. The gamepad slot follows at 364. Changing the
        // slot step or width means recomputing these headings.
        Label(box, "KeyHeading", "Keys", Centre, new Vector2(91f, 196f), new Vector2(352f, 30f), 20f);
        Label(box, "GamepadHeading", "Gamepad", Centre, new Vector2(364f, 196f), new Vector2(170f, 30f), 20f);
        var descriptions = new Label[rows];
        var captions = new Label[rows][];
        for (var i = 0; i < rows; i++)
        {
            // The group is centred on the box horizontally, so x positions inside a row match
            // those of the headings above.
            var row = Group(box, $"Row{i + 1}", Centre, new Vector2(0f, firstRow - (rowStep * i)), new Vector2(960f, 42f));
            descriptions[i] = Label(row, "Action", string.Empty, Centre, new Vector2(-290f, 0f), new Vector2(380f, 42f), 17f, TextAlignment.Left);
            captions[i] = new Label[IControlBindings.Slots];
            for (var slot = 0; slot < IControlBindings.Slots; slot++)
            {
                // A for loop's variable is shared by all lambdas made in it. Without these copies
                // each button would pass the values left after the loops, row 7 among them,
                // instead of its own. The row counts from the top of the page, not through the
                // whole list of actions.
                var (rowOnPage, slotOfRow) = (i, slot);
                var button = Button(row, $"Slot{slot + 1}", string.Empty, Centre, new Vector2(182f * slot, 0f), new Vector2(170f, 40f), Card, () => panel.Choose(rowOnPage, slotOfRow), 15f);
                // The shade is hidden while this runs, so the search has to include inactive
                // objects. The caption starts empty and the panel writes it through this
                // reference.
                captions[i][slot] = button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
            }
        }

        // Descriptions are indexed by row on the page and captions by row, then slot, the same
        // pair of numbers that Choose receives.
        panel.Descriptions = descriptions;
        panel.SlotCaptions = captions;
        // Two lines of note between the last row and the buttons along the bottom.
        panel.Note = Label(box, "Note", string.Empty, Centre, new Vector2(0f, -160f), new Vector2(940f, 44f), 18f);
        panel.Note.Color = Accent;
        Button(box, "Previous", "<", Bottom, new Vector2(-420f, 45f), SmallButton, Calm, panel.PreviousPage, 32f);
        panel.PageNumber = Label(box, "Page", "1 / 1", Bottom, new Vector2(-330f, 45f), new Vector2(100f, 44f), 22f);
        Button(box, "Next", ">", Bottom, new Vector2(-240f, 45f), SmallButton, Calm, panel.NextPage, 32f);
        Button(box, "Reset", "Reset to defaults", Bottom, new Vector2(40f, 45f), new Vector2(260f, 56f), Stop, panel.ResetToDefaults);
        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(330f, 45f), WideButton, Calm, panel.Back));
        return panel;
    }

    /// <summary>A caption and its button on the Controls panel's row under the title, the caption on the left; returns the button's own caption.</summary>
    /// <param name="x">The middle of the caption and the button together, from the panel's middle.</param>
    private static Label SettingButton(GameObject box, string name, string caption, float x, Action onClick)
    {
        // The caption spans x - 215 to x - 55 and the button x - 45 to x + 215, together 430 wide
        // around x. With x at -250 and 250 the two pairs end at -35 and start at 35, so they fit
        // side by side in the 1000 wide box.
        Label(box, name + "Caption", caption, Top, new Vector2(x - 135f, -70f), new Vector2(160f, 36f), 16f, TextAlignment.Right);
        var button = Button(box, name, ThrottleSetting.Holds, Top, new Vector2(x + 85f, -70f), new Vector2(260f, 36f), Calm, onClick, 16f);
        return button.GameObject.GetComponentInChildren<Label>(includeInactive: true)!;
    }

    /// <summary>
    /// Fills the settings box and gives SettingGame the widgets and objects it works on. The
    /// volume, tilt and horizon rows call that component, whereas the top view row belongs to the
    /// camera follower, which holds its own labels and toggle.
    /// </summary>
    private static SettingGame SettingsPanel(GameObject canvas, UIManager ui, GameScreenInputs world, SliderStear steer)
    {
        var shadePanel = Shade(canvas, "Settings", visible: false);
        var shade = shadePanel.GameObject;
        ui.m_Setting = shade;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(640f, 600f), Backing).GameObject;
        // Added before the rows, since their buttons take its methods as handlers.
        var settings = shade.AddComponent<SettingGame>();
        Label(box, "Title", "Settings", Top, new Vector2(0f, -40f), new Vector2(600f, 50f), 34f);
        settings.imagePercentSFX = VolumeRow(box, "Effects", 120f, settings.ButtonMinusSoundSFX, settings.ButtonPlusSoundSFX);
        settings.imagePercentMusic = VolumeRow(box, "Music", 50f, settings.ButtonMinusSoundMusic, settings.ButtonMPlusSoundMusic);
        (settings.Giro_V, settings.Giro_X) = ToggleRow(box, "Tilt steering", -30f, settings.ClickGiroscope, on: false);
        (settings.Hori_V, settings.Hori_X) = ToggleRow(box, "Horizon tilt", -100f, settings.ClickHorizontilt, on: world.CameraFollow.keyHorizonTilt);
        // The row's first state is read from the follower as it stands now, so a value set on it
        // before Build shows correctly.
        var follow = world.CameraFollow;
        (follow.m_TopTurnsOn, follow.m_TopTurnsOff) = ToggleRow(box, "Top view turns", -165f, follow.ToggleTopTurns, on: follow.topTurnsWithVehicle);
        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(0f, 50f), WideButton, Calm, ui.BtnBackSetting));
        settings.SliderSteer = steer.GameObject;
        settings.m_SliderCarControl = ui.m_SliderCarControl;
        settings.m_CameraFollow = world.CameraFollow;
        return settings;
    }

    /// <summary>
    /// Returns the bar, not the track, because the caller keeps it to show the volume.
    /// </summary>
    private static Image VolumeRow(GameObject box, string caption, float y, Action minus, Action plus)
    {
        Label(box, caption + "Caption", caption, Centre, new Vector2(-200f, y), new Vector2(160f, 44f), 26f, TextAlignment.Left);
        Button(box, caption + "Minus", "-", Centre, new Vector2(-60f, y), SmallButton, Calm, minus, 32f);
        Panel(box, caption + "Track", Centre, new Vector2(90f, y), new Vector2(200f, 26f), Card);
        var bar = Image(box, caption + "Bar", Centre, new Vector2(90f, y), new Vector2(200f, 26f), null, Accent);
        // The bar covers a track of the same size and place, so filling it from the left leaves
        // the track visible as the unused part.
        bar.FillDirection = FillDirection.LeftToRight;
        Button(box, caption + "Plus", "+", Centre, new Vector2(240f, y), SmallButton, Calm, plus, 32f);
        return bar;
    }

    /// <summary>
    /// Stacks both words on one button and shows just one of them. The click only runs the toggle
    /// given, so whoever receives the pair must switch the labels. Callers unpack it by position,
    /// On first; swapping the two would show the opposite state.
    /// </summary>
    private static (GameObject On, GameObject Off) ToggleRow(GameObject box, string caption, float y, Action toggle, bool on)
    {
        Label(box, caption + "Caption", caption, Centre, new Vector2(-120f, y), new Vector2(320f, 44f), 26f, TextAlignment.Left);
        var button = Button(box, caption + "Toggle", string.Empty, Centre, new Vector2(150f, y), new Vector2(120f, 56f), Card, toggle);
        var yes = Label(button.GameObject, "On", "ON", Centre, Vector2.Zero, new Vector2(110f, 44f), 26f);
        yes.Color = new WidgetColor(120, 230, 120);
        var no = Label(button.GameObject, "Off", "OFF", Centre, Vector2.Zero, new Vector2(110f, 44f), 26f);
        no.Color = new WidgetColor(240, 120, 110);
        yes.GameObject.SetActive(on);
        no.GameObject.SetActive(!on);
        return (yes.GameObject, no.GameObject);
    }

    /// <summary>
    /// Both pages share one place in the box, so only one page and its marker may be visible at a
    /// time. The panel starts on the controls page, with the missions marker and page hidden.
    /// </summary>
    private static void ManualPanel(GameObject canvas, UIManager ui)
    {
        var shadePanel = Shade(canvas, "Manual", visible: false);
        var shade = shadePanel.GameObject;
        ui.Manual = shade;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(900f, 520f), Backing).GameObject;
        Label(box, "Title", "How to play", Top, new Vector2(0f, -40f), new Vector2(860f, 50f), 34f);
        Button(box, "ControlsTab", "Controls", Top, new Vector2(-120f, -100f), WideButton, Calm, ui.Manual_BtnTag1);
        Button(box, "MissionsTab", "Missions", Top, new Vector2(120f, -100f), WideButton, Calm, ui.Manual_BtnTag2);
        ui.CheckChooseTag1 = Panel(box, "ControlsMarker", Top, new Vector2(-120f, -150f), new Vector2(220f, 6f), Accent).GameObject;
        ui.CheckchoseTag2 = Panel(box, "MissionsMarker", Top, new Vector2(120f, -150f), new Vector2(220f, 6f), Accent, visible: false).GameObject;
        ui.Tag1 = Label(box, "ControlsPage", ScreenTexts.ManualControls, Centre, new Vector2(0f, -30f), new Vector2(840f, 260f), 22f, TextAlignment.Left).GameObject;
        ui.Tag2 = Label(box, "MissionsPage", ScreenTexts.ManualMissions, Centre, new Vector2(0f, -30f), new Vector2(840f, 260f), 22f, TextAlignment.Left).GameObject;
        ui.Tag2.SetActive(false);
        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(0f, 46f), WideButton, Calm, ui.Manual_BtnBack));
    }

    /// <summary>
    /// Makes an icon, a name and a description overlay for each entry of
    /// ScreenArt.AchievementTexts, so a new entry needs no code here while the grid has room.
    /// </summary>
    private static void AchievementsPanel(GameObject canvas, UIManager ui)
    {
        var shadePanel = Shade(canvas, "Achievements", visible: false);
        var shade = shadePanel.GameObject;
        ui.m_Achievement = shade;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(900f, 520f), Backing).GameObject;
        Label(box, "Title", "Achievements", Top, new Vector2(0f, -40f), new Vector2(860f, 50f), 34f);
        for (var n = 1; n <= ScreenArt.AchievementTexts.Length; n++)
        {
            var column = (n - 1) % 3;
            var row = (n - 1) / 3;
            // Three to a row, counted from zero: n = 5 gives column 1, row 1 and the position (0,
            // -50). Six entries fill two rows; a seventh would land at y = -210, where its icon
            // reaches -265, past the box's lower edge at -260.
            var position = new Vector2(-260f + (260f * column), 110f - (160f * row));
            var icon = Image(box, $"Achievement{n}", Centre, position, new Vector2(110f, 110f), null, WidgetColor.White);
            // The button goes on the icon's own object, so the picture itself is what gets
            // clicked, and its clear colour adds no backing.
            var button = icon.GameObject.AddComponent<Button>();
            button.Color = WidgetColor.Clear;
            var achievement = icon.GameObject.AddComponent<Achievements>();
            // Numbered from 1, unlike the text array, which is read at n - 1.
            achievement.currentAchievemt = n;
            achievement.imageActive = new Sprite(GameScreenBuilder.AchievementOnTexture);
            achievement.imageLock = new Sprite(GameScreenBuilder.AchievementOffTexture);
            // The icon is made without a sprite; the component gets the image together with both
            // the active and the locked picture for it.
            achievement.thisImage = icon;
            button.Clicked += achievement.WacthAchie;
            Label(box, $"Achievement{n}Name", ScreenArt.AchievementTexts[n - 1].Name, Centre, position + new Vector2(0f, -72f), new Vector2(240f, 30f), 20f);
            // A child of the achievements shade rather than of the canvas, so a description cannot
            // stay on screen once the whole panel is hidden.
            var infoShade = Shade(shade, $"Achievement{n}Info", visible: false);
            var info = infoShade.GameObject;
            var infoBox = Panel(info, "Box", Centre, Vector2.Zero, new Vector2(560f, 240f), Card).GameObject;
            Label(infoBox, "Text", ScreenArt.AchievementTexts[n - 1].Description, Centre, new Vector2(0f, 30f), new Vector2(520f, 120f), 24f);
            var ok = Button(infoBox, "Close", "OK", Bottom, new Vector2(0f, 46f), WideButton, Calm, achievement.CloseWatchAchie);
            // The description has a single button, so it serves as both the way back and the enter
            // choice.
            Covering(infoShade, back: ok, enter: ok);
            achievement.infoAchie = info;
        }

        Covering(shadePanel, Button(box, "Back", "Back", Bottom, new Vector2(0f, 46f), WideButton, Calm, ui.CloseAchievemet));
    }
}
