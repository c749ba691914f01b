using System.Text.Json;

namespace Furrow.Platform.Services;

/// <summary>Finds the ad network's application key: the environment, else the settings file of the data folder, else the build's placeholder.</summary>
public static class AdKeySetting
{
    public const string EnvironmentVariable = "FURROW_AD_KEY";

    /// <summary>The settings file in the data folder that may hold {"adKey": "..."}.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The placeholder of this build: the house network accepts any non-empty key.</summary>
    public const string BuildPlaceholder = "furrowad0";

    public static string Resolve(string? dataDirectory, Func<string, string?> environment)
    {
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment.Trim();
        }

        if (dataDirectory is not null)
        {
            var fromFile = ReadFile(Path.Combine(dataDirectory, SettingsFileName));
            if (!string.IsNullOrWhiteSpace(fromFile))
            {
                return fromFile.Trim();
            }
        }

        return BuildPlaceholder;
    }

    private static string? ReadFile(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("adKey", out var key)
                && key.ValueKind == JsonValueKind.String
                ? key.GetString()
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }
}
