using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The Controls setting whether a let-go throttle holds or springs back, one choice for the mouse and touch and one for keys and gamepad, kept in the saved game.</summary>
/// <remarks>One pointer cannot hold the throttle and steer at once, so the mouse and touch default to a throttle that holds; a key is let go of all the time, so keys default to springing back.</remarks>
public class ThrottleSetting : Behaviour
{
    public const string Holds = "Throttle: holds";
    public const string SpringsBack = "Throttle: springs back";

    /// <summary>1 when the mouse and touch throttle springs back; missing or 0, it holds.</summary>
    public const string PointerSpringsBackKey = "ThrottlePointerSpringsBack";

    /// <summary>1 when the keys and gamepad throttle holds; missing or 0, it springs back.</summary>
    public const string KeysHoldKey = "ThrottleKeysHold";

    public SliderCarControl m_Throttle = null!;

    /// <summary>The caption of the mouse and touch choice's button.</summary>
    public Label m_PointerCaption = null!;

    public Label m_KeysCaption = null!;

    public string PointerText => m_PointerCaption.Text;

    public string KeysText => m_KeysCaption.Text;

    protected override void OnFirstFrame() => Apply();

    public void TogglePointer()
    {
        Engine.Prefs.SetInt(PointerSpringsBackKey, m_Throttle.pointerHolds ? 1 : 0);
        Apply();
        SoundManager.Instance.PlayButtonClick();
    }

    public void ToggleKeys()
    {
        Engine.Prefs.SetInt(KeysHoldKey, m_Throttle.keysHold ? 0 : 1);
        Apply();
        SoundManager.Instance.PlayButtonClick();
    }

    /// <summary>Reads both choices from the saved game into the throttle control and the buttons.</summary>
    public void Apply()
    {
        m_Throttle.pointerHolds = Engine.Prefs.GetInt(PointerSpringsBackKey) != 1;
        m_Throttle.keysHold = Engine.Prefs.GetInt(KeysHoldKey) == 1;
        m_PointerCaption.Text = m_Throttle.pointerHolds ? Holds : SpringsBack;
        m_KeysCaption.Text = m_Throttle.keysHold ? Holds : SpringsBack;
    }
}
