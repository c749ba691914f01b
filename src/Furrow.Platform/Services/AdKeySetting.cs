using System.Text.Json;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;

namespace Furrow.Platform.Services;

/// <summary>Finds the ad network's application key: the environment, else the settings file of the data folder, else the build's placeholder.</summary>
public static class AdKeySetting
{
    public const string EnvironmentVariable = "FURROW_AD_KEY";

    /// <summary>The settings file in the data folder that may hold {"adKey": "..."}.</summary>
    public const string SettingsFileName = "settings.json";

    /// <summary>The placeholder of this build: the house network accepts any non-empty key.</summary>
    public const string BuildPlaceholder = "furrowad0";

    /// <param name="log">Where a settings file that cannot be read is reported; it is moved aside and the key falls back.</param>
    public static string Resolve(string? dataDirectory, Func<string, string?> environment, GameLog log)
    {
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return fromEnvironment.Trim();
        }

        if (dataDirectory is not null)
        {
            var fromFile = ReadFile(new StoredFile(dataDirectory, SettingsFileName, "settings", log));
            if (!string.IsNullOrWhiteSpace(fromFile))
            {
                return fromFile.Trim();
            }
        }

        return BuildPlaceholder;
    }

    private static string? ReadFile(StoredFile file)
    {
        string? key = null;
        _ = file.Load(content =>
        {
            using var doc = JsonDocument.Parse(content);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"the top level is a JSON {doc.RootElement.ValueKind}, not an object";
            }

            // Other members belong to other settings; an adKey of another type is ignored like a missing one. The key may be
            // written plainly or in the saved-game form the display settings of the same file use ({"string": "..."}).
            if (doc.RootElement.TryGetProperty("adKey", out var value))
            {
                if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty("string", out var typed))
                {
                    value = typed;
                }

                key = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            }

            return null;
        });
        return key;
    }
}
