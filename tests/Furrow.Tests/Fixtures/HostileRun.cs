using System.Diagnostics;
using System.Security.Cryptography;

namespace Furrow.Tests.Fixtures;

/// <summary>Runs the built game against a data folder set up to be hostile, and fingerprints the folder's files before and after.</summary>
public static class HostileRun
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs furrow with the arguments. <paramref name="shell"/> is a redirection for sh (for example "2>/dev/full"), applied to
    /// the game only; <paramref name="environment"/> changes variables (null removes one); <paramref name="prefix"/> goes before
    /// dotnet (setpriv, unshare).
    /// </summary>
    public static (int Exit, string Output, string Errors) Run(
        IReadOnlyList<string> args,
        string? shell = null,
        IReadOnlyDictionary<string, string?>? environment = null,
        IReadOnlyList<string>? prefix = null)
    {
        var argv = new List<string>(prefix ?? []);
        if (shell is not null)
        {
            argv.AddRange(["sh", "-c", $"exec \"$@\" {shell}", "sh"]);
        }

        argv.AddRange(["dotnet", GameProcess.ExecutablePath]);
        argv.AddRange(args);
        var info = new ProcessStartInfo(argv[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in argv.Skip(1))
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"furrow {string.Join(' ', args)} did not end within {Limit}.");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The SHA-256 of every regular file in the folder (not following links), by name.</summary>
    public static Dictionary<string, string> Checksums(string folder)
    {
        var sums = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder))
        {
            // Links, pipes and devices have no content of their own to keep (and reading a pipe would wait for ever).
            var info = new FileInfo(path);
            if (info.LinkTarget is not null || Platform.Store.FileCheck.IsRegularFile(path) != true)
            {
                continue;
            }

            sums[info.Name] = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(path)));
        }

        return sums;
    }

    /// <summary>The one file moved aside from the name (name.corrupt-time), asserting there is exactly one.</summary>
    public static string Aside(string folder, string name) => Assert.Single(Directory.GetFileSystemEntries(folder, name + ".corrupt-*"));
}
