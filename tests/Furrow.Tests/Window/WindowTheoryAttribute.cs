namespace Furrow.Tests.Window;

/// <summary>A table of cases that needs a window: skipped, saying why, only where neither a display nor xvfb-run exists.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowRun.WhyNot is { } why)
        {
            Skip = why;
        }
    }
}
