using System.Numerics;
using Furrow.Desktop.Interface;
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Interface;

/// <summary>Every panel and dialog of the menu and the game screen at 1280×720: the buttons and sliders a finger can reach keep apart, and every text fits where it is drawn.</summary>
/// <remarks>
/// The panels are found in the scenes' widget trees, not listed: every hidden widget group (a placed object with
/// children that is no button's part) is shown in turn over the screen as play begins, in place of the siblings that
/// share its rectangle, the way the game swaps pages and lists. A panel added later is walked without naming it here.
/// </remarks>
public sealed class ScreenLayoutTests : IDisposable
{
    /// <summary>Rounding room: edges that touch are apart, and a text a hair wider than its room is not a fault.</summary>
    private const float Slack = 0.5f;

    private static readonly FontMetrics Metrics = FontMetrics.Bundled() ?? throw new InvalidOperationException("The interface font is not beside the tests.");

    private readonly TestWorld _world = new();
    private readonly List<string> _faults = new();
    private readonly List<Widget> _order = new();

    public ScreenLayoutTests() => GameSetup.Register(_world.Engine);

    public void Dispose() => _world.Dispose();

    private Engine Engine => _world.Engine;

    [Fact]
    public void Every_panel_keeps_its_buttons_apart_and_every_text_inside_its_rectangle()
    {
        Engine.StartScene(SceneIndex.Menu);
        _world.Frames(2);
        Walk("menu");

        // The first and the last mission: the completion dialog's button reads differently after the last.
        foreach (var level in new[] { 0, 9 })
        {
            _world.Prefs.SetInt(DataInfo.currentLevel, level);
            Engine.StartScene(SceneIndex.Game);
            _world.Frames(2);
            Walk($"game, level index {level}");
        }

        var screen = GameScene.Current(Engine)!.Screen;
        for (var level = 0; level < DataInfo.InfomationLevel.Length; level++)
        {
            CheckText(screen.Screen.txt_InfoDialog, DataInfo.InfomationLevel[level], $"mission text {level}");
        }

        CheckText(screen.ClosingText, CheckPoint.ClosingText, "closing text");

        // The map view's marks, wherever the view has been panned, with either vehicle's panel and every hint up.
        CheckMapView(2, harvester: false);
        CheckMapView(7, harvester: true);

        Assert.True(_faults.Count == 0, string.Join(Environment.NewLine, _faults));
    }

    /// <summary>Notes a fault where "you are here", its caption or the target's ring lies under a control, a panel or a text drawn over the map view.</summary>
    private void CheckMapView(int level, bool harvester)
    {
        _world.Prefs.SetInt(DataInfo.currentLevel, level);
        Engine.StartScene(SceneIndex.Game);
        _world.Frames(2);
        var parts = GameScene.Current(Engine)!;
        var screen = parts.Screen;
        screen.Screen.TapTobeContinue();
        if (harvester)
        {
            screen.Screen.ChangeTruck();
        }

        screen.Screen.Mas_OpenMap();
        _world.Frames(1);
        var view = parts.ScreenInputs.MapCamera.Transform;
        var start = view.Position;
        var marks = new Widget[] { screen.YouAreHere, screen.YouAreHere.GameObject.Transform.GetChild(0).GameObject.RequireComponent<Label>(), screen.MapTarget };
        var hints = new[] { screen.Pouring.GameObject.Transform.Parent!.GameObject, screen.StepDone.GameObject.Transform.Parent!.GameObject, screen.Canvas.Find("StuckPrompt")! };
        foreach (var east in new[] { -1f, 0f, 1f })
        {
            foreach (var north in new[] { -1f, 0f, 1f })
            {
                view.Position = start + new Vector3(east * 3000f, 0f, north * 3000f);
                _world.Frames(1);
                foreach (var hint in hints)
                {
                    hint.SetActive(true);
                }

                Engine.Interface.GatherDrawOrder(_order);
                var after = _order.FindIndex(w => Within(w.Transform, screen.MapMarks.Transform));
                foreach (var mark in marks)
                {
                    var drawn = mark is Label caption ? TextBox(caption, caption.Text) : mark.CanvasRect;
                    foreach (var over in _order.Skip(after).Where(w => !Within(w.Transform, screen.MapMarks.Transform) && w.CanvasRect.Width < ReferenceCanvas.Width - Slack))
                    {
                        var covers = over is Label text ? TextBox(text, text.Text) : over.CanvasRect;
                        if (drawn is { } a && covers is { } b && Overlap(a, b))
                        {
                            _faults.Add($"map view, level index {level}, panned {east}, {north}: {Path(mark.GameObject)} {Show(a)} lies under {Path(over.GameObject)} {Show(b)}");
                        }
                    }
                }

                _order.Clear();
            }
        }
    }

    /// <summary>Checks the screen as play begins, then every hidden panel shown over it.</summary>
    private void Walk(string scene)
    {
        var objects = Engine.AllObjects().Where(o => o.GetComponentInParent<InterfaceRoot>() is not null).ToList();

        // Full-screen panels up at the start (the mission briefing) are walked as panels of their own.
        foreach (var shown in objects.Where(o => o.ActiveInHierarchy && IsCover(o)))
        {
            shown.SetActive(false);
        }

        // A text fits its rectangle or not whether it is shown or not: hidden pages and buttons are checked too.
        foreach (var label in objects.Select(o => o.GetComponent<Label>()).OfType<Label>())
        {
            CheckText(label, label.Text, scene);
        }

        var start = objects.ToDictionary(o => o, o => o.ActiveSelf);
        Check($"{scene}: start");
        foreach (var panel in objects.Where(o => !start[o] && IsGroup(o)))
        {
            Show(panel);
            Check($"{scene}: {Path(panel)}");
            foreach (var (o, active) in start)
            {
                o.SetActive(active);
            }
        }
    }

    /// <summary>A placed object holding widgets that is no part of a button or slider: a panel, a dialog, a page or a list.</summary>
    private static bool IsGroup(GameObject o) =>
        o.GetComponent<WidgetRect>() is not null && o.Transform.ChildCount > 0 && o.GetComponentInParent<Control>() is null;

    /// <summary>A shown panel over the whole canvas that takes touches: nothing drawn before it can be reached.</summary>
    private static bool IsCover(GameObject o) =>
        o.GetComponent<Panel>() is { RaycastTarget: true } panel && panel.CanvasRect.Width >= ReferenceCanvas.Width - Slack && panel.CanvasRect.Height >= ReferenceCanvas.Height - Slack;

    /// <summary>Shows the panel and every hidden ancestor, each in place of the shown siblings that share its rectangle.</summary>
    private static void Show(GameObject panel)
    {
        var chain = new List<GameObject>();
        for (var t = panel.Transform; t is not null; t = t.Parent)
        {
            chain.Insert(0, t.GameObject);
        }

        foreach (var o in chain.Where(o => !o.ActiveSelf))
        {
            var parent = o.Transform.Parent!;
            o.SetActive(true);
            var rect = o.RequireComponent<WidgetRect>().CanvasRect;
            for (var i = 0; i < parent.ChildCount; i++)
            {
                var sibling = parent.GetChild(i).GameObject;
                if (sibling != o && sibling.ActiveSelf && IsGroup(sibling) && Same(sibling.RequireComponent<WidgetRect>().CanvasRect, rect))
                {
                    sibling.SetActive(false);
                }
            }
        }
    }

    private void Check(string state)
    {
        Engine.Interface.GatherDrawOrder(_order);
        var cover = _order.FindLastIndex(w => IsCover(w.GameObject));
        var reachable = _order.Skip(cover + 1).ToList();
        var controls = reachable.OfType<Control>().Where(c => c.Interactable).ToList();
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = i + 1; j < controls.Count; j++)
            {
                if (Overlap(controls[i].CanvasRect, controls[j].CanvasRect))
                {
                    _faults.Add($"{state}: {Path(controls[i].GameObject)} {Show(controls[i].CanvasRect)} overlaps {Path(controls[j].GameObject)} {Show(controls[j].CanvasRect)}");
                }
            }
        }

        foreach (var label in reachable.OfType<Label>())
        {
            if (TextBox(label, label.Text) is not { } drawn)
            {
                continue;
            }

            foreach (var control in controls.Where(c => !Within(label.Transform, c.Transform)))
            {
                if (Overlap(drawn, control.CanvasRect))
                {
                    _faults.Add($"{state}: the text of {Path(label.GameObject)} \"{label.Text}\" {Show(drawn)} runs into {Path(control.GameObject)} {Show(control.CanvasRect)}");
                }
            }
        }

        // A bar or picture drawn after a button and across its caption hides the words a player reads to choose it.
        for (var i = 0; i < reachable.Count; i++)
        {
            if (reachable[i] is not (Panel or Image) || reachable[i].GameObject.GetComponentInParent<Control>() is not null)
            {
                continue;
            }

            var bar = reachable[i];
            foreach (var control in reachable.Take(i).OfType<Control>().Where(c => c.Interactable))
            {
                foreach (var caption in reachable.OfType<Label>().Where(l => Within(l.Transform, control.Transform)))
                {
                    if (TextBox(caption, caption.Text) is { } words && Overlap(bar.CanvasRect, words))
                    {
                        _faults.Add($"{state}: {Path(bar.GameObject)} {Show(bar.CanvasRect)} is drawn over the caption \"{caption.Text}\" of {Path(control.GameObject)} {Show(words)}");
                    }
                }
            }
        }

        _order.Clear();
    }

    /// <summary>Notes a fault when the text does not fit the label's rectangle at the label's size, as the painter breaks it.</summary>
    private void CheckText(Label label, string text, string state)
    {
        if (TextBox(label, text) is not { } box)
        {
            return;
        }

        var rect = label.CanvasRect;
        if (box.Width > rect.Width + Slack || box.Height > rect.Height + Slack)
        {
            _faults.Add($"{state}: {Path(label.GameObject)} \"{text}\" needs {box.Width:0}×{box.Height:0} at {label.FontSize} px, its rectangle is {rect.Width:0}×{rect.Height:0}");
        }
    }

    /// <summary>The box the text is drawn in (its widest line by its lines), placed in the label's rectangle as the painter places it; null for no text.</summary>
    private static CanvasRect? TextBox(Label label, string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        var rect = label.CanvasRect;
        var size = label.ShrinkToFit ? TextLayout.FittedSize(Metrics, text, rect.Width, rect.Height, label.FontSize) : label.FontSize;
        var widest = TextLayout.WidestLine(Metrics, text, rect.Width, size);
        var height = TextLayout.LineCount(Metrics, text, rect.Width, size) * size;
        var (column, row) = TextLayout.Placement(label.Alignment);
        var top = rect.Y + rect.Height - ((rect.Height - height) * row);
        return new CanvasRect(rect.X + ((rect.Width - widest) * column), top - height, widest, height);
    }

    private static bool Within(Transform t, Transform ancestor)
    {
        for (var at = t; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlap(CanvasRect a, CanvasRect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > Slack
        && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > Slack;

    private static bool Same(CanvasRect a, CanvasRect b) =>
        MathF.Abs(a.X - b.X) < Slack && MathF.Abs(a.Y - b.Y) < Slack && MathF.Abs(a.Width - b.Width) < Slack && MathF.Abs(a.Height - b.Height) < Slack;

    private static string Show(CanvasRect r) => $"(x {r.X:0}–{r.X + r.Width:0}, y {r.Y:0}–{r.Y + r.Height:0})";

    private static string Path(GameObject o) => o.Transform.Parent is { } parent ? Path(parent.GameObject) + "/" + o.Name : o.Name;
}
