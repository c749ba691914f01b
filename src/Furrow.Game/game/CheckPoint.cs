/*
 * Advances a cargo mission each time the tractor's collider enters this trigger. OnTriggerEntered
 * filters by tag and plays a sound, then EventForLevel picks the step for the role in m_check.
 * Loading steps show the cargo on the trailer, switch on the end checkpoint and point the map at
 * it; end steps take the cargo off and report completion. The two halves are separate checkpoint
 * objects linked only by these references, so the end one must stay inactive until its loading
 * step has run.
 */
using Furrow.Platform.Interface;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>A checkpoint of the cargo missions: when the tractor drives in it performs its role's step once, then switches itself off.</summary>
public class CheckPoint : Behaviour
{
    public const string TractorTag = "Tractor";

    /// <summary>Money paid for the pigs sold in town.</summary>
    public const int PigSaleMoney = 150;

    /// <summary>Money paid for the wheat sold in town.</summary>
    public const int WheatSaleMoney = 100;

    public const string ClosingText = "After completing all missions, you have been able to become one real rancher. Well done!";

    /// <summary>
    /// Decides which step runs, and so which of the references below must be assigned: a step
    /// touches only the objects of its own mission.
    /// </summary>
    public CheckForLevel m_check;
    public LoadMap m_LoadMap = null!;
    public GameObject SowOnTrailer = null!;
    public GameObject SowOnTrailer2 = null!;
    public GameObject CheckEndLevel = null!;
    public CheckTrailerTractor m_CheckTrailerTractor = null!;
    public GameObject Pig = null!;
    public GameObject PigOnTrailer = null!;
    public GameObject pigOntrailer2 = null!;
    public GameObject pigInCare = null!;
    public GameObject ChekEndLevel5 = null!;
    public GameObject CheckEndLevel7 = null!;
    public GameObject WheatOnTrailer = null!;
    public GameObject WheatOnTrailer2 = null!;
    public GameObject CheckEndLevel10 = null!;
    public Label TextComppletedAllLevel = null!;

    protected override void OnTriggerEntered(Collider other)
    {
        // The tag is read from the object that owns the collider, not from its root, so a
        // differently tagged part of the tractor does not trigger the step.
        var tag = other.GameObject.Tag;
        Log(tag);
        if (tag == TractorTag)
        {
            // Plays before the step checks the trailer, so it is heard even when the step then
            // does nothing.
            SoundManager.Play(FarmSound.Checkpoint);
            EventForLevel();
        }
    }

    public void EventForLevel()
    {
        // level4 and level6 have no case: a checkpoint with either role changes nothing and stays
        // active.
        switch (m_check)
        {
            case CheckForLevel.level3:
                NextLevel3();
                break;
            case CheckForLevel.level5:
                NextLevel5();
                break;
            case CheckForLevel.EndLevel:
                CompleteLevel3();
                break;
            case CheckForLevel.endlevel5:
                CompleteLevel5();
                break;
            case CheckForLevel.level7:
                NextLevel7();
                break;
            case CheckForLevel.endlevel7:
                CompleteLevel7();
                break;
            case CheckForLevel.level10:
                NextLevel10();
                break;
            case CheckForLevel.endlevel10:
                EndLevel10();
                break;
        }
    }

    /// <summary>
    /// Reads the live flag that hitching sets and releasing clears; another implement's flag does
    /// not count.
    /// </summary>
    private bool TrailerHitched => m_CheckTrailerTractor.keyTrailer;

    private void NextLevel3()
    {
        if (!TrailerHitched)
        {
            // Leaving before anything changes keeps this checkpoint active, so the player can
            // fetch the trailer and drive in again. The other guarded steps rely on the same
            // order.
            return;
        }

        SowOnTrailer.SetActive(true);
        SowOnTrailer2.SetActive(true);
        CheckEndLevel.SetActive(true);
        // Without this the map would keep its previous target after this checkpoint has gone.
        m_LoadMap.m_Check = CheckEndLevel.Transform;
        GameObject.SetActive(false);
    }

    /// <summary>The seed reaches the farm: done even when the trailer was unhitched on the way.</summary>
    private void CompleteLevel3()
    {
        SowOnTrailer.SetActive(false);
        SowOnTrailer2.SetActive(false);
        UIManager.Instance.DialogComplete();
        GameObject.SetActive(false);
    }

    private void NextLevel5()
    {
        if (!TrailerHitched)
        {
            return;
        }

        Pig.SetActive(false);
        PigOnTrailer.SetActive(true);
        pigOntrailer2.SetActive(true);
        ChekEndLevel5.SetActive(true);
        m_LoadMap.m_Check = ChekEndLevel5.Transform;
        GameObject.SetActive(false);
    }

    private void CompleteLevel5()
    {
        if (!TrailerHitched)
        {
            return;
        }

        pigInCare.SetActive(true);
        PigOnTrailer.SetActive(false);
        pigOntrailer2.SetActive(false);
        UIManager.Instance.DialogComplete();
        GameObject.SetActive(false);
    }

    private void NextLevel7()
    {
        if (!TrailerHitched)
        {
            return;
        }

        // Hides the pigs that CompleteLevel5 showed, so they are not seen both in care and on the
        // trailer.
        pigInCare.SetActive(false);
        PigOnTrailer.SetActive(true);
        pigOntrailer2.SetActive(true);
        CheckEndLevel7.SetActive(true);
        m_LoadMap.m_Check = CheckEndLevel7.Transform;
        GameObject.SetActive(false);
    }

    private void CompleteLevel7()
    {
        if (!TrailerHitched)
        {
            return;
        }

        PigOnTrailer.SetActive(false);
        pigOntrailer2.SetActive(false);
        // Paid once per activation, because the checkpoint switches itself off at the end of the
        // same call.
        UIManager.Instance.PlusMoney(PigSaleMoney);
        GameManager.Instance.CompletedLevel7();
        GameObject.SetActive(false);
    }

    private void NextLevel10()
    {
        if (!TrailerHitched)
        {
            return;
        }

        WheatOnTrailer.SetActive(true);
        WheatOnTrailer2.SetActive(true);
        CheckEndLevel10.SetActive(true);
        m_LoadMap.m_Check = CheckEndLevel10.Transform;
        // Of the loading steps, only this one also sets keyCheck on the map.
        m_LoadMap.keyCheck = true;
        GameObject.SetActive(false);
    }

    private void EndLevel10()
    {
        if (!TrailerHitched)
        {
            return;
        }

        WheatOnTrailer.SetActive(false);
        WheatOnTrailer2.SetActive(false);
        UIManager.Instance.PlusMoney(WheatSaleMoney);
        GameManager.Instance.CompletedLevel10();
        TextComppletedAllLevel.Text = ClosingText;
        GameObject.SetActive(false);
    }
}
