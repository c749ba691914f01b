namespace Furrow.Game;

/// <summary>The fixed tables of the game: the saved-game key names, the two countdown tables and the ten mission texts.</summary>
public class DataInfo
{
    /// <summary>Countdown start values in seconds by level index when "Difficult" is 0 (Easy).</summary>
    public static readonly float[] timeSingle = { 20f, 600f, 420f, 420f, 420f, 420f, 420f, 420f, 420f, 420f };

    /// <summary>Countdown start values in seconds by level index for any other difficulty (Normal).</summary>
    public static readonly float[] timeHard = { 20f, 600f, 300f, 300f, 300f, 300f, 300f, 300f, 300f, 300f };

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
    public static readonly string[] InfomationLevel =
    {
        "You just bought a small farm, now you will go around the farm by rickshaw.You must complete this mission to be able to continue the next mission.",
        "A new beginning season, take control the tractor and connect to the plow. Then you control the tractor go to the small plots in front of the farm and start plowing, hoeing. You must complete this mission to be able to continue the next mission.",
        "Control small truck, go to town and buy 50 kg of wheat seed. You must complete this mission to be able to continue the next mission.",
        "Seed is stored in the repository, you need to get seed, bring and sow them in the land before the farm. You must complete this mission to be able to continue the next mission. Use the tractors and necessary farm equipments to plow, hoe, water and sow.",
        "You have a piece of land behind the farm, use it to grow vegetables and raise cattles. Go to town and buy 5 pigs, 500kg pig feed. Pigs will be released into the cage after it’s brought to farm.",
        "It’s too hot, the plots need water. Please use the tractor and tools to carry water to irrigate your plots.",
        "Your pig’s weight reached 100kg, they are ready for selling. Use small pickups, carry 5 pigs to town and sell them to traders. Then buy more 5 pigs, and bring back to the barn.",
        "Farm ripe yellow wheat field is ready for harvest now. Control the harvesting truck, take all wheat, and control tractor connect with trailer to pour wheat into the farm granary. ",
        "To prepare for the next growing season, please clean up your plots. Take a rickshaw driver and use farm tools to clean farm as directed",
        "Wheat are ready for selling. Use tractor connect trailer, carry wheat to town and sell them to traders.",
    };

    public static readonly string Achievement1 = "Achie1";
    public static readonly string Achievement2 = "Achie2";
    public static readonly string Achievement3 = "Achie3";
    public static readonly string Achievement4 = "Achie4";
    public static readonly string Achievement5 = "Achie5";
    public static readonly string Achievement6 = "Achie6";

    /// <summary>The fewest seconds a mission has been completed in, by mission number: "BestTime1" to "BestTime10" (floats; missing until first completed).</summary>
    public static string BestTime(int level) => "BestTime" + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
