/*
 * Builds a small copy of the game folder, takes one assembly out and starts the copy with dotnet.
 * Each case pairs an assembly with an option, so even a start that only prints something has to
 * notice the gap. The built game itself is not touched, and Dispose removes the copy.
 */
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Hosting;

/// <summary>A game folder with one of the game's assemblies missing: one line names it and the exit status is 1, at every start (the release check runs --version).</summary>
public sealed class IncompleteReleaseTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("furrow-incomplete-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("Furrow.Platform", "--version")]
    [InlineData("Furrow.Game", "--headless")]
    [InlineData("Jitter2", "--version")]
    [InlineData("Raylib-cs", "--help")]
    public async Task A_missing_assembly_is_named_in_one_line_and_the_game_exits_1(string assembly, string option)
    {
        var built = Path.GetDirectoryName(GameProcess.ExecutablePath)!;
        foreach (var file in Directory.EnumerateFiles(built))
        {
            var name = Path.GetFileName(file);
            // The comparison is case-sensitive: furrow. takes the program and its configuration
            // files but not Furrow.Game.dll, so the assemblies are named one by one.
            if (name.StartsWith("furrow.", StringComparison.Ordinal) || name is "Furrow.Game.dll" or "Furrow.Platform.dll" or "Jitter2.dll" or "Raylib-cs.dll")
            {
                File.Copy(file, Path.Combine(_folder, name));
            }
        }

        File.Delete(Path.Combine(_folder, assembly + ".dll"));
        var info = GameProcess.StartInfo(option, "--data-dir", Path.Combine(_folder, "data"));
        // The first argument to dotnet is the program to run; replacing it starts the copy instead
        // of the built game.
        info.ArgumentList[0] = Path.Combine(_folder, "furrow.dll");
        using var game = System.Diagnostics.Process.Start(info)!;
        // Reading of errors starts before output is awaited, so neither pipe can fill up and stall
        // the game.
        var errors = game.StandardError.ReadToEndAsync();
        _ = await game.StandardOutput.ReadToEndAsync();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(1, game.ExitCode);
        var said = await errors;
        var line = Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(assembly, line, StringComparison.Ordinal);
    }
}
