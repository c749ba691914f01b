/*
 * Reads the saved flag once, on the first frame, and picks the icon's picture from it, so a flag
 * stored later leaves this icon unchanged.
 */
using System.Globalization;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>One achievement icon: the unlocked or locked picture of its flag, and its information panel.</summary>
public class Achievements : Behaviour
{
    public int currentAchievemt;
    public Sprite imageActive = null!;
    public Sprite imageLock = null!;
    [SetAtRuntime]
    public Image thisImage = null!;
    public GameObject infoAchie = null!;

    protected override void OnFirstFrame()
    {
        thisImage = GameObject.RequireComponent<Image>();
        // With currentAchievemt 3 the key is "Achie3"; the invariant culture keeps its spelling
        // independent of the device's locale.
        var key = "Achie" + currentAchievemt.ToString(CultureInfo.InvariantCulture);
        // Any non-zero value counts as unlocked, not just 1.
        thisImage.Sprite = Engine.Prefs.GetInt(key) != 0 ? imageActive : imageLock;
    }

    public void WacthAchie()
    {
        infoAchie.SetActive(true);
        SoundManager.Instance.PlayButtonClick();
    }

    public void CloseWatchAchie()
    {
        infoAchie.SetActive(false);
        SoundManager.Instance.PlayButtonClick();
    }
}
