using System.Runtime.InteropServices;

namespace Furrow.Desktop.Rendering;

/// <summary>Hands the graphics driver the draws submitted so far, so that a software rasteriser starts on them while the rest of the frame is still being submitted.</summary>
/// <remarks>
/// A software rasteriser bins a whole frame on the drawing thread and rasterises it only when the frame is flushed, so its
/// threads sat idle while the world was submitted and the drawing thread sat idle while they caught up. A few flushes within
/// the world let the two overlap. On a graphics card a flush only sends the commands queued so far, which costs next to nothing.
/// The library is not linked: the flush is looked up in the system's GL library, and where none is found it does nothing.
/// <see cref="Finish"/> waits until the driver has drawn everything handed to it, which tells the drawing apart from the swap.
/// </remarks>
internal sealed unsafe class DriverFlush
{
    private static readonly string[] LibraryNames = OperatingSystem.IsWindows()
        ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    private readonly delegate* unmanaged<void> _flush;
    private readonly delegate* unmanaged<void> _finish;

    public DriverFlush()
    {
        foreach (var name in LibraryNames)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var flush))
            {
                _flush = (delegate* unmanaged<void>)flush;
                if (NativeLibrary.TryGetExport(library, "glFinish", out var finish))
                {
                    _finish = (delegate* unmanaged<void>)finish;
                }

                return;
            }
        }
    }

    /// <summary>Whether the system's GL library offers the flush.</summary>
    public bool IsAvailable => _flush != null;

    public void Now()
    {
        if (_flush != null)
        {
            _flush();
        }
    }

    /// <summary>Waits until the driver has drawn everything handed to it; does nothing where the GL library offers no such call.</summary>
    public void Finish()
    {
        if (_finish != null)
        {
            _finish();
        }
    }
}
