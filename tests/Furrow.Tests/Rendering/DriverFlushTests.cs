using System.Runtime.InteropServices;
using Furrow.Desktop.Rendering;

namespace Furrow.Tests.Rendering;

public sealed class DriverFlushTests
{
    /// <summary>Where the system's GL library loads, the world's hand-overs must reach it; a wrong name would silently cost the overlap of submitting and rasterising.</summary>
    [Fact]
    public void The_flush_is_found_wherever_the_system_GL_library_loads_and_is_harmless_without_a_window()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            return;
        }

        var flush = new DriverFlush();

        Assert.True(flush.IsAvailable);
        flush.Now();
    }
}
