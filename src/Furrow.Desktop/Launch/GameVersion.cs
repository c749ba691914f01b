using System.Reflection;

namespace Furrow.Desktop.Launch;

/// <summary>The version this build carries: the informational version the build made from the repository's tag and commit.</summary>
public static class GameVersion
{
    public const string Unknown = "unknown";

    /// <summary>For example 1.2.3+abc1234, or 0.1.0-dev+abc1234 before the first release tag.</summary>
    public static string Informational { get; } = Of(typeof(GameVersion).Assembly);

    /// <summary>The line <c>furrow --version</c> prints and game.log starts each run with.</summary>
    public static string Line => $"furrow {Informational}";

    internal static string Of(Assembly assembly) =>
        assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 } version ? version : Unknown;
}
