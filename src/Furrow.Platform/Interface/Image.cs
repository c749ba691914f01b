namespace Furrow.Platform.Interface;

/// <summary>A picture, optionally shown only in part: a gauge or a volume bar shows its fill fraction along its fill direction.</summary>
public sealed class Image : Widget
{
    private float _fillFraction = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Tint of the picture, or the plain colour when there is none.</summary>
    public WidgetColor Color { get; set; } = WidgetColor.White;

    public FillDirection FillDirection { get; set; } = FillDirection.None;

    /// <summary>How much is shown, kept in 0..1: a gauge fed a value below 0 shows empty and above 1 full.</summary>
    public float FillFraction
    {
        get => _fillFraction;
        set => _fillFraction = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the canvas rectangle the picture covers, and which fractions of the picture it shows there.</summary>
    public CanvasRect FilledRect
    {
        get
        {
            var r = CanvasRect;
            var f = FillDirection == FillDirection.None ? 1f : _fillFraction;
            return FillDirection switch
            {
                FillDirection.LeftToRight => r with { Width = r.Width * f },
                FillDirection.RightToLeft => new CanvasRect(r.X + (r.Width * (1f - f)), r.Y, r.Width * f, r.Height),
                FillDirection.BottomToTop => r with { Height = r.Height * f },
                FillDirection.TopToBottom => new CanvasRect(r.X, r.Y + (r.Height * (1f - f)), r.Width, r.Height * f),
                _ => r,
            };
        }
    }

    /// <summary>The shown part of the picture as fractions of it (lower-left corner and size, y up), matching <see cref="FilledRect"/>.</summary>
    public CanvasRect FilledPart
    {
        get
        {
            var f = FillDirection == FillDirection.None ? 1f : _fillFraction;
            return FillDirection switch
            {
                FillDirection.LeftToRight => new CanvasRect(0f, 0f, f, 1f),
                FillDirection.RightToLeft => new CanvasRect(1f - f, 0f, f, 1f),
                FillDirection.BottomToTop => new CanvasRect(0f, 0f, 1f, f),
                FillDirection.TopToBottom => new CanvasRect(0f, 1f - f, 1f, f),
                _ => new CanvasRect(0f, 0f, 1f, 1f),
            };
        }
    }
}
