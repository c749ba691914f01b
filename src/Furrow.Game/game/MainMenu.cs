using System.Globalization;
using Furrow.Platform.Interface;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The menu scene: writes the missing saved-game defaults and leads from the title to a new or continued game.</summary>
public class MainMenu : Behaviour
{
    public GameObject m_MainMenu = null!;
    public GameObject m_Level = null!;
    public GameObject m_Difficulty = null!;

    /// <summary>The question before the game closes.</summary>
    public GameObject m_QuitGame = null!;

    /// <summary>The Continue button and its caption, which says where it goes on.</summary>
    public GameObject m_Continue = null!;
    public Label txtContinue = null!;

    protected override void OnFirstFrame()
    {
        InstanceLevel();
        ShowContinue();
        SoundManager.Instance.PlaySoundTrack();
    }

    /// <summary>What Continue offers for a saved game: nothing on a new one; after the last mission the first again, said so.</summary>
    public static string? ContinueCaption(int level, bool finished) => level switch
    {
        0 when finished => "Play again from mission 1",
        0 => null,
        _ => "Continue: mission " + (level + 1).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Continue shows only where there is progress to go on from.</summary>
    public void ShowContinue()
    {
        var caption = ContinueCaption(SavedLevel.Read(Engine), Engine.Prefs.HasKey(DataInfo.BestTime(SavedLevel.LevelCount - 1)));
        m_Continue.SetActive(caption is not null);
        txtContinue.Text = caption ?? string.Empty;
    }

    public void ButtonMainMenu()
    {
        m_MainMenu.SetActive(false);
        m_Level.SetActive(true);
        Click();
    }

    public void ButtonNewGame()
    {
        // Only the level index goes back to 0; maxLevel, Money and the other stored values carry
        // over. The game scene is not loaded until a difficulty is picked.
        Engine.Prefs.SetInt(DataInfo.currentLevel, 0);
        m_Level.SetActive(false);
        m_Difficulty.SetActive(true);
        Click();
    }

    public void ButtonContinue()
    {
        // No preference is written on this path, so the stored level and difficulty stay as they
        // are.
        Engine.LoadScene(SceneIndex.Game);
        Click();
    }

    public void ButtonEasy()
    {
        Click();
        // Easy is stored as 0 and ButtonNomal stores 1 under the same key.
        Engine.Prefs.SetInt(DataInfo.Difficult, 0);
        Engine.LoadScene(SceneIndex.Game);
    }

    public void ButtonNomal()
    {
        Click();
        Engine.Prefs.SetInt(DataInfo.Difficult, 1);
        Engine.LoadScene(SceneIndex.Game);
    }

    public void ButtonBackNewGame()
    {
        m_Level.SetActive(false);
        m_MainMenu.SetActive(true);
        Click();
    }

    public void ButtonBackDifficulty()
    {
        m_Level.SetActive(true);
        m_Difficulty.SetActive(false);
        Click();
    }

    /// <summary>Asks before the game closes: nothing leaves the game by a single key.</summary>
    public void ButtonQuit()
    {
        m_QuitGame.SetActive(true);
        Click();
    }

    public void Quit_ButtonYes()
    {
        Click();
        Engine.Quit();
    }

    public void Quit_BttonNo()
    {
        Click();
        m_QuitGame.SetActive(false);
    }

    public void CloseAllScene()
    {
        // The quit question is not touched, so it stays open if it was showing.
        m_MainMenu.SetActive(false);
        m_Level.SetActive(false);
        m_Difficulty.SetActive(false);
    }

    /// <summary>Writes the default of each of the thirteen keys that has no value yet, in this order; existing values stay.</summary>
    public void InstanceLevel()
    {
        WriteIfMissing(DataInfo.currentLevel, 0);
        WriteIfMissing(DataInfo.maxLevel, 0);
        // The f suffix picks the overload that calls SetFloat; a plain 1 would be stored through
        // SetInt instead.
        WriteIfMissing(DataInfo.SoundSFX, 1f);
        WriteIfMissing(DataInfo.SoundMusic, 1f);
        WriteIfMissing(DataInfo.Tractor2, 0);
        WriteIfMissing(DataInfo.Tractor3, 0);
        WriteIfMissing(DataInfo.Harvester, 0);
        WriteIfMissing(DataInfo.Money, 100);
        WriteIfMissing(DataInfo.Achievement1, 0);
        WriteIfMissing(DataInfo.Achievement2, 0);
        WriteIfMissing(DataInfo.Achievement3, 0);
        WriteIfMissing(DataInfo.Achievement4, 0);
        WriteIfMissing(DataInfo.Achievement5, 0);
    }

    private static void Click() => SoundManager.Instance.PlayButtonClick();

    private void WriteIfMissing(string key, int value)
    {
        // Tests for the key, not its value, so a stored 0 counts as present. For Money, a first
        // run stores 100, while a saved 40 stays 40.
        if (!Engine.Prefs.HasKey(key))
        {
            Engine.Prefs.SetInt(key, value);
        }
    }

    private void WriteIfMissing(string key, float value)
    {
        if (!Engine.Prefs.HasKey(key))
        {
            Engine.Prefs.SetFloat(key, value);
        }
    }
}
