using System.Globalization;

namespace Furrow.Game;

/// <summary>The texts of the small whole numbers the game screen shows (the throttle number, the grain counter), built once so that showing one allocates nothing.</summary>
public static class NumberTexts
{
    /// <summary>Numbers below this come from the table: well above the throttle's 20 and the field's 256 crop tiles.</summary>
    public const int Cached = 1000;

    private static readonly string[] Texts = Build();

    /// <summary>The number in plain invariant digits, as its ToString gives it.</summary>
    public static string Of(int n) => (uint)n < Cached ? Texts[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] Build()
    {
        var texts = new string[Cached];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
