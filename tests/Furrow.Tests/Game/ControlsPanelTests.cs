/*
 * Plays the desktop game through mouse clicks and key taps to check that keys can be rebound in
 * the options. Choosing a slot makes the binding table listen and the next key fills that slot;
 * the tests then compare what the panel, the key hints and the play screen make of the change.
 * Clicks need a path, so the information dialog is closed before the options and the controls
 * panel are opened. The last test measures the panel's texts against their rectangles with the
 * bundled font.
 */
using Furrow.Desktop.Input;
using Furrow.Desktop.Interface;
using Furrow.Game.Authoring.Screens;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Game;

/// <summary>The controls panel of the options: it lists the actions as the table stands, and a slot chosen with the mouse takes the next key.</summary>
public sealed class ControlsPanelTests
{
    /// <summary>
    /// A missing font throws here, so no measurement can run on null metrics.
    /// </summary>
    private static readonly FontMetrics Metrics = FontMetrics.Bundled() ?? throw new InvalidOperationException("The interface font is not beside the tests.");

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
        // Table rows are counted from 0 and row widgets from 1. With 8 rows a page, for instance,
        // table row 9 would need 9 / 8 = 1 click on Next and then stand in Row2.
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
        // The old key is tried first and its effect stored. The garage is then closed through its
        // Back button, so that the final check on m_Shop can only be met by J.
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

    [Fact]
    public void Every_page_of_the_default_table_and_every_note_fit_their_rectangles()
    {
        using var game = new DeskPlayer();
        game.Click(game.Widget("InformationDialog/Box/Continue"));
        game.Click(game.Widget("TopBar/Options"));
        game.Click(game.Widget("Options/Box/Controls"));
        var panel = game.Widget("Controls").RequireComponent<ControlsPanel>();
        var faults = new List<string>();
        // The height needed is the number of wrapped lines times the font size: three lines at
        // size 20 need 60. Half a unit of slack absorbs rounding. Faults are collected and
        // asserted once at the end, so a single run names each text that does not fit.
        void Fits(Label label, string what)
        {
            var rect = label.CanvasRect;
            var width = TextLayout.WidestLine(Metrics, label.Text, rect.Width, label.FontSize);
            var height = TextLayout.LineCount(Metrics, label.Text, rect.Width, label.FontSize) * label.FontSize;
            if (width > rect.Width + 0.5f || height > rect.Height + 0.5f)
            {
                faults.Add($"{what}: \"{label.Text}\" needs {width:0}x{height:0}, has {rect.Width:0}x{rect.Height:0}");
            }
        }

        for (var page = 0; page < panel.PageCount; page++)
        {
            for (var row = 0; row < panel.RowsPerPage && (page * panel.RowsPerPage) + row < game.Table.Count; row++)
            {
                Fits(panel.Descriptions[row], $"page {page + 1} row {row + 1}");
                foreach (var caption in panel.SlotCaptions[row])
                {
                    Fits(caption, $"page {page + 1} row {row + 1} slot");
                }
            }

            game.Click(game.Widget("Controls/Box/Next"));
        }

        // The longest notes: waiting for the longest action, and a key moved between the two longest.
        var longest = Enumerable.Range(0, game.Table.Count).OrderByDescending(r => game.Table.Describe(r).Length).Take(2).ToArray();
        game.Table.Listen(longest[0], 0);
        game.Frame();
        Fits(panel.Note, "waiting note");
        var key = game.Table.Entries[longest[1]].Bindings.First(b => !b.IsGamepad);
        // This key already belongs to the other long action, so binding it here moves it, and the
        // note has to name both. The frame that follows lets the panel write the new text before
        // it is measured.
        game.Table.Bind(longest[0], 0, key);
        game.Frame();
        Fits(panel.Note, "moved note");

        // The note's two lines stand clear of the rows above and the buttons below.
        var note = panel.Note.CanvasRect;
        var shown = new List<Widget>();
        game.Engine.Interface.GatherDrawOrder(shown);
        var box = game.Widget("Controls/Box").Transform;
        // This takes buttons directly in the box and those one level down, such as the slots in a
        // row. The comparisons below are strict, so rectangles that only share an edge do not
        // count as overlapping.
        foreach (var button in shown.OfType<Button>().Where(b => b.Transform.Parent == box || b.Transform.Parent?.Parent == box))
        {
            var r = button.CanvasRect;
            if (r.X < note.X + note.Width && note.X < r.X + r.Width && r.Y < note.Y + note.Height && note.Y < r.Y + r.Height)
            {
                faults.Add($"the note overlaps {button.GameObject.Name} of {button.Transform.Parent!.GameObject.Name}");
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}
