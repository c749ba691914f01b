using System.Globalization;

namespace Furrow.Platform.Store;

/// <summary>One saved value with its type; a read of another type gets the reader's default.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? Text)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    /// <summary>True when both hold the same type and the same bits (so 0.0 and -0.0 differ, as they do on disk).</summary>
    public bool IsSameAs(PreferenceValue other) =>
        Kind == other.Kind
        && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);

    /// <summary>Refuses NaN and the infinities, which a saved game cannot hold; every store refuses them alike.</summary>
    public static void RequireStorable(float value)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A saved float must be a finite number.");
        }
    }

    /// <summary>Refuses what a saved game cannot hold: a float that is not finite, a string value that is null.</summary>
    public void RequireStorable()
    {
        if (Kind == PreferenceKind.Float)
        {
            RequireStorable(Float);
        }
        else if (Kind == PreferenceKind.String)
        {
            ArgumentNullException.ThrowIfNull(Text);
        }
    }

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        PreferenceKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? string.Empty,
    };
}
