using System.Runtime.InteropServices;

namespace Furrow.Desktop.Rendering;

/// <summary>Keeps the native memory the graphics driver frees each frame mapped, so that the next frame does not fault it back in page by page.</summary>
/// <remarks>
/// A software rasteriser allocates its command bins and vertex buffers afresh every frame. The C allocator hands large blocks
/// back to the system as soon as they are freed, so every frame paid for thousands of page faults on the drawing thread, a third
/// of its time. Only the C library of Linux takes these settings; elsewhere, and on C libraries without them, nothing changes.
/// </remarks>
internal static partial class NativeHeap
{
    /// <summary>Blocks up to this size come from the heap, which keeps them, rather than from a mapping of their own, which is returned on free (the library's upper limit).</summary>
    public const int MapThreshold = 32 << 20;

    /// <summary>Free memory at the top of the heap is kept up to this much before any is returned.</summary>
    public const int TrimThreshold = 256 << 20;

    /// <summary>When the heap grows, it grows by this much more, so that a frame's peak is reached once.</summary>
    public const int TopPad = 16 << 20;

    private const int TrimThresholdOption = -1;
    private const int TopPadOption = -2;
    private const int MapThresholdOption = -3;

    /// <summary>Applies the settings once, before the window opens; false where the C library does not take them.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // '&', not '&&': each setting is worth having even when another is refused.
            return SetOption(MapThresholdOption, MapThreshold) != 0
                & SetOption(TrimThresholdOption, TrimThreshold) != 0
                & SetOption(TopPadOption, TopPad) != 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int option, int value);
}
