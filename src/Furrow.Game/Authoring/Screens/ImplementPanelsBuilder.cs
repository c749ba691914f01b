using System.Numerics;
using Furrow.Game.Authoring.Implements;
using Furrow.Platform.Input;
using Furrow.Platform.World;
using static Furrow.Game.Authoring.Screens.UiKit;

namespace Furrow.Game.Authoring.Screens;

/// <summary>Builds the tractor's implement panels, one per <see cref="ImplementDesigns"/> entry with its start and stop buttons, and the release button beside them.</summary>
public static class ImplementPanelsBuilder
{
    /// <param name="implements">The built implements, whose parts the buttons drive.</param>
    /// <param name="release">The release button's operation.</param>
    public static void Build(GameObject tractorControls, UIManager ui, ImplementRigParts implements, Action release)
    {
        foreach (var design in ImplementDesigns.All)
        {
            var look = design.Panel;
            var (panel, start, stop) = Panel(tractorControls, look.Name, look.StartCaption, look.Start(ui), look.StopCaption, look.Stop(ui));
            look.PanelField(ui) = panel;
            look.StartField(ui) = start;
            look.StopField(ui) = stop;
            var copy = implements.Copies[design.Kind];
            look.Drives(ui, copy, implements.Made[design.Kind]);
            look.Dress?.Invoke(panel, copy);
        }

        var unhitch = Button(tractorControls, "Unhitch", "Unhitch", Centre, VehiclePanelsBuilder.Lower, WideButton, Stop, release);
        unhitch.Command = GameCommand.Unhitch;
        ui.buttonDisconnectTrailer = unhitch.GameObject;
        ui.m_ButtonDisconect = unhitch;
        unhitch.GameObject.SetActive(false);
    }

    /// <summary>A hidden panel whose start button shows, and whose stop button takes its place while the implement works.</summary>
    private static (GameObject Panel, GameObject Start, GameObject Stop) Panel(GameObject parent, string name, string startCaption, Action start, string stopCaption, Action stop)
    {
        var panel = Group(parent, name, Centre, VehiclePanelsBuilder.Upper, new Vector2(240f, 60f), visible: false);
        var starting = Button(panel, "Start", startCaption, Centre, Vector2.Zero, WideButton, Go, start);
        var stopping = Button(panel, "Stop", stopCaption, Centre, Vector2.Zero, WideButton, UiKit.Stop, stop);
        starting.Command = GameCommand.Work;
        stopping.Command = GameCommand.Work;
        stopping.GameObject.SetActive(false);
        return (panel, starting.GameObject, stopping.GameObject);
    }
}
