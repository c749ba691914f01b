using System.Numerics;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the dialogs of a mission: the briefing with its steps, the completion and failure dialogs, and the ending after the last mission.</summary>
public static class DialogsBuilder
{
    public static Label Build(GameObject canvas, UIManager ui, bool lastMission, out Label closing, out Label steps)
    {
        var info = Dialog(canvas, "InformationDialog", ScreenTexts.InformationTitle, ScreenTexts.InformationContinue, Go, ui.TapTobeContinue, visible: true);
        ui.dialogInfomation = info.Shade;
        info.Shade.RequireComponent<Panel>().Color = LightShadeColour;

        // The mission text on the left, the mission's steps beside it, so the whole mission is known before it starts.
        var box = info.Box.RequireComponent<WidgetRect>();
        box.Size = new Vector2(1160f, 440f);
        ui.txt_InfoDialog = Label(info.Box, "MissionText", string.Empty, Centre, new Vector2(-270f, 10f), new Vector2(560f, 260f), 24f);
        Label(info.Box, "StepsTitle", "Steps", Centre, new Vector2(300f, 80f), new Vector2(480f, 34f), 26f, TextAlignment.Left).Color = HintColour;
        steps = Label(info.Box, "Steps", string.Empty, Centre, new Vector2(300f, -10f), new Vector2(480f, 140f), 22f, TextAlignment.Left);
        ui.buttonInfoContinue = info.Box.Transform.FindChild("Continue")!.GameObject.RequireComponent<Button>();

        // After the last mission the completion dialog leads on to the ending, and the ending back to the menu.
        var complete = Dialog(canvas, "CompleteDialog", ScreenTexts.CompleteTitle, lastMission ? ScreenTexts.CompleteToEnding : ScreenTexts.CompleteContinue, Go, lastMission ? ui.ShowEnding : ui.TagDialogComplete, visible: false);
        ui.dialogComplete = complete.Shade;
        complete.Box.RequireComponent<WidgetRect>().Size = new Vector2(760f, 460f);
        closing = Label(complete.Box, "ClosingText", string.Empty, Centre, new Vector2(0f, 100f), new Vector2(680f, 70f), 22f);
        ui.txtCompleteResult = Label(complete.Box, "Result", string.Empty, Centre, new Vector2(0f, -10f), new Vector2(680f, 120f), 26f);
        var failed = Dialog(canvas, "FailedDialog", ScreenTexts.FailedTitle, ScreenTexts.FailedContinue, Stop, ui.TagDialogFailed, visible: false);
        ui.dialogFailed = failed.Shade;
        ui.txtFailedLeft = Label(failed.Box, "Left", string.Empty, Centre, new Vector2(0f, 10f), new Vector2(700f, 120f), 24f);
        var ending = Dialog(canvas, "EndingDialog", ScreenTexts.EndingTitle, ScreenTexts.CompleteLast, Go, ui.TagDialogComplete, visible: false);
        ui.dialogEnding = ending.Shade;
        ending.Box.RequireComponent<WidgetRect>().Size = new Vector2(860f, 640f);
        ui.txtEnding = Label(ending.Box, "Record", string.Empty, Centre, new Vector2(0f, 10f), new Vector2(800f, 440f), 22f, TextAlignment.Left);
        ui.achievementNames = Array.ConvertAll(ScreenArt.AchievementTexts, a => a.Name);
        return info.Box.Transform.FindChild("Title")!.GameObject.RequireComponent<Label>();
    }

    /// <summary>A dialog over the whole screen with one button, which Enter presses; Escape leaves it alone (it has no way back).</summary>
    private static (GameObject Shade, GameObject Box) Dialog(GameObject canvas, string name, string title, string caption, WidgetColor colour, Action onContinue, bool visible)
    {
        var panel = Shade(canvas, name, visible);
        var shade = panel.GameObject;
        var box = Panel(shade, "Box", Centre, Vector2.Zero, new Vector2(760f, 400f), Backing).GameObject;
        Label(box, "Title", title, Top, new Vector2(0f, -44f), new Vector2(700f, 50f), 34f);
        var button = Button(box, "Continue", caption, Bottom, new Vector2(0f, 56f), WideButton, colour, onContinue, 28f);
        Covering(panel, back: null, enter: button);
        return (shade, box);
    }
}
