using Furrow.Platform.World;

namespace Furrow.Game.Components.Native;

/// <summary>The texts and the answered flag of a rating prompt that the game never shows.</summary>
public class RateUsUtil
{
    public const string RatingDoneKey = "player_rating_done";

    public static string rateTitle = "Rate Us";
    public static string rateText = "If you enjoy this farming simulator, please take a moment to rate it. Thanks for your support!";
    public static string yesText = "Rate";
    public static string laterText = "Do Later";
    public static string noText = "NO";

    /// <summary>The store page, a setting; the desktop build has none, and nothing opens it.</summary>
    public static string rateUrl = Environment.GetEnvironmentVariable("FURROW_RATE_URL") ?? string.Empty;

    public static bool isRatingDone() => Prefs().GetInt(RatingDoneKey) == 1;

    public static void setRatingDone() => Prefs().SetInt(RatingDoneKey, 1);

    public static void showDialog() => isRatingDone();

    private static Furrow.Platform.Store.IPreferencesStore Prefs() =>
        (Engine.Current ?? throw new InvalidOperationException("No engine is running.")).Prefs;
}
