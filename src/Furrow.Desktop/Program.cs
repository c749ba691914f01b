using Furrow.Desktop.Autoplay;
using Furrow.Desktop.Hosting;
using Furrow.Desktop.Launch;
using Furrow.Desktop.Window;

namespace Furrow.Desktop;

/// <summary>The executable's entry point: reads the options, opens the saved game and runs a host.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var options = LaunchOptionsParser.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"furrow: {error}. {LaunchOptionsParser.Usage}");
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.Out.Write(LaunchOptionsParser.Help);
            return ExitOk;
        }

        if (options.Version)
        {
            Console.Out.WriteLine(GameVersion.Line);
            return ExitOk;
        }

        if (options.WriteIcons is { } iconFolder)
        {
            return WriteIcons(iconFolder);
        }

        using var session = GameSession.Open(options, Console.Error);
        if (options.Autoplay && options.Headless)
        {
            return AutoplayRunner.Run(session.Engine, options.Difficulty ?? Autopilot.Normal, Console.Out, out _, options.Verbose ? Console.Error : null);
        }

        if (options.Headless)
        {
            using var frameTimes = new FrameTimeLog(options.FrameTimes);
            return HeadlessHost.Run(session.Engine, options.Frames, frameTimes);
        }

        return WindowHost.Run(session.Engine, options, session.Settings);
    }

    private static int WriteIcons(string folder)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        if (WindowIcon.Write(folder, Console.Out, out var error))
        {
            return ExitOk;
        }

        Console.Error.WriteLine($"furrow: {error}");
        return ExitFailed;
    }
}
