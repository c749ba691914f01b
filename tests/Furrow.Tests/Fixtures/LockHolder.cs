using System.Diagnostics;
using Furrow.Platform.Store;

namespace Furrow.Tests.Fixtures;

/// <summary>Another process holding a data folder's lock, as a running copy of the game does (flock(1) takes the same advisory lock); ended when disposed.</summary>
public sealed class LockHolder : IDisposable
{
    private readonly Process _process;

    private LockHolder(Process process)
    {
        _process = process;
    }

    public static LockHolder Start(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, DataFolderLock.FileName);
        var info = new ProcessStartInfo("flock", ["--nonblock", "--close", path, "sh", "-c", "echo held; exec sleep 60"]) { RedirectStandardOutput = true, UseShellExecute = false };
        var process = Process.Start(info)!;
        Assert.Equal("held", process.StandardOutput.ReadLine());
        return new LockHolder(process);
    }

    public void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
        _process.Dispose();
    }
}
