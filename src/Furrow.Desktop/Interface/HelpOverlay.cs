using System.Numerics;
using Furrow.Desktop.Input;
using Furrow.Platform.Interface;
using Raylib_cs;

namespace Furrow.Desktop.Interface;

/// <summary>The F1 box listing every key, mouse and gamepad control, drawn over the game on the reference canvas.</summary>
public sealed class HelpOverlay
{
    private const float TextSize = 20f;
    private const float TitleSize = 28f;
    private const float Padding = 24f;
    private const float LineGap = 6f;
    private const float Margin = 80f;

    private static readonly Color Backdrop = new(20, 24, 30, 225);
    private static readonly Color TitleColour = new(255, 214, 90, 255);

    private readonly BindingTable _table;
    private IReadOnlyList<string> _lines;
    private int _version;

    public HelpOverlay(BindingTable table)
    {
        _table = table;
        _version = table.Version;
        _lines = InputBindings.HelpLines(table.Entries);
    }

    public bool Visible { get; set; }

    public void Draw(FontCache fonts, ScreenFit fit, int screenHeight)
    {
        if (!Visible)
        {
            return;
        }

        // The help lists the bindings as they stand: rebuilt only after the controls panel changed one.
        if (_version != _table.Version)
        {
            _version = _table.Version;
            _lines = InputBindings.HelpLines(_table.Entries);
        }

        var height = Padding * 2f + TitleSize + LineGap * 2f + _lines.Count * (TextSize + LineGap);
        var box = new CanvasRect(Margin, (ReferenceCanvas.Height - height) * 0.5f, ReferenceCanvas.Width - 2f * Margin, height);
        Raylib.DrawRectangleRounded(InterfacePainter.ToWindow(fit.ToScreen(box), screenHeight), 0.04f, 8, Backdrop);

        // Lines run down from the box's top edge; canvas y grows upwards.
        var x = box.X + Padding;
        var top = box.Y + box.Height - Padding;
        fonts.Draw("Controls (F1 to close)", TopLeft(fit, screenHeight, x, top), TitleSize * fit.Scale, TitleColour);
        top -= TitleSize + LineGap * 2f;
        // By index: a foreach over the read-only list would box its enumerator every frame the box is up.
        for (var i = 0; i < _lines.Count; i++)
        {
            fonts.Draw(_lines[i], TopLeft(fit, screenHeight, x, top), TextSize * fit.Scale, Color.White);
            top -= TextSize + LineGap;
        }
    }

    private static Vector2 TopLeft(ScreenFit fit, int screenHeight, float x, float top)
    {
        var p = fit.ToScreen(new Vector2(x, top));
        return new Vector2(p.X, screenHeight - p.Y);
    }
}
