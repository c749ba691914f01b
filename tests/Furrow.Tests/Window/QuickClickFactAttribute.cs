namespace Furrow.Tests.Window;

/// <summary>A test that plays the window with synthetic mouse and key events: it needs xvfb-run and xdotool, and is skipped, saying why, without them.</summary>
public sealed class QuickClickFactAttribute : FactAttribute
{
    public QuickClickFactAttribute()
    {
        if (WindowRun.XvfbRun is null)
        {
            Skip = "no xvfb-run on PATH; install the xvfb package";
        }
        else if (!Environment.GetEnvironmentVariable("PATH")!.Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xdotool"))))
        {
            Skip = "no xdotool on PATH; install the xdotool package";
        }
    }
}
