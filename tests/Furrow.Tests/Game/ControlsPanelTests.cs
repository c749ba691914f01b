using Furrow.Desktop.Input;
using Furrow.Game.Authoring.Screens;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Game;

/// <summary>The controls panel of the options: it lists the actions as the table stands, and a slot chosen with the mouse takes the next key.</summary>
public sealed class ControlsPanelTests
{
    private static string Text(DeskPlayer game, string path) => game.Widget(path).GetComponentInChildren<Label>(includeInactive: true)!.Text;

    [Fact]
    public void A_slot_chosen_on_the_panel_takes_the_next_key_the_panel_and_the_key_hints_show_it_and_the_key_then_works()
    {
        using var game = new DeskPlayer();
        game.Click(game.Widget("InformationDialog/Box/Continue"));
        game.Click(game.Widget("TopBar/Options"));
        game.Click(game.Widget("Options/Box/Controls"));
        var panel = game.Widget("Controls").RequireComponent<ControlsPanel>();
        var row = game.Table.RowOf(InputAction.Garage);
        for (var page = 0; page < row / panel.RowsPerPage; page++)
        {
            game.Click(game.Widget("Controls/Box/Next"));
        }

        var slot = $"Controls/Box/Row{(row % panel.RowsPerPage) + 1}/Slot1";
        var before = Text(game, slot);
        game.Click(game.Widget(slot));
        var waiting = Text(game, slot);
        game.Tap(KeyboardKey.J);
        var after = Text(game, slot);
        var note = panel.Note.Text;
        var optionsHidden = !game.Screen.m_Options.ActiveSelf;
        game.Click(game.Widget("Controls/Box/Back"));
        game.Click(game.Widget("Options/Box/Resume"));
        game.Tap(KeyboardKey.G);
        var gWorks = game.Screen.m_Shop.ActiveSelf;
        game.Click(game.Widget("Garage/Box/Back"));
        game.Tap(KeyboardKey.J);

        Assert.Equal("G", before);
        Assert.Equal(ControlsPanel.Waiting, waiting);
        Assert.Equal("J", after);
        Assert.Equal("J: Open the garage.", note);
        Assert.True(optionsHidden);
        Assert.False(gWorks);
        Assert.True(game.Screen.m_Shop.ActiveSelf);
        Assert.Equal("J / D-right", game.Table.HintFor(Furrow.Platform.Input.GameCommand.Garage));
    }

    [Fact]
    public void Reset_to_defaults_on_the_panel_puts_back_every_binding()
    {
        using var game = new DeskPlayer();
        game.Table.Listen(game.Table.RowOf(InputAction.ThrottleForward), 0);
        game.Tap(KeyboardKey.I);
        game.Click(game.Widget("InformationDialog/Box/Continue"));
        game.Click(game.Widget("TopBar/Options"));
        game.Click(game.Widget("Options/Box/Controls"));
        var first = Text(game, "Controls/Box/Row1/Slot1");

        game.Click(game.Widget("Controls/Box/Reset"));

        Assert.Equal("I", first);
        Assert.Equal("W", Text(game, "Controls/Box/Row1/Slot1"));
        Assert.Equal("W", game.Table.SlotLabel(game.Table.RowOf(InputAction.ThrottleForward), 0));
    }
}
