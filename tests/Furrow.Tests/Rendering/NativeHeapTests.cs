using System.Runtime.InteropServices;
using Furrow.Desktop.Rendering;

namespace Furrow.Tests.Rendering;

public sealed class NativeHeapTests
{
    private const int Block = 64 << 10;
    private const int Blocks = 256;
    private const int PageSize = 4096;
    private const int Attempts = 3;

    /// <summary>A frame's worth of driver memory, 16 MB in 64 KB blocks, freed and taken again: the second time must not fault its pages back in.</summary>
    [Fact]
    public void Memory_freed_by_one_frame_is_reused_by_the_next_without_page_faults()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        Assert.True(NativeHeap.KeepFreedMemory());
        var blocks = new nint[Blocks];
        Frame(blocks);

        // Best of a few frames: another test thread sharing the allocator may take the freed blocks in between once.
        var faults = long.MaxValue;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var before = MinorFaults();
            Frame(blocks);
            faults = Math.Min(faults, MinorFaults() - before);
        }

        // Untuned, the freed top of the heap goes back to the system and every page faults again: about 4,000 here.
        Assert.True(faults < Blocks * Block / PageSize / 10, $"{faults} page faults in a frame that reuses freed memory");
    }

    private static void Frame(nint[] blocks)
    {
        for (var i = 0; i < blocks.Length; i++)
        {
            // On Linux this is the C library's malloc, as the driver's own blocks are.
            var block = Marshal.AllocHGlobal(Block);
            for (var at = 0; at < Block; at += PageSize)
            {
                Marshal.WriteByte(block, at, 1);
            }

            blocks[i] = block;
        }

        for (var i = blocks.Length - 1; i >= 0; i--)
        {
            Marshal.FreeHGlobal(blocks[i]);
        }
    }

    private static long MinorFaults()
    {
        var usage = new long[18];
        Assert.Equal(0, GetUsage(RusageThread, usage));
        return usage[MinorFaultField];
    }

    private const int RusageThread = 1;

    /// <summary>ru_minflt's place in struct rusage: after two timevals and four longs.</summary>
    private const int MinorFaultField = 8;

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetUsage(int who, [Out] long[] usage);
}
