using Furrow.Platform.Interface;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Shows how fast the driven vehicle's body really moves, in km/h, apart from the throttle's number.</summary>
public class Speedometer : Behaviour
{
    public const float KilometresPerHourPerMetrePerSecond = 3.6f;

    /// <summary>Speeds up to this many km/h have their text built ahead.</summary>
    public const int FastestShown = 200;

    private static readonly CountedText Texts = new(string.Empty, FastestShown, " km/h");

    public UIManager m_Screen = null!;
    public PhysicsBody m_Tractor = null!;
    public PhysicsBody m_Harvester = null!;
    public Label txtSpeed = null!;

    /// <summary>The speed shown, in whole km/h.</summary>
    public int shownSpeed;

    /// <summary>The text of a speed in whole km/h.</summary>
    public static string TextOf(int kilometresPerHour) => Texts.Of(kilometresPerHour);

    protected override void OnFrame()
    {
        var body = m_Screen.switchTruck ? m_Harvester : m_Tractor;
        shownSpeed = (int)MathF.Round(body.Velocity.Length() * KilometresPerHourPerMetrePerSecond);
        txtSpeed.Text = Texts.Of(shownSpeed);
    }
}
