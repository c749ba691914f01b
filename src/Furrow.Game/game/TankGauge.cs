using System.Globalization;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The water tank's level on its panel: the tank carries what the plots need, so it empties as the tiles are watered.</summary>
public class TankGauge : Behaviour
{
    private static readonly string[] Texts = Build();

    public TrailerWater m_Water = null!;
    public Label txtLevel = null!;

    /// <summary>The tiles a full tank waters.</summary>
    public int tilesPerTank = MissionGuide.TileGoal;

    /// <summary>The tank's level as a whole percentage, for the tiles watered so far.</summary>
    public static int Percent(int watered, int tilesPerTank) =>
        tilesPerTank <= 0 ? 0 : Math.Clamp((int)MathF.Ceiling(100f * (tilesPerTank - watered) / tilesPerTank), 0, 100);

    /// <summary>The gauge's line for a level in percent.</summary>
    public static string TextOf(int percent) => Texts[Math.Clamp(percent, 0, 100)];

    protected override void OnFirstFrame() => Show();

    protected override void OnFrame() => Show();

    private void Show() => txtLevel.Text = TextOf(Percent(m_Water.countField, tilesPerTank));

    private static string[] Build()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = "Water in the tank: " + i.ToString(CultureInfo.InvariantCulture) + " %";
        }

        return texts;
    }
}
