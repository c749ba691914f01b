/*
 * Runs one mission in the game scene, from setup to result. The first frame reads the saved level
 * and invokes that mission's optional setup, which can use the public setup methods here to show
 * objects and aim the map's check. From then on each frame polls UIManager for the end of the
 * countdown, while the completion methods let a goal met earlier open the same success dialog.
 * Pausing acts on both vehicles and the clock together.
 */
using Furrow.Game.Authoring.Missions;
using Furrow.Platform.Physics;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The level flow of the game scene: sets up each mission's objects, applies the countdown rule, relays completions and pauses the vehicles.</summary>
public class GameManager : Behaviour
{
    public const string TemplatePath = "Prefabs/GameManager";

    public static readonly object obj_singleton = new();
    public static GameManager? m_instance;

    public int currentLevel;
    public LoadMap m_LoadMap = null!;
    public GameObject boxBowing = null!;
    public GameObject pig = null!;
    public GameObject pigInCage = null!;
    public GameObject checkLevel7 = null!;
    public GameObject HarvestRice = null!;
    public GameObject CheckLevel10 = null!;
    public PhysicsBody m_Tractor = null!;
    public PhysicsBody m_Harvester = null!;

    public static GameManager Instance => GetInstance();

    public static GameManager GetInstance() => SceneSingleton.Resolve(obj_singleton, ref m_instance, TemplatePath);

    protected override void OnCreated()
    {
        // Registers this instance in the static field that GetInstance passes to
        // SceneSingleton.Resolve by reference.
        m_instance = this;
    }

    protected override void OnFirstFrame()
    {
        currentLevel = SavedLevel.Read(Engine);
        // A mission whose Setup is null needs no extra objects and leaves the map's check
        // untouched.
        MissionCatalogue.Of(currentLevel).Setup?.Invoke(this);
    }

    protected override void OnFrame()
    {
        // The goal's kind decides what running out of time means: under a Clock goal the player
        // has succeeded, under any other kind the mission is lost.
        if (MissionCatalogue.Of(currentLevel).Goal.Kind == GoalKind.Clock)
        {
            if (UIManager.GetInstance().GetKeyEndTime())
            {
                UIManager.GetInstance().DialogComplete();
            }
        }
        else if (UIManager.GetInstance().GetKeyEndTime())
        {
            UIManager.GetInstance().DialogFailed();
        }
    }

    public void SetupLevel3() => Activate(boxBowing, boxBowing);

    public void SetupLevel5() => Activate(pig, pig);

    public void SetupLevel7()
    {
        // Only shown, never a target: the map's check goes to checkLevel7.
        pigInCage.SetActive(true);
        Activate(checkLevel7, checkLevel7);
    }

    public void SetupLevel8() => Activate(HarvestRice, HarvestRice);

    public void SetupLevel10() => Activate(CheckLevel10, CheckLevel10);

    /// <summary>
    /// The completion methods don't compare their number with currentLevel, so the caller must
    /// report the right mission.
    /// </summary>
    public void CompletedLevel1() => UIManager.GetInstance().DialogComplete();

    public void CompletedLevel2() => UIManager.GetInstance().DialogComplete();

    public void CompletedLevel4() => UIManager.GetInstance().DialogComplete();

    public void CompletedLevel6() => UIManager.GetInstance().DialogComplete();

    public void CompletedLevel7() => UIManager.GetInstance().DialogComplete();

    public void CompletedLevel9() => UIManager.GetInstance().DialogComplete();

    public void CompletedLevel10() => UIManager.GetInstance().DialogComplete();

    /// <summary>Freezes both vehicles where they stand and stops the countdown.</summary>
    public void PauseGame()
    {
        m_Tractor.IsKinematic = true;
        m_Harvester.IsKinematic = true;
        UIManager.GetInstance().PauseTime();
    }

    public void UnPauseGame()
    {
        // Clears the flag on both bodies whatever it was before the pause; no earlier state is
        // remembered.
        m_Tractor.IsKinematic = false;
        m_Harvester.IsKinematic = false;
        UIManager.GetInstance().UnPauseTime();
    }

    /// <summary>
    /// Shows an object and makes the second one's transform the map's check target; a later call
    /// replaces that target.
    /// </summary>
    private void Activate(GameObject shown, GameObject checkTarget)
    {
        shown.SetActive(true);
        m_LoadMap.m_Check = checkTarget.Transform;
        m_LoadMap.keyCheck = true;
    }
}
