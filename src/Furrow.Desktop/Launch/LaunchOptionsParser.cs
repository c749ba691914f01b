/*
 * Turns the argument list into an immutable LaunchOptions record, or into null plus one sentence
 * saying what was wrong. Parse walks the list once, left to right; an option that takes a value
 * hands its index by reference to a helper, which steps it onto the value. Helpers check a single
 * value by its form and range, while rules about options that exclude one another run after the
 * walk, so the order on the command line does not matter to them. The first problem found ends the
 * parse, and no partly filled record is returned. The usage and help texts are kept by hand beside
 * the switch, so a change to an option has to be made in each of them.
 */
using System.Globalization;
using Furrow.Game;
using Furrow.Game.Components.PerformanceUtil;

namespace Furrow.Desktop.Launch;

/// <summary>Reads the command line; anything it does not know is an error, never a guess.</summary>
public static class LaunchOptionsParser
{
    /// <summary>
    /// Help starts with this same line, so an option added here shows up in both texts, but its
    /// explanatory row in Help must be written separately.
    /// </summary>
    public const string Usage =
        "usage: furrow [--headless] [--frames N] [--data-dir DIR] [--verbose] [--scene N] [--windowed WxH] [--fullscreen] [--uncapped] [--screenshot FILE] [--level N] [--difficulty easy|normal] [--show-fps] [--quality low|normal|high|super] [--clock S] [--frame-times FILE] [--audio-out FILE] [--autoplay] [--write-icons DIR] [--version] [--help]";

    /// <summary>
    /// This cannot be a const as Usage is, because the --level row interpolates an integer. That
    /// row computes its upper bound with the same expression Parse passes to TryInt, so the printed
    /// range follows SavedLevel.LevelCount. The other ranges and names are typed out and must be
    /// kept in step by hand.
    /// </summary>
    public static readonly string Help =
        Usage + "\n\n" +
        "  --headless         run without a window, at a fixed frame time of 1/60 s\n" +
        "  --frames N         run N frames, then exit (0 or absent: until the game quits; with --autoplay --headless, until it is done)\n" +
        "  --data-dir DIR     keep the saved game and the log in DIR\n" +
        "                     (default: $XDG_DATA_HOME/furrow, else ~/.local/share/furrow)\n" +
        "  --verbose          also write the game's log lines to standard error\n" +
        "  --scene N          start at build index N (0 boot, 1 game, 2 menu) instead of the boot scene\n" +
        "  --windowed WxH     a window of that size for this run (the Display panel's size is kept in settings.json)\n" +
        "  --fullscreen       fullscreen for this run\n" +
        "  --uncapped         do not cap the frame rate (benchmarks)\n" +
        "  --screenshot FILE  save what the window shows after the last frame as a PNG (use with --frames)\n" +
        $"  --level N          store level index N (0..{SavedLevel.LevelCount - 1}) and start its mission in the game scene\n" +
        "  --difficulty D     with --level or --autoplay: easy or normal (stored as the menu's choice would)\n" +
        "  --show-fps         show the frame-rate box\n" +
        "  --quality MODE     hold the graphics quality at low, normal, high or super for this run\n" +
        "                     (by default the game picks it from the frame rate it measures)\n" +
        "  --clock S          start the game's clock S seconds in, which sets the hour of the day-night light\n" +
        "                     (the day lasts 180 s: noon at 135, dusk at 45)\n" +
        "  --frame-times FILE write every frame's duration in milliseconds to FILE, one a line\n" +
        "  --audio-out FILE   write the mixed sound as the device gets it to FILE (a 16-bit stereo WAV),\n" +
        "                     also headless or without a sound card\n" +
        "  --autoplay         play the ten missions from the menu by itself (Normal unless --difficulty easy);\n" +
        "                     exits 0 when all are done, 1 when a mission fails, 3 when stuck\n" +
        "  --write-icons DIR  write the game's icon into DIR, then exit: PNG files at the usual sizes,\n" +
        "                     furrow.ico (Windows) and furrow.icns (macOS)\n" +
        "  --version          print the version, then exit\n" +
        "  --help             print this text\n";

    /// <summary>The longest part of a bad argument a message echoes: a 100 KB argument must not fill the terminal.</summary>
    public const int EchoedLength = 200;

    /// <summary>A user's text as a message quotes it: cut to <see cref="EchoedLength"/> characters, with "..." after (the caller escapes control characters as it prints).</summary>
    public static string Echo(string? text)
    {
        // Null is quoted as empty text, so a caller may pass the value of a failed TryText without
        // checking it first.
        var whole = text ?? string.Empty;
        // A text of exactly 200 characters comes back whole; one of 201 comes back as its first
        // 200 plus the three dots, 203 in all.
        return whole.Length <= EchoedLength ? whole : whole[..EchoedLength] + "...";
    }

    /// <summary>The options, or null with the reason in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Each accepted option replaces this record with a changed copy, so when an option is
        // repeated the last one wins: "--frames 5 --frames 9" runs 9 frames.
        var options = new LaunchOptions();
        error = null;
        // The index is also advanced inside TryText when an option takes a value; the loop's own
        // step then moves past that value, so it is not read as an option.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Matching is exact and case-sensitive, and a value must be a separate argument:
            // "--frames=10" or "--Verbose" lands in the default case as an unknown option.
            switch (arg)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so "--help --bogus" still ends in the error
                    // about --bogus.
                    options = options with { Help = true };
                    break;
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--write-icons":
                    if (!TryText(args, ref i, out var icons, out error))
                    {
                        return null;
                    }

                    options = options with { WriteIcons = icons };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--uncapped":
                    options = options with { Uncapped = true };
                    break;
                case "--frames":
                    // Zero is allowed and equals the record's default, so "--frames 0" means the
                    // same as leaving the option out.
                    if (!TryInt(args, ref i, 0, int.MaxValue, out var frames, out error))
                    {
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
                case "--bench-frames":
                    // The minimum is 1 because 0 is the record's value for no benchmark; the check
                    // against --headless below relies on that to tell whether the option was
                    // given.
                    if (!TryInt(args, ref i, 1, 100_000, out var bench, out error))
                    {
                        return null;
                    }

                    options = options with { BenchFrames = bench };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--frame-times":
                    if (!TryText(args, ref i, out var frameTimes, out error))
                    {
                        return null;
                    }

                    options = options with { FrameTimes = frameTimes };
                    break;
                case "--audio-out":
                    if (!TryText(args, ref i, out var audioOut, out error))
                    {
                        return null;
                    }

                    options = options with { AudioOut = audioOut };
                    break;
                case "--show-fps":
                    options = options with { ShowFps = true };
                    break;
                case "--quality":
                    if (!TryText(args, ref i, out var quality, out error))
                    {
                        return null;
                    }

                    // An unknown word becomes null, which in LaunchOptions means that the sampler
                    // chooses. It therefore has to be refused below, or a typing mistake would
                    // silently drop the request.
                    QualityManager.QualityMode? mode = quality switch
                    {
                        "low" => QualityManager.QualityMode.LOW,
                        "normal" => QualityManager.QualityMode.NORMAL,
                        "high" => QualityManager.QualityMode.HIGH,
                        "super" => QualityManager.QualityMode.SUPER,
                        _ => null,
                    };
                    if (mode is null)
                    {
                        error = $"--quality wants low, normal, high or super, not '{Echo(quality)}'";
                        return null;
                    }

                    options = options with { Quality = mode };
                    break;
                case "--clock":
                    if (!TryInt(args, ref i, 0, 1_000_000, out var clock, out error))
                    {
                        return null;
                    }

                    options = options with { Clock = clock };
                    break;
                case "--level":
                    if (!TryInt(args, ref i, 0, SavedLevel.LevelCount - 1, out var level, out error))
                    {
                        return null;
                    }

                    options = options with { Level = level };
                    break;
                case "--difficulty":
                    if (!TryText(args, ref i, out var difficulty, out error))
                    {
                        return null;
                    }

                    // Only these two lower-case words pass, which is what lets the conversion
                    // below treat everything other than "easy" as Normal, 1.
                    if (difficulty is not ("easy" or "normal"))
                    {
                        error = $"--difficulty wants easy or normal, not '{Echo(difficulty)}'";
                        return null;
                    }

                    options = options with { Difficulty = difficulty == "easy" ? 0 : 1 };
                    break;
                case "--scene":
                    // The bounds are the build indexes listed in Help, 0 to 2; a further scene
                    // needs both places changed.
                    if (!TryInt(args, ref i, 0, 2, out var scene, out error))
                    {
                        return null;
                    }

                    options = options with { Scene = scene };
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, out var dir, out error))
                    {
                        return null;
                    }

                    // TryText refuses only a missing argument or one beginning with two dashes, so
                    // an empty or blank one gets through it and is tested here.
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        // An empty folder name would quietly mean the default folder, with the player's real saved game.
                        error = "--data-dir needs a folder, not an empty text";
                        return null;
                    }

                    options = options with { DataDir = dir };
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, out var shot, out error))
                    {
                        return null;
                    }

                    options = options with { Screenshot = shot };
                    break;
                case "--windowed":
                    // TrySize runs only when TryText succeeded, so the text is not null there.
                    if (!TryText(args, ref i, out var size, out error) || !TrySize(size!, out var w, out var h))
                    {
                        // Two failures meet here. If the value was missing, TryText has already
                        // set the error and it is kept; if the size was malformed, TryText left
                        // the error null and this message fills it in.
                        error ??= $"--windowed wants WIDTHxHEIGHT (for example 1280x720), not '{Echo(size)}'";
                        return null;
                    }

                    options = options with { WindowWidth = w, WindowHeight = h };
                    break;
                default:
                    error = $"unknown option '{Echo(arg)}'";
                    return null;
            }
        }

        // The width alone is tested because --windowed sets width and height together.
        if (options.Fullscreen && options.WindowWidth is not null)
        {
            error = "--fullscreen and --windowed ask for opposite things; give one";
            return null;
        }

        // Both are compared with null, not zero, so an explicit "--scene 0" also conflicts with
        // --level.
        if (options.Level is not null && options.Scene is not null)
        {
            error = "--level starts the game scene; leave out --scene";
            return null;
        }

        // Only --scene is excluded here; --autoplay together with --level passes.
        if (options.Autoplay && options.Scene is not null)
        {
            error = "--autoplay starts from the menu or from --level; leave out --scene";
            return null;
        }

        if (options.BenchFrames > 0 && options.Headless)
        {
            error = "--bench-frames measures the window; leave out --headless";
            return null;
        }

        if (options.Screenshot is not null && options.Headless)
        {
            error = "--screenshot needs the window; leave out --headless";
            return null;
        }

        // The error is null at this point: it starts null, and a helper that succeeds sets it to
        // null again.
        return options;
    }

    /// <summary>
    /// Takes the argument after the option at i. On success i rests on the value; on failure it
    /// still points at the option, which the message names. Anything starting with "--" counts as
    /// the next option, so "--frames --verbose" reports that --frames needs a value, while a single
    /// dash, as in "-1", is accepted as text.
    /// </summary>
    private static bool TryText(IReadOnlyList<string> args, ref int i, out string? value, out string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = null;
            error = $"{args[i]} needs a value";
            return false;
        }

        value = args[++i];
        error = null;
        return true;
    }

    /// <summary>
    /// The value is usable only when this returns true; after a range failure it holds the refused
    /// number. Both bounds are inclusive.
    /// </summary>
    private static bool TryInt(IReadOnlyList<string> args, ref int i, int min, int max, out int value, out string? error)
    {
        value = 0;
        // The name is saved first because TryText moves i onto the value, and the range message
        // below must name the option.
        var name = args[i];
        if (!TryText(args, ref i, out var text, out error))
        {
            return false;
        }

        // NumberStyles.None admits digits only, so "-1", "+5", " 5" and "1,000" all fail, as does
        // a number too large for an int; the invariant culture keeps the result independent of the
        // player's locale.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            error = $"{name} wants a whole number from {min} to {max}, not '{Echo(text)}'";
            return false;
        }

        return true;
    }

    /// <summary>
    /// Splits on either case of x and wants exactly two whole numbers: "1280x720" gives 1280 and
    /// 720, while "1280", "1280x" and "1x2x3" fail. Width must be 320 to 16384 and height 200 to
    /// 16384, ends included. The outputs may already hold parsed numbers when it returns false, so
    /// they count only on true.
    /// </summary>
    private static bool TrySize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 16384
            && height is >= 200 and <= 16384;
    }
}
