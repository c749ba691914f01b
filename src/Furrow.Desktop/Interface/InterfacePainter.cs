using System.Numerics;
using Furrow.Desktop.Input;
using Furrow.Desktop.Rendering;
using Furrow.Platform.Input;
using Furrow.Platform.Interface;
using Furrow.Platform.World;
using Raylib_cs;
using Image = Furrow.Platform.Interface.Image;

namespace Furrow.Desktop.Interface;

/// <summary>Draws the widget trees in their draw order, where the event system hit-tests them, and then the overlay pass's boxes.</summary>
public sealed class InterfacePainter : IDisposable
{
    /// <summary>
    /// Roundness and track thickness are fractions of the shape they apply to. The hint and focus
    /// sizes are canvas units, multiplied by the fit's scale when drawn. The overlay sizes are
    /// plain window pixels and stay the same at every window size.
    /// </summary>
    private const float ButtonRoundness = 0.25f;
    private const int CornerSegments = 6;
    private const float SliderTrackThickness = 0.3f;
    private const float OverlayTextSize = 16f;
    private const float OverlayPadding = 3f;
    private const float HintTextSize = 14f;
    private const float FocusGap = 4f;
    private const float FocusThickness = 4f;
    private const float HintPadding = 3f;

    private static readonly Color SliderTrack = new(30, 34, 40, 170);
    private static readonly Color SliderFill = new(255, 196, 60, 230);
    private static readonly Color SliderHandle = new(250, 250, 250, 255);
    private static readonly Color SliderHandleHeld = new(255, 226, 150, 255);
    private static readonly Color ButtonEdge = new(0, 0, 0, 70);
    private static readonly Color OverlayBack = new(0, 0, 0, 160);
    private static readonly Color FocusRing = new(255, 214, 60, 255);
    private static readonly Color HintBack = new(10, 12, 16, 200);
    private static readonly Color HintText = new(255, 226, 150, 255);

    private readonly List<Widget> _widgets = new();
    private readonly FlatFill _flat = new();

    /// <summary>The size each shrinking label last fitted its text at, kept while the text and the size it starts from stay the same: fitting measures the text many times.</summary>
    private readonly Dictionary<Label, (string Text, float Size, float Fitted)> _fitted = new();
    private readonly GpuResources _resources;
    private Rectangle[] _rects = new Rectangle[64];
    private bool[] _opaque = new bool[64];
    private bool[] _hidden = new bool[64];

    // The shade the world took (its place in the draw order), and the light it leaves the widgets drawn before it.
    private int _shadeIndex = -1;
    private float _shadeLight = 1f;

    // The draw order FindShade gathered, kept for this frame's Draw: the world drawn between them changes no widget.
    private bool _gathered;
    private float _light = 1f;

    public InterfacePainter(GpuResources resources)
    {
        _resources = resources;
    }

    public void Dispose() => _flat.Dispose();

    /// <summary>The bindings whose keys the buttons with a command show as a small hint; none shows no hints.</summary>
    public BindingTable? Hints { get; set; }

    /// <summary>A rectangle in screen pixels from the bottom-left as Raylib wants it, from the top-left.</summary>
    public static Rectangle ToWindow(CanvasRect screen, int screenHeight) =>
        new(screen.X, screenHeight - screen.Y - screen.Height, screen.Width, screen.Height);

    /// <param name="worldShaded">
    /// Whether the world was drawn darkened by the light <see cref="FindShade"/> gave: the shade is then not drawn, and the
    /// widgets under it are drawn darkened alike, which leaves the same picture without a second pass over every pixel.
    /// </param>
    public void Draw(Engine engine, FontCache fonts, int width, int height, bool worldShaded = false)
    {
        var shadeIndex = worldShaded ? _shadeIndex : -1;
        _light = shadeIndex >= 0 ? _shadeLight : 1f;
        var fit = engine.Interface.FitFor(new Vector2(width, height));
        engine.Interface.Focus.Refresh();
        var focused = engine.Interface.Focus.Current;
        if (!_gathered)
        {
            engine.Interface.GatherDrawOrder(_widgets);
        }

        _gathered = false;
        FindCovered(fit, height);
        for (var index = 0; index < _widgets.Count; index++)
        {
            if (_hidden[index])
            {
                continue;
            }

            if (index == shadeIndex)
            {
                _light = 1f;
                continue;
            }

            var widget = _widgets[index];
            var rect = _rects[index];
            switch (widget)
            {
                case Panel panel:
                    Picture(engine, panel.Sprite, rect, new CanvasRect(0f, 0f, 1f, 1f), panel.Color, 0f, Vector2.Zero);
                    break;
                case Image image:
                    var placement = image.Placement;
                    var angle = placement.Transform.LocalRotation.IsIdentity ? 0f : placement.Angle;
                    Picture(engine, image.Sprite, ToWindow(fit.ToScreen(image.FilledRect), height), image.FilledPart, image.Color, angle, placement.Pivot);
                    break;
                case Button button:
                    DrawButton(engine, button, rect);
                    DrawHint(fonts, button, rect, fit.Scale);
                    if (button == focused)
                    {
                        DrawFocus(rect, fit.Scale);
                    }

                    break;
                case Slider slider:
                    DrawSlider(slider, rect);
                    break;
                case Label label:
                    DrawLabel(fonts, label, rect, fit.Scale);
                    break;
            }
        }

        _widgets.Clear();
        _light = 1f;
        DrawOverlay(engine.Interface.Overlay, fonts);
    }

    /// <summary>Each widget's window rectangle, and which of them a plain opaque panel drawn later hides whole.</summary>
    private void FindCovered(ScreenFit fit, int height)
    {
        var count = _widgets.Count;
        if (count > _rects.Length)
        {
            Array.Resize(ref _rects, count * 2);
            Array.Resize(ref _opaque, count * 2);
            Array.Resize(ref _hidden, count * 2);
        }

        for (var i = 0; i < count; i++)
        {
            var widget = _widgets[i];
            _rects[i] = ToWindow(fit.ToScreen(widget.CanvasRect), height);
            _opaque[i] = widget is Panel { Sprite: null, Color.A: 255 };
        }

        // A button draws its key hint half a line above it and its focus ring just outside it.
        var margin = (HintTextSize + FocusGap + FocusThickness) * fit.Scale;
        CoveredWidgets.Mark(_rects.AsSpan(0, count), _opaque.AsSpan(0, count), _hidden, margin);
        for (var i = 0; i < count; i++)
        {
            // A turned picture may reach outside its rectangle: always drawn.
            _hidden[i] &= _widgets[i] is not Image image || image.Placement.Transform.LocalRotation.IsIdentity;
        }
    }

    /// <summary>A picture in a window rectangle, turned counter-clockwise by the angle in degrees about its pivot (fractions of it from its lower-left corner).</summary>
    private void Picture(Engine engine, Sprite? sprite, Rectangle rect, CanvasRect part, WidgetColor colour, float angle, Vector2 pivot)
    {
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // Raylib turns about the origin point it places at the rectangle's x and y, clockwise on a screen whose y runs down.
        var origin = angle == 0f ? Vector2.Zero : new Vector2(pivot.X * rect.Width, (1f - pivot.Y) * rect.Height);
        var placed = new Rectangle(rect.X + origin.X, rect.Y + origin.Y, rect.Width, rect.Height);
        var tint = Shaded(ToColor(colour));
        var texture = sprite is null ? null : engine.Rendering.Textures.Find(sprite.Texture);
        if (texture is null)
        {
            if (angle != 0f || rect.Width * rect.Height < FlatFill.MinimumArea || !_flat.Fill(placed, tint))
            {
                Raylib.DrawRectanglePro(placed, origin, -angle, tint);
            }

            return;
        }

        var gpu = _resources.TextureFor(texture, engine.Rendering.Quality);
        var region = sprite!.IsWholeTexture
            ? new Rectangle(0f, 0f, texture.Width, texture.Height)
            : new Rectangle(sprite.RegionOrigin.X, sprite.RegionOrigin.Y, sprite.RegionSize.X, sprite.RegionSize.Y);

        // The shown part counts its y from the picture's bottom; texture rows count from the top.
        var source = new Rectangle(
            region.X + part.X * region.Width,
            region.Y + (1f - part.Y - part.Height) * region.Height,
            part.Width * region.Width,
            part.Height * region.Height);
        Raylib.DrawTexturePro(gpu, source, placed, origin, -angle, tint);
    }

    private void DrawButton(Engine engine, Button button, Rectangle rect)
    {
        var colour = button.LookColor;
        if (button.Sprite is not null)
        {
            Picture(engine, button.Sprite, rect, new CanvasRect(0f, 0f, 1f, 1f), colour, 0f, Vector2.Zero);
            return;
        }

        Raylib.DrawRectangleRounded(rect, ButtonRoundness, CornerSegments, Shaded(ToColor(colour)));
        Raylib.DrawRectangleRoundedLinesEx(rect, ButtonRoundness, CornerSegments, 2f, Shaded(ButtonEdge));
    }

    /// <summary>The focus of the keys and the gamepad: a bright ring just outside the button.</summary>
    private void DrawFocus(Rectangle rect, float scale)
    {
        var gap = FocusGap * scale;
        var ring = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + (2f * gap), rect.Height + (2f * gap));
        Raylib.DrawRectangleRoundedLinesEx(ring, ButtonRoundness, CornerSegments, FocusThickness * scale, Shaded(FocusRing));
    }

    /// <summary>A button a key presses shows the key in its top-right corner, as the bindings stand now.</summary>
    private void DrawHint(FontCache fonts, Button button, Rectangle rect, float scale)
    {
        if (button.Command == GameCommand.None || Hints is null)
        {
            return;
        }

        var hint = Hints.HintFor(button.Command);
        if (hint.Length == 0)
        {
            return;
        }

        var size = HintTextSize * scale;
        var pad = HintPadding * scale;
        var measured = fonts.Measure(hint, size);
        var badge = new Rectangle(rect.X + rect.Width - measured.X - (2f * pad), rect.Y - (size * 0.5f), measured.X + (2f * pad), size + pad);
        Raylib.DrawRectangleRounded(badge, 0.4f, CornerSegments, Shaded(HintBack));
        fonts.Draw(hint, new Vector2(badge.X + pad, badge.Y + (pad * 0.5f)), size, Shaded(HintText));
    }

    private void DrawSlider(Slider slider, Rectangle rect)
    {
        var t = slider.NormalizedValue;
        var greyed = !slider.Interactable;
        Rectangle track;
        Rectangle fill;
        Vector2 handle;
        float radius;
        if (slider.IsHorizontal)
        {
            var thickness = rect.Height * SliderTrackThickness;
            track = new Rectangle(rect.X, rect.Y + (rect.Height - thickness) * 0.5f, rect.Width, thickness);
            var along = slider.Direction == SliderDirection.LeftToRight ? t : 1f - t;
            var x = rect.X + along * rect.Width;
            fill = slider.Direction == SliderDirection.LeftToRight
                ? track with { Width = x - rect.X }
                : track with { X = x, Width = rect.X + rect.Width - x };
            handle = new Vector2(x, rect.Y + rect.Height * 0.5f);
            radius = rect.Height * 0.45f;
        }
        else
        {
            var thickness = rect.Width * SliderTrackThickness;
            track = new Rectangle(rect.X + (rect.Width - thickness) * 0.5f, rect.Y, thickness, rect.Height);
            var along = slider.Direction == SliderDirection.BottomToTop ? t : 1f - t;

            // Raylib's y runs down, so the bottom of the track is its largest y.
            var y = rect.Y + rect.Height - along * rect.Height;
            fill = slider.Direction == SliderDirection.BottomToTop
                ? track with { Y = y, Height = rect.Y + rect.Height - y }
                : track with { Height = y - rect.Y };
            handle = new Vector2(rect.X + rect.Width * 0.5f, y);
            radius = rect.Width * 0.45f;
        }

        var alpha = greyed ? 0.5f : 1f;
        Raylib.DrawRectangleRounded(track, 1f, CornerSegments, Shaded(Raylib.Fade(SliderTrack, alpha)));
        Raylib.DrawRectangleRounded(fill, 1f, CornerSegments, Shaded(Raylib.Fade(SliderFill, alpha)));
        Raylib.DrawCircleV(handle, radius, Shaded(Raylib.Fade(slider.IsHeld ? SliderHandleHeld : SliderHandle, alpha)));
        Raylib.DrawCircleLinesV(handle, radius, Shaded(Raylib.Fade(ButtonEdge, alpha)));
    }

    private void DrawLabel(FontCache fonts, Label label, Rectangle rect, float scale)
    {
        var text = label.Text.AsSpan();
        if (text.IsEmpty)
        {
            return;
        }

        var size = label.FontSize * scale;
        if (label.ShrinkToFit)
        {
            if (!_fitted.TryGetValue(label, out var last) || !ReferenceEquals(last.Text, label.Text) || last.Size != size)
            {
                last = (label.Text, size, TextLayout.FittedSize(fonts, text, rect.Width, rect.Height, size));
                _fitted[label] = last;
            }

            size = last.Fitted;
        }

        var lineCount = TextLayout.LineCount(fonts, text, rect.Width, size);
        var blockHeight = lineCount * size;
        var (column, row) = TextLayout.Placement(label.Alignment);
        var y = rect.Y + (rect.Height - blockHeight) * row;
        var colour = Shaded(ToColor(label.Color));
        for (var rest = text; !rest.IsEmpty;)
        {
            var taken = TextLayout.NextLine(fonts, rest, rect.Width, size, out var shown);
            var line = rest[..shown];
            var lineWidth = fonts.Measure(line, size).X;
            fonts.Draw(line, new Vector2(rect.X + (rect.Width - lineWidth) * column, y), size, colour);
            rest = rest[taken..];
            y += size;
        }
    }

    private static void DrawOverlay(OverlayBatch overlay, FontCache fonts)
    {
        for (var i = 0; i < overlay.Count; i++)
        {
            var box = overlay[i];
            // Overlay boxes already count from the top-left in window pixels, so neither the fit
            // nor ToWindow is applied.
            Raylib.DrawRectangleRec(new Rectangle(box.X, box.Y, box.Width, box.Height), OverlayBack);
            // The text shrinks to fit a low box: one 14 high gets size 11 rather than 16.
            fonts.Draw(box.Text, new Vector2(box.X + OverlayPadding, box.Y + OverlayPadding), Math.Min(OverlayTextSize, box.Height - OverlayPadding), Color.White);
        }

        // Boxes last for one drawing; whoever wants one to stay must add it again for the next
        // frame.
        overlay.Clear();
    }

    private static Color ToColor(WidgetColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A colour as the shade over it would leave it: darkened, its alpha kept; as it is above the shade.</summary>
    private Color Shaded(Color c) => _light >= 1f
        ? c
        : new Color((byte)((c.R * _light) + 0.5f), (byte)((c.G * _light) + 0.5f), (byte)((c.B * _light) + 0.5f), c.A);

    /// <summary>
    /// The plain black panel over the whole window that is drawn last, its place in the draw order and the light it leaves
    /// (1 - its alpha); -1 and 1 when there is none. Call before the world is drawn, which may then take the shade.
    /// </summary>
    public float FindShade(Engine engine, int width, int height)
    {
        var fit = engine.Interface.FitFor(new Vector2(width, height));
        engine.Interface.GatherDrawOrder(_widgets);
        _shadeIndex = -1;
        var light = 1f;
        for (var i = _widgets.Count - 1; i >= 0 && _shadeIndex < 0; i--)
        {
            if (_widgets[i] is Panel { Sprite: null, Color: { R: 0, G: 0, B: 0 } colour } panel)
            {
                var rect = ToWindow(fit.ToScreen(panel.CanvasRect), height);
                if (rect.X <= 0f && rect.Y <= 0f && rect.X + rect.Width >= width && rect.Y + rect.Height >= height)
                {
                    _shadeIndex = i;
                    light = 1f - (colour.A / 255f);
                }
            }
        }

        _gathered = true;
        _shadeLight = light;
        return light;
    }
}
