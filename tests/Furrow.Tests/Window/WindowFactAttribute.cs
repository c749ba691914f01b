namespace Furrow.Tests.Window;

/// <summary>A test that needs a window: skipped, saying why, only where neither a display nor xvfb-run exists.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowRun.WhyNot is { } why)
        {
            Skip = why;
        }
    }
}
