using Furrow.Game.Authoring.Missions;

namespace Furrow.Game;

/// <summary>The fixed tables of the game: the saved-game key names, and the two countdown tables and the mission texts as the mission catalogue gives them.</summary>
public class DataInfo
{
    /// <summary>Countdown start values in seconds by level index when "Difficult" is 0 (Easy).</summary>
    public static readonly float[] timeSingle = MissionCatalogue.All.Select(mission => mission.EasySeconds).ToArray();

    /// <summary>Countdown start values in seconds by level index for any other difficulty (Normal).</summary>
    public static readonly float[] timeHard = MissionCatalogue.All.Select(mission => mission.NormalSeconds).ToArray();

    public static readonly string currentLevel = "CurrentLevel";
    public static readonly string maxLevel = "MaxLevel";
    public static readonly string SoundSFX = "SoundSFX";
    public static readonly string SoundMusic = "SoundMusic";
    public static readonly string Tractor2 = "Tractor2";
    public static readonly string Tractor3 = "Tractor3";
    public static readonly string Harvester = "Harvester";

    /// <summary>Names the key "Easy", which nothing reads or writes; the difficulty lives under <see cref="Difficult"/>.</summary>
    public static readonly string Dificult = "Easy";
    public static readonly string Money = "Money";
    public static readonly string CurrentCar = "CurrentCar";
    public static readonly string CurrentHarvester = "CurrentHarvester";
    public static readonly string Difficult = "Difficult";

    /// <summary>The mission texts by level index, shown in the information dialog exactly as written.</summary>
    public static readonly string[] InfomationLevel = MissionCatalogue.All.Select(mission => mission.Briefing).ToArray();

    public static readonly string Achievement1 = "Achie1";
    public static readonly string Achievement2 = "Achie2";
    public static readonly string Achievement3 = "Achie3";
    public static readonly string Achievement4 = "Achie4";
    public static readonly string Achievement5 = "Achie5";
    public static readonly string Achievement6 = "Achie6";

    /// <summary>The achievement keys by number less one, as the icons and the ending name them.</summary>
    public static readonly string[] Achievements = { Achievement1, Achievement2, Achievement3, Achievement4, Achievement5, Achievement6 };

    /// <summary>The key of achievement number n (1..6).</summary>
    public static string Achievement(int number) => Achievements[number - 1];

    /// <summary>The fewest seconds a mission has been completed in, by mission number: "BestTime1" to "BestTime10" (floats; missing until first completed).</summary>
    public static string BestTime(int level) => "BestTime" + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
