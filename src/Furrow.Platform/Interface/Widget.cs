using Furrow.Platform.World;

namespace Furrow.Platform.Interface;

/// <summary>Something drawn on the canvas inside an <see cref="InterfaceRoot"/> tree; its object's <see cref="WidgetRect"/> places it.</summary>
/// <remarks>Only live widgets count: the object active in the hierarchy and the widget enabled. Hiding a panel's object hides everything under it.</remarks>
public abstract class Widget : Behaviour
{
    private WidgetRect? _placement;

    /// <summary>Whether pointers hit this widget; one that does is "over a widget" and hides what lies below it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The placement on the widget's own object (a configuration error when missing).</summary>
    public WidgetRect Placement
    {
        get
        {
            if (_placement is null || _placement.IsDestroyed)
            {
                _placement = GameObject.RequireComponent<WidgetRect>();
            }

            return _placement;
        }
    }

    public CanvasRect CanvasRect => Placement.CanvasRect;
}
