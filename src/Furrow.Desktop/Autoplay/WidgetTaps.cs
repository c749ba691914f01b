using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Desktop.Autoplay;

/// <summary>Taps widgets the way a finger does: down and up at the centre of the widget's rectangle on the canvas.</summary>
public static class WidgetTaps
{
    public static bool Tap(Engine engine, GameObject widget, int finger)
    {
        if (!widget.ActiveInHierarchy)
        {
            return false;
        }

        var control = widget.GetComponent<Control>();
        if (control is null)
        {
            return false;
        }

        var centre = control.CanvasRect.Center;
        engine.Interface.PointerDown(finger, centre);
        engine.Interface.PointerUp(finger, centre);
        engine.Interface.PointerLeave(finger);
        return true;
    }
}
