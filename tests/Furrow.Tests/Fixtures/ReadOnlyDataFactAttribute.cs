namespace Furrow.Tests.Fixtures;

/// <summary>A test that needs a data folder the game cannot write: skipped, saying why, only where no way of making one works.</summary>
public sealed class ReadOnlyDataFactAttribute : FactAttribute
{
    public ReadOnlyDataFactAttribute(bool needsDisplay = false)
    {
        if (ReadOnlyDataDir.WhyNot is { } why)
        {
            Skip = why;
        }
        else if (needsDisplay && Window.WindowRun.XvfbRun is null)
        {
            Skip = "no xvfb-run on PATH; install the xvfb package to run the window tests";
        }
    }
}
