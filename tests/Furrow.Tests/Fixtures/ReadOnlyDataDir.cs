using System.Diagnostics;

namespace Furrow.Tests.Fixtures;

/// <summary>
/// A data folder holding a saved game that the game, started through <see cref="Start"/>, can read but not write.
/// </summary>
/// <remarks>
/// Root ignores file modes, and this machine and CI run the tests as root. So as root the game runs either as an unprivileged
/// user (uid 65534 through setpriv: the folder is root's, mode 0755) or, where that user cannot run dotnet, in a private mount
/// namespace with the folder bind-mounted read-only (unshare -m), which stops root as well. As another user a plain chmod 0555
/// does. The way is chosen once by trying each on a probe folder: a file written into it must fail, reading it and running
/// the game must work. Paths reach the shell as arguments, never inside the script text.
/// </remarks>
public sealed class ReadOnlyDataDir : IDisposable
{
    public const int UnprivilegedId = 65534;

    private const UnixFileMode ReadableFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private const UnixFileMode ReadOnlyFolder = ReadableFolder & ~UnixFileMode.UserWrite;

    private const UnixFileMode ReadableFile = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private const string BindReadOnly = "mount --bind \"$0\" \"$0\" && mount -o remount,bind,ro \"$0\" && exec \"$@\"";

    // Inside xvfb-run, as root: hand the display's cookie to the unprivileged user, who cannot read xvfb-run's own copy.
    private const string ShareCookie = "cp \"$XAUTHORITY\" \"$0/Xauthority\" && chown \"$1:$1\" \"$0/Xauthority\" && export XAUTHORITY=\"$0/Xauthority\" && shift && exec \"$@\"";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);
    private static readonly Lazy<(Way Way, string Why)> Chosen = new(Choose);

    private readonly Way _way;

    public ReadOnlyDataDir(byte[] prefs)
        : this(prefs, Chosen.Value.Way)
    {
    }

    private ReadOnlyDataDir(byte[] prefs, Way way)
    {
        _way = way;
        Path = Directory.CreateTempSubdirectory("furrow-readonly-").FullName;
        Scratch = Directory.CreateTempSubdirectory("furrow-readonly-out-").FullName;
        File.WriteAllBytes(PrefsFile, prefs);
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(PrefsFile, ReadableFile);
            File.SetUnixFileMode(Path, way == Way.Chmod ? ReadOnlyFolder : ReadableFolder);
            File.SetUnixFileMode(Scratch, ReadableFolder);
            if (way == Way.OtherUser)
            {
                Run("chown", $"{UnprivilegedId}:{UnprivilegedId}", Scratch);
            }
        }
    }

    private enum Way
    {
        None,
        Chmod,
        OtherUser,
        ReadOnlyMount,
    }

    /// <summary>Why no way works here, or null.</summary>
    public static string? WhyNot => Chosen.Value.Way == Way.None ? Chosen.Value.Why : null;

    /// <summary>How the folder is made unwritable, for the test's output.</summary>
    public static string How => Chosen.Value.Why;

    public string Path { get; }

    /// <summary>A folder the game may write (a screenshot), outside the data folder.</summary>
    public string Scratch { get; }

    public string PrefsFile => System.IO.Path.Combine(Path, "prefs.json");

    /// <summary>Starts the command (program first) so that it sees the folder unwritable; with a display, under xvfb-run.</summary>
    public ProcessStartInfo Start(IReadOnlyList<string> command, string? xvfbRun = null, string? screen = null)
    {
        var argv = new List<string>();
        if (xvfbRun is not null)
        {
            argv.AddRange([xvfbRun, "-a", "-s", screen ?? string.Empty]);
            if (_way == Way.OtherUser)
            {
                argv.AddRange(["sh", "-c", ShareCookie, Scratch, UnprivilegedId.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            }
        }

        switch (_way)
        {
            case Way.OtherUser:
                argv.AddRange(["setpriv", $"--reuid={UnprivilegedId}", $"--regid={UnprivilegedId}", "--clear-groups", "--"]);
                break;
            case Way.ReadOnlyMount:
                argv.AddRange(["unshare", "--mount", "--propagation", "private", "--", "sh", "-c", BindReadOnly, Path]);
                break;
        }

        argv.AddRange(command);
        var info = new ProcessStartInfo(argv[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in argv.Skip(1))
        {
            info.ArgumentList.Add(arg);
        }

        return info;
    }

    /// <summary>Whether a file can be created in the folder by a process started the way the game is.</summary>
    public bool CanWrite()
    {
        var probe = System.IO.Path.Combine(Path, "probe");
        var (exit, _, _) = Run(Start(["sh", "-c", "echo probe > \"$0\"", probe]));
        return exit == 0 || File.Exists(probe);
    }

    /// <summary>What a process started the way the game is reads from prefs.json.</summary>
    public string Read() => Run(Start(["cat", PrefsFile])).Output;

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(Path, ReadableFolder);
        }

        Directory.Delete(Path, recursive: true);
        Directory.Delete(Scratch, recursive: true);
    }

    public static (int Exit, string Output, string Errors) Run(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} did not end within {Limit}.");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        var (exit, _, errors) = Run(info);
        if (exit != 0)
        {
            throw new InvalidOperationException($"{program} failed: {errors}");
        }
    }

    private static (Way, string) Choose()
    {
        if (OperatingSystem.IsWindows())
        {
            return (Way.None, "folder permissions are only made unwritable on Linux and macOS here");
        }

        var tried = new List<string>();
        var ways = Environment.UserName == "root" ? new[] { Way.OtherUser, Way.ReadOnlyMount } : new[] { Way.Chmod };
        foreach (var way in ways)
        {
            var why = Describe(way);
            try
            {
                using var probe = new ReadOnlyDataDir("{}"u8.ToArray(), way);
                var game = Run(probe.Start(["dotnet", GameProcess.ExecutablePath, "--help"]));
                if (!probe.CanWrite() && probe.Read() == "{}" && game.Exit == 0)
                {
                    return (way, why);
                }

                tried.Add($"{why}: the folder stayed writable, could not be read, or the game did not start ({game.Errors.Trim()})");
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException or UnauthorizedAccessException)
            {
                tried.Add($"{why}: {e.Message.Trim()}");
            }
        }

        return (Way.None, "no way to make a folder unwritable for the game works here: " + string.Join("; ", tried));
    }

    private static string Describe(Way way) => way switch
    {
        Way.Chmod => "folder mode 0555, the game as this (unprivileged) user",
        Way.OtherUser => $"the game as uid {UnprivilegedId} through setpriv, the folder root's with mode 0755",
        _ => "the folder bind-mounted read-only in a private mount namespace (unshare -m)",
    };
}
