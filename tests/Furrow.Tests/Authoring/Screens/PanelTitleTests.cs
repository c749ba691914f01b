using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Authoring.Screens;

/// <summary>Every titled panel of the game screen keeps its title on a line of its own: no button of the panel stands beside it.</summary>
public sealed class PanelTitleTests : IDisposable
{
    private readonly TestWorld _world = new();

    public PanelTitleTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void No_button_of_a_titled_panel_shares_the_title_s_line()
    {
        var parts = _world.StartMission(1);
        var titles = _world.Engine.AllObjects()
            .Where(o => o.Name == "Title" && o.GetComponent<Label>() is not null && o.Transform.Parent?.GameObject.Name == "Box" && o.Transform.Root == parts.Screen.Canvas.Transform)
            .ToList();
        var faults = new List<string>();
        foreach (var title in titles)
        {
            var box = title.Transform.Parent!;
            var band = title.RequireComponent<Label>().CanvasRect;
            foreach (var widget in Widgets(box).OfType<Control>())
            {
                var rect = widget.CanvasRect;
                if (MathF.Min(rect.Y + rect.Height, band.Y + band.Height) - MathF.Max(rect.Y, band.Y) > 0.5f)
                {
                    faults.Add($"{box.Parent!.GameObject.Name}: {widget.GameObject.Name} (y {rect.Y:0}–{rect.Y + rect.Height:0}) stands beside the title \"{title.RequireComponent<Label>().Text}\" (y {band.Y:0}–{band.Y + band.Height:0})");
                }
            }
        }

        Assert.NotEmpty(titles);
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>The box's own widgets and those of its pages and rows, shown or not; a button's caption goes with its button.</summary>
    private static IEnumerable<Widget> Widgets(Transform at)
    {
        for (var i = 0; i < at.ChildCount; i++)
        {
            var child = at.GetChild(i);
            var widget = child.GameObject.GetComponent<Widget>();
            if (widget is not null)
            {
                yield return widget;
            }

            if (widget is Control)
            {
                continue;
            }

            foreach (var inner in Widgets(child))
            {
                yield return inner;
            }
        }
    }
}
