using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Offers the recovery when the driven vehicle has been pressed against something for a while: the throttle held, the vehicle not moving.</summary>
public class StuckPrompt : Behaviour
{
    public const string Text = "Stuck? T / pause menu: Recover vehicle";

    public UIManager m_Screen = null!;

    /// <summary>The prompt's panel on the game screen.</summary>
    public GameObject m_Prompt = null!;

    /// <summary>Seconds pressed against something before the prompt shows.</summary>
    public float after = 4f;

    /// <summary>A throttle at least this far from 0 counts as held.</summary>
    public float throttleHeld = 0.3f;

    /// <summary>Slower than this (m/s) counts as not moving.</summary>
    public float standing = 0.3f;

    private float _pressed;

    /// <summary>Seconds the driven vehicle has been held against something so far.</summary>
    public float Pressed => _pressed;

    private PhysicsBody? _tractorBody;
    private PhysicsBody? _harvesterBody;

    protected override void OnFirstFrame()
    {
        _tractorBody = m_Screen.m_Tractor.GetComponent<PhysicsBody>();
        _harvesterBody = m_Screen.m_Harvest.GetComponent<PhysicsBody>();
    }

    protected override void OnFrame()
    {
        var body = m_Screen.switchTruck ? _harvesterBody : _tractorBody;
        var quiet = m_Screen.keyDialog || m_Screen.keyPauseTime || body is null;
        var pushing = !quiet && MathF.Abs(m_Screen.m_SliderCarControl.value) >= throttleHeld && body!.Velocity.Length() < standing;
        _pressed = pushing ? _pressed + Engine.Time.FrameTime : 0f;
        var shown = _pressed >= after;
        if (m_Prompt.ActiveSelf != shown)
        {
            m_Prompt.SetActive(shown);
        }
    }
}
