using System.Numerics;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Game.Authoring.Implements;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the vehicles' panels at the bottom of the screen (the tractor's implement panels, the harvester's cutting buttons and load) and the hints over them: backing onto an implement, a stuck vehicle, the grain pouring over.</summary>
public static class VehiclePanelsBuilder
{
    /// <summary>Where the vehicles' panels stand: a column right of the middle, over the switch button and left of the throttle, so that the chase view's vehicle and its implement stay in sight.</summary>
    public static readonly Vector2 PanelCorner = new(-172f, 122f);

    public static readonly Vector2 PanelSize = new(240f, 132f);

    /// <summary>The upper and the lower place in the column, from its middle: the work button above, the unhitch button (or the harvester's load) below.</summary>
    public static readonly Vector2 Upper = new(0f, 32f);
    public static readonly Vector2 Lower = new(0f, -32f);

    /// <summary>The tractor's panel with the implement panels, and the harvester's, in the same place and hidden.</summary>
    public static void Build(GameObject canvas, UIManager ui, ImplementRigParts implements, Action release)
    {
        var tractor = Group(canvas, "TractorControls", BottomRight, PanelCorner, PanelSize);
        ui.controlTractor = tractor;
        ui.m_ControlTractor = tractor;
        ImplementPanelsBuilder.Build(tractor, ui, implements, release);

        var harvester = Group(canvas, "HarvesterControls", BottomRight, PanelCorner, PanelSize, visible: false);
        ui.controlHarvester = harvester;
        ui.m_ControlHarvest = harvester;
        ui.controlHarvest = harvester;
        ui.m_ButtonHarvest = Button(harvester, "StartCutting", "Start cutting", Centre, Lower, WideButton, Go, ui.ActionHarvest);
        ui.m_ButtonStopHarvest = Button(harvester, "StopCutting", "Stop cutting", Centre, Lower, WideButton, Stop, ui.StopHarvest);
        ui.m_ButtonHarvest.Command = GameCommand.Work;
        ui.m_ButtonStopHarvest.Command = GameCommand.Work;
        ui.m_ButtonStopHarvest.GameObject.SetActive(false);
        ui.m_ButtonAction = ui.m_ButtonHarvest;
        ui.buttonHarvestActive = ui.m_ButtonHarvest.GameObject;
        ui.buttonHarvest = ui.m_ButtonStopHarvest.GameObject;
        var load = Panel(harvester, "Load", Centre, Upper, new Vector2(220f, 56f), Backing);
        Label(load.GameObject, "Caption", "Wheat", Centre, new Vector2(-45f, 0f), new Vector2(100f, 44f));
        ui.txtCountWheat = Label(load.GameObject, "Count", "0", Centre, new Vector2(50f, 0f), new Vector2(80f, 44f), 28f);
    }

    /// <summary>Where the stuck prompt and the pouring count stand, from the bottom's middle.</summary>
    private static readonly Vector2 BottomHint = new(-10f, 38f);

    /// <summary>The hints over the vehicle panels; returns the hitch hint and the pouring indicator's text.</summary>
    public static (GameObject HitchHint, Label Pouring) Hints(GameObject canvas, UIManager ui)
    {
        // Hints over the vehicle panels: backing onto an implement, and the grain going over into the trailer.
        // Above the chase view's tractor, so that neither it nor the implement behind it is hidden.
        var hitchHint = Panel(canvas, "HitchHint", Centre, new Vector2(0f, 180f), new Vector2(560f, 44f), Backing, visible: false);
        Label(hitchHint.GameObject, "Text", HitchGuide.Hint, Centre, Vector2.Zero, new Vector2(540f, 40f), 22f).Color = HintColour;
        // At the bottom between the steering slider and the buttons, where the harvester's pouring count stands (it pours standing,
        // never pressing against anything): under the vehicle in the chase view, and clear of the map view's marks.
        var stuck = Panel(canvas, "StuckPrompt", Bottom, BottomHint, new Vector2(420f, 48f), Backing, visible: false);
        Label(stuck.GameObject, "Text", StuckPrompt.Text, Centre, Vector2.Zero, new Vector2(410f, 44f), 20f).Color = HintColour;
        var prompt = canvas.AddComponent<StuckPrompt>();
        prompt.m_Screen = ui;
        prompt.m_Prompt = stuck.GameObject;
        var hitchButton = Button(hitchHint.GameObject, "HitchButton", "Hitch", Centre, new Vector2(0f, -56f), new Vector2(160f, 52f), Accent, () => { });
        hitchButton.Command = GameCommand.Hitch;
        hitchButton.GameObject.SetActive(false);
        var pouring = Panel(canvas, "Pouring", Bottom, BottomHint, new Vector2(420f, 48f), Backing, visible: false);
        var pouringText = Label(pouring.GameObject, "Text", string.Empty, Centre, Vector2.Zero, new Vector2(410f, 44f), 22f);
        pouringText.Color = HintColour;
        return (hitchHint.GameObject, pouringText);
    }
}
