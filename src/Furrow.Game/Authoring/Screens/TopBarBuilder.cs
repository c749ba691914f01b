using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the top bar (money, mission, clock, the map, garage, menu and quit buttons), the objective line under it, the speedometer, and the first mission's hint strip.</summary>
public static class TopBarBuilder
{
    public static (Label Objective, Label Speed, Label StepDone) Build(GameObject canvas, UIManager ui)
    {
        var bar = Layer(canvas, "TopBar");
        var money = Panel(bar, "Money", TopLeft, new Vector2(16f, -16f), new Vector2(220f, 52f), Backing);
        ui.mTxtMoney = Label(money.GameObject, "Amount", "0", Centre, new Vector2(14f, 0f), new Vector2(180f, 44f), 28f);
        Label(money.GameObject, "Dollar", "$", Centre, new Vector2(-88f, 0f), new Vector2(30f, 44f), 28f);
        Button(bar, "Mission", "Mission", TopLeft, new Vector2(252f, -16f), new Vector2(120f, 52f), Calm, ui.DialogInfomation).Command = GameCommand.ShowMission;
        var clock = Panel(bar, "Clock", Top, new Vector2(0f, -16f), new Vector2(160f, 52f), Backing);
        ui.txtTime = Label(clock.GameObject, "Time", "00:00", Centre, Vector2.Zero, new Vector2(150f, 44f), 32f);
        var size = new Vector2(120f, 52f);
        Button(bar, "Options", "Menu", TopRight, new Vector2(-16f, -16f), size, Calm, ui.ButtonOption).Command = GameCommand.Pause;
        Button(bar, "Garage", "Garage", TopRight, new Vector2(-144f, -16f), size, Calm, ui.BtnShop).Command = GameCommand.Garage;
        var openMap = Button(bar, "OpenMap", "Map", TopRight, new Vector2(-272f, -16f), size, Calm, ui.Mas_OpenMap);
        openMap.Command = GameCommand.Map;
        ui.buttonOpenMap = openMap.GameObject;
        var closeMap = Button(bar, "CloseMap", "Close map", TopRight, new Vector2(-272f, -16f), size, Stop, ui.Maps_CloseMap, 20f);
        closeMap.Command = GameCommand.Map;
        closeMap.IsBack = true;
        ui.buttonCloseMap = closeMap.GameObject;
        ui.buttonCloseMap.SetActive(false);
        Button(bar, "Quit", "Quit", TopRight, new Vector2(-400f, -16f), size, Stop, ui.ButtonQuit).Command = GameCommand.Leave;

        // The next step of the mission, under the clock; hidden while no mission step runs.
        var line = Panel(bar, "Objective", Top, new Vector2(0f, -76f), new Vector2(700f, 40f), Backing);
        var objective = Label(line.GameObject, "Text", string.Empty, Centre, Vector2.Zero, new Vector2(680f, 36f), 22f);
        objective.Color = HintColour;
        objective.ShrinkToFit = true;
        line.GameObject.SetActive(false);

        // Under it, for a moment, the news that a step is done and what comes next.
        var done = Panel(bar, "StepDone", Top, new Vector2(0f, -122f), new Vector2(760f, 40f), new WidgetColor(40, 110, 50, 225), visible: false);
        var doneText = Label(done.GameObject, "Text", string.Empty, Centre, Vector2.Zero, new Vector2(740f, 36f), 22f);
        doneText.ShrinkToFit = true;

        // The driven vehicle's speed sits above the throttle and its number, so the two are not mistaken for each other.
        var speedo = Panel(bar, "Speedometer", BottomRight, new Vector2(-36f, 500f), new Vector2(150f, 46f), Backing);
        var speed = Label(speedo.GameObject, "Speed", "0 km/h", Centre, Vector2.Zero, new Vector2(140f, 40f), 26f);
        return (objective, speed, doneText);
    }

    /// <summary>The first mission's hints, under the objective line and the dialogs, with a button that puts them away.</summary>
    public static void HintStrip(GameObject canvas, GameObject screenObject, UIManager ui)
    {
        // Between the hitch hint and the chase view's tractor, so it covers neither while it stands.
        var strip = Panel(canvas, "FirstHints", Bottom, new Vector2(0f, 362f), new Vector2(800f, 76f), Backing, visible: false);
        var hints = screenObject.AddComponent<FirstHints>();
        hints.m_Screen = ui;
        hints.m_Strip = strip.GameObject;
        hints.txtHints = Label(strip.GameObject, "Text", FirstHints.PointerText, Centre, new Vector2(-65f, 0f), new Vector2(650f, 70f), 20f, TextAlignment.Left);
        hints.txtHints.Color = HintColour;
        Button(strip.GameObject, "GotIt", "Got it", Centre, new Vector2(330f, 0f), new Vector2(120f, 52f), Go, hints.Dismiss);
    }
}
