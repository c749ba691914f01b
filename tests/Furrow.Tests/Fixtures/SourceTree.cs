namespace Furrow.Tests.Fixtures;

/// <summary>The repository the tests were built from, for tests of its scripts and packaging files.</summary>
public static class SourceTree
{
    /// <summary>The folder holding Furrow.slnx, found upwards from the test binaries.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Furrow.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("The repository (Furrow.slnx) is not above the tests.");
        }
    }

    /// <summary>Runs a shell script of the repository with the arguments; its exit code, standard output and standard error.</summary>
    public static (int ExitCode, string Output, string Errors) RunScript(string relativePath, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("sh", [Path.Combine(Root, relativePath), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = System.Diagnostics.Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }
}
