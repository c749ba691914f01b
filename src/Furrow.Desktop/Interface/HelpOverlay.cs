using System.Numerics;
using Furrow.Desktop.Input;
using Raylib_cs;

namespace Furrow.Desktop.Interface;

/// <summary>The F1 box listing every key, mouse and gamepad control, drawn over the game on the reference canvas.</summary>
public sealed class HelpOverlay
{
    private const float TextSize = 20f;
    private const float TitleSize = 28f;
    private const float Padding = 24f;
    private const float LineGap = 6f;

    private static readonly Color Backdrop = new(20, 24, 30, 225);
    private static readonly Color TitleColour = new(255, 214, 90, 255);

    private readonly IReadOnlyList<string> _lines = InputBindings.HelpLines();

    public bool Visible { get; set; }

    public void Draw(FontCache fonts, CanvasScaler canvas)
    {
        if (!Visible)
        {
            return;
        }

        var height = Padding * 2f + TitleSize + LineGap * 2f + _lines.Count * (TextSize + LineGap);
        var box = new Vector4(80f, (CanvasScaler.ReferenceHeight - height) * 0.5f, CanvasScaler.ReferenceWidth - 160f, height);
        Raylib.DrawRectangleRounded(canvas.ToScreen(box), 0.04f, 8, Backdrop);
        var x = box.X + Padding;
        var y = box.Y + Padding;
        fonts.Draw("Controls (F1 to close)", canvas.ToScreen(new Vector2(x, y)), TitleSize * canvas.Scale, TitleColour);
        y += TitleSize + LineGap * 2f;
        foreach (var line in _lines)
        {
            fonts.Draw(line, canvas.ToScreen(new Vector2(x, y)), TextSize * canvas.Scale, Color.White);
            y += TextSize + LineGap;
        }
    }
}
