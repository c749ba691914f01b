/*
 * Runs the make-app.sh packaging script on an imitation of a published folder and inspects the
 * bundle it leaves. The constructor builds that folder and an icon under a temporary root, new for
 * each test case, and Dispose removes them. Tests call Run with the folder, the version and the
 * icon path, then look below Contents, which exists only once the script has succeeded.
 */
using System.Xml.Linq;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Packaging;

/// <summary>The macOS release folder becomes Furrow.app: the executable with everything it loads in Contents/MacOS, the icon in Resources, an Info.plist macOS reads.</summary>
public sealed class MacBundleTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("furrow-bundle-").FullName;

    public MacBundleTests()
    {
        // The spaces in the name make the script cope with paths that need quoting.
        Folder = Path.Combine(_root, "furrow 1.2.3 osx-arm64");
        // A published folder as the build leaves it, reduced to one file of each kind.
        foreach (var file in PublishedFiles.Concat(["README.txt", "LICENSE.txt", "licenses/raylib.txt"]))
        {
            var path = Path.Combine(Folder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Each file holds its own relative path as text, so a test can tell that the right
            // file arrived at the right place.
            File.WriteAllText(path, file);
        }

        if (!OperatingSystem.IsWindows())
        {
            // Only the library gets the execute bit here. The furrow file is written without it,
            // so the bundle test passes only if the script adds it.
            File.SetUnixFileMode(Path.Combine(Folder, "libraylib.dylib"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        // The icon lies beside the release folder, not in it, so it never shows up in the listing
        // of what remains there.
        Icns = Path.Combine(_root, "furrow.icns");
        File.WriteAllText(Icns, "icns");
    }

    private static string[] PublishedFiles =>
        ["furrow", "furrow.dll", "Furrow.Game.dll", "libraylib.dylib", "libhostfxr.dylib", "furrow.runtimeconfig.json", "Fonts/DejaVuSans-Bold.ttf"];

    private string Folder { get; }

    private string Icns { get; }

    private string Contents => Path.Combine(Folder, "Furrow.app", "Contents");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_bundle_holds_the_game_in_macos_the_icon_in_resources_and_the_readme_and_licences_stay_beside_it()
    {
        var run = Run(Folder, "1.2.3", Icns);

        Assert.True(run.ExitCode == 0, run.Output);
        // The exact list proves that the published files were moved into the bundle and not
        // copied. Ordinal order puts capitals first, hence LICENSE.txt before licenses.
        Assert.Equal(["Furrow.app", "LICENSE.txt", "README.txt", "licenses"], Entries(Folder));
        Assert.Equal(["Info.plist", "MacOS", "PkgInfo", "Resources"], Entries(Contents));
        foreach (var file in PublishedFiles)
        {
            Assert.Equal(file, File.ReadAllText(Path.Combine(Contents, "MacOS", file)));
        }

        Assert.Equal("icns", File.ReadAllText(Path.Combine(Contents, "Resources", "furrow.icns")));
        // Two codes of four characters: the package type, the same as in Info.plist, and an unset
        // creator.
        Assert.Equal("APPL????", File.ReadAllText(Path.Combine(Contents, "PkgInfo")));
        if (!OperatingSystem.IsWindows())
        {
            Assert.True(File.GetUnixFileMode(Path.Combine(Contents, "MacOS", "furrow")).HasFlag(UnixFileMode.UserExecute));
            Assert.True(File.GetUnixFileMode(Path.Combine(Contents, "MacOS", "libraylib.dylib")).HasFlag(UnixFileMode.UserExecute));
        }
    }

    [Fact]
    public void The_info_plist_names_the_executable_the_icon_the_version_the_bundle_id_the_minimum_macos_and_high_resolution()
    {
        var run = Run(Folder, "1.2.3", Icns);
        Assert.True(run.ExitCode == 0, run.Output);

        var keys = Plist(Path.Combine(Contents, "Info.plist"));

        Assert.Equal("furrow", keys["CFBundleExecutable"]);
        Assert.True(File.Exists(Path.Combine(Contents, "MacOS", keys["CFBundleExecutable"])));
        Assert.Equal("furrow.icns", keys["CFBundleIconFile"]);
        Assert.True(File.Exists(Path.Combine(Contents, "Resources", keys["CFBundleIconFile"])));
        Assert.Equal("1.2.3", keys["CFBundleShortVersionString"]);
        Assert.Equal("1.2.3", keys["CFBundleVersion"]);
        // At least three parts joined by dots, as in a.b.c; a.b would fail.
        Assert.Matches(@"^[A-Za-z0-9-]+(\.[A-Za-z0-9-]+){2,}$", keys["CFBundleIdentifier"]);
        Assert.Equal("APPL", keys["CFBundlePackageType"]);
        Assert.Equal("Furrow", keys["CFBundleName"]);
        // The bundled drawing library is built for macOS 15; the rest would start on 12.
        Assert.Equal("15.0", keys["LSMinimumSystemVersion"]);
        Assert.Equal("true", keys["NSHighResolutionCapable"]);
    }

    [Theory]
    [InlineData("0.1.0-dev.5", 2)]
    [InlineData("1..2", 2)]
    [InlineData("", 2)]
    [InlineData("1.2.3", 1)] // no icon
    public void A_version_that_is_not_numbers_or_a_missing_icon_is_refused_and_nothing_is_moved(string version, int exitCode)
    {
        // The expected status also picks the fault: 1 pairs a valid version with an icon path that
        // does not exist, 2 pairs a bad version with the real icon.
        var run = Run(Folder, version, exitCode == 1 ? Path.Combine(_root, "none.icns") : Icns);

        Assert.True(run.ExitCode == exitCode, run.Output);
        Assert.False(Directory.Exists(Path.Combine(Folder, "Furrow.app")));
        Assert.True(File.Exists(Path.Combine(Folder, "furrow")));
    }

    /// <summary>The plist's top-level keys with their values as text ("true" and "false" for the two booleans).</summary>
    private static Dictionary<string, string> Plist(string path)
    {
        // A plist dictionary is a flat run of key, value, key, value, so the loop steps by two and
        // checks that each pair starts with a key. A repeated key makes Add throw and fails the
        // test.
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToArray();
        var keys = new Dictionary<string, string>();
        for (var i = 0; i < dict.Length; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            var value = dict[i + 1];
            // Booleans are empty elements, so their value is in the element's name; other values
            // are in its text.
            keys.Add(dict[i].Value, value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value);
        }

        return keys;
    }

    private static string[] Entries(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder).Select(e => Path.GetFileName(e)!).Order(StringComparer.Ordinal)];

    private static (int ExitCode, string Output) Run(params string[] args)
    {
        var run = SourceTree.RunScript(Path.Combine("packaging", "macos", "make-app.sh"), args);
        // Both streams are joined so that a failed assertion on the exit code shows whatever the
        // script printed.
        return (run.ExitCode, run.Output + run.Errors);
    }
}
