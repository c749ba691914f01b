using System.Globalization;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Reads a stored volume the way both of its readers must: onto the quarter steps the panel's buttons move in.</summary>
public static class SavedVolume
{
    /// <summary>What a volume reads as when the stored value is no volume at all (another type, or not a number): the menu's default.</summary>
    public const float Default = 1f;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, (Engine Engine, int RawBits)> Reported = new();

    /// <summary>
    /// The stored volume clamped to 0..1 and rounded to the nearest quarter; a missing key reads silent, as the menu writes
    /// both volumes before any game scene. An odd stored value is logged once, not once per reader or scene start.
    /// </summary>
    public static float Read(Engine engine, string key)
    {
        var prefs = engine.Prefs;
        if (!prefs.HasKey(key))
        {
            return 0f;
        }

        var raw = prefs.GetFloat(key, float.NaN);
        var volume = float.IsFinite(raw)
            ? MathF.Round(Math.Clamp(raw, 0f, 1f) / SettingGame.VolumeStep) * SettingGame.VolumeStep
            : Default;
        if (volume != raw)
        {
            Report(engine, key, raw, volume);
        }

        return volume;
    }

    private static void Report(Engine engine, string key, float raw, float volume)
    {
        var bits = BitConverter.SingleToInt32Bits(raw);
        lock (Gate)
        {
            if (Reported.TryGetValue(key, out var last) && last.Engine == engine && last.RawBits == bits)
            {
                return;
            }

            Reported[key] = (engine, bits);
        }

        var what = float.IsFinite(raw) ? string.Create(CultureInfo.InvariantCulture, $"{raw:R} is off the volume steps") : "is not a volume";
        engine.Log.Write(string.Create(CultureInfo.InvariantCulture, $"Stored {key} {what}; using {volume:0.##}."));
    }
}
