using System.Globalization;
using System.Text;
using Furrow.Game.Authoring.Missions;
using Furrow.Platform.Store;

namespace Furrow.Game;

/// <summary>What the result dialogs and the ending tell: time used against the best time, money earned, what was left, and the whole game's record.</summary>
public static class MissionResults
{
    /// <summary>The completion dialog's figures; isBest says the time beats the stored best (or none is stored), so the caller stores it.</summary>
    public static string Completed(IPreferencesStore prefs, int level, float used, int earned, out bool isBest)
    {
        var key = DataInfo.BestTime(level);
        var had = prefs.HasKey(key);
        var best = had ? prefs.GetFloat(key) : float.MaxValue;
        isBest = !had || used < best;
        if (isBest)
        {
            best = used;
        }

        var text = new StringBuilder();
        text.Append("Time used: ").Append(Minutes(used)).Append('\n');
        text.Append("Best time: ").Append(Minutes(best)).Append(isBest ? (had ? "  (a new best!)" : "  (your first)") : string.Empty).Append('\n');
        text.Append("Money earned: ").Append(earned.ToString(CultureInfo.InvariantCulture)).Append(" $");
        return text.ToString();
    }

    /// <summary>The failure dialog's line: the step the player was on, with its count.</summary>
    public static string Left(string objective) => string.IsNullOrEmpty(objective) ? string.Empty : "Where you were when the time ran out:\n" + objective;

    /// <summary>The ending: every mission with its best time, then the achievements earned.</summary>
    /// <param name="achievementNames">The achievements' names, by number less one.</param>
    public static string Ending(IPreferencesStore prefs, IReadOnlyList<string> achievementNames)
    {
        var text = new StringBuilder();
        foreach (var mission in MissionCatalogue.All)
        {
            var key = DataInfo.BestTime(mission.Number - 1);
            text.Append(mission.Number).Append(". ").Append(mission.Title).Append(": ")
                .Append(prefs.HasKey(key) ? Minutes(prefs.GetFloat(key)) : "not done").Append('\n');
        }

        var earned = new List<string>();
        for (var n = 1; n <= achievementNames.Count; n++)
        {
            if (prefs.GetInt(DataInfo.Achievement(n)) == 1)
            {
                earned.Add(achievementNames[n - 1]);
            }
        }

        text.Append("Achievements (").Append(earned.Count).Append(" of ").Append(achievementNames.Count).Append("): ")
            .Append(earned.Count == 0 ? "none yet" : string.Join(", ", earned));
        return text.ToString();
    }

    /// <summary>A time as minutes and seconds, "3:07", whole seconds rounded up so that no time reads shorter than it was.</summary>
    public static string Minutes(float seconds)
    {
        var whole = (int)MathF.Ceiling(MathF.Max(seconds, 0f) - 0.001f);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
