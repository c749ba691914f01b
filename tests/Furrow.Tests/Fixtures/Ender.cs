using System.Diagnostics;

namespace Furrow.Tests.Fixtures;

/// <summary>Kills a game process started by a test when the test is done with it, also when an assertion failed first.</summary>
public sealed class Ender(Process process) : IDisposable
{
    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
