/*
 * Holds the state of the game screen and links its buttons to the vehicles, the implements, the
 * saved game and the scene changes. OnCreated sets the starting balance, OnFirstFrame loads the
 * level, its time and the saved garage choices, and OnFrame runs the countdown. The countdown
 * starts when the mission panel's button is first pressed; a completion or failure dialog then
 * ends the mission, and the first one to open shuts out the other. Garage commands save their own
 * method names, which the next start of the screen calls again.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Furrow.Game.Authoring.Missions;
using Furrow.Game.Components.Native;
using Furrow.Platform.Animation;
using Furrow.Platform.Interface;
using Furrow.Platform.Rendering;
using Furrow.Platform.Routines;
using Furrow.Platform.Store;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>The game screen: countdown, money, the mission's dialogs, every panel and control button, the vehicle switch and the garage.</summary>
public class UIManager : Behaviour
{
    public const string TemplatePath = "Prefabs/UIManager";
    public const int StartingMoney = 10000;
    public const string ChooseTractorKey = "ChooseTractorId";
    public const string ChooseHarvesterKey = "ChooseHarveterId";
    public const int PriceTractor2 = 500;
    public const int PriceTractor3 = 1000;
    public const int PriceHarvester2 = 1000;
    public const float HarvestingDrag = 0.2f;
    public const float IdleDrag = 0.1f;

    /// <summary>The countdown ticks for each of its last this many seconds.</summary>
    public const float CountdownTicksFrom = 10f;
    public const string ShopMoneySuffix = " $";
    private const string ZeroTime = "00:00";

    /// <summary>The mission panel's button at the briefing, and when it is read again mid-mission.</summary>
    public const string MissionPanelStart = "Start";
    public const string MissionPanelClose = "Close";

    public static readonly object obj_singleton = new();
    /// <summary>
    /// Set in OnCreated and handed by reference to SceneSingleton.Resolve, so the static accessor
    /// and the scene's own object share one field.
    /// </summary>
    public static UIManager? m_instance;

    public CameraFollow m_CameraFollow = null!;
    public SliderCarControl m_SliderCarControl = null!;
    public SliderStear m_SliderSteer = null!;
    public GameObject m_Tractor = null!;
    public Transform m_TargetTractor = null!;
    public GameObject m_Harvest = null!;
    public Transform m_TargerHarvest = null!;
    public SettingGame m_SettingGame = null!;
    public GameObject m_ControlTractor = null!;
    public Button m_ButtonDisconect = null!;
    public Button m_ButtonAction = null!;
    public GameObject m_ControlHarvest = null!;
    public AnimationController m_animHarvest = null!;
    public Button m_ButtonHarvest = null!;
    public Button m_ButtonStopHarvest = null!;
    /// <summary>
    /// Seconds left. It can end slightly below 0, because a frame's time is subtracted whole;
    /// ClockText and DialogComplete therefore clamp it before use.
    /// </summary>
    public float currentTime;
    public Label txtTime = null!;
    /// <summary>
    /// Holds the countdown without ending it; StuckPrompt also reads it to stay quiet during a
    /// pause.
    /// </summary>
    public bool keyPauseTime;
    /// <summary>
    /// Latched by TimeManager when the time runs out. From then on the clock shows 00:00 and
    /// nothing more is subtracted.
    /// </summary>
    public bool keyEndTime;
    /// <summary>
    /// False during the briefing and true once the countdown has started. The mission panel uses it
    /// to tell the briefing from a second reading, and DialogFailed clears it again.
    /// </summary>
    public bool keyActiveTime;
    public Label mTxtMoney = null!;
    public int currentMoney;
    /// <summary>
    /// Set when the completion or failure dialog opens. Both dialog methods return early on it, so
    /// the mission has a single outcome, and the mission panel cannot open over the result.
    /// </summary>
    public bool keyDialog;
    public GameObject dialogComplete = null!;
    public GameObject dialogFailed = null!;
    public GameObject dialogInfomation = null!;
    public Label txt_InfoDialog = null!;
    public int currentLevel;
    /// <summary>
    /// True while the harvester is driven, false for the tractor. Speedometer and StuckPrompt pick
    /// the body they watch by it, and the harvester commands use it to decide whether the on-screen
    /// controls must be rebound.
    /// </summary>
    public bool switchTruck;
    public GameObject m_Setting = null!;
    public GameObject m_Display = null!;
    public GameObject m_QuitGame = null!;
    public GameObject m_Options = null!;
    public GameObject Manual = null!;
    public GameObject Tag1 = null!;
    public GameObject Tag2 = null!;
    public GameObject CheckChooseTag1 = null!;
    public GameObject CheckchoseTag2 = null!;
    public GameObject m_Achievement = null!;
    public GameObject m_Shop = null!;
    public GameObject m_TractorList = null!;
    public GameObject m_HarvesterList = null!;
    public GameObject imageChoose1 = null!;
    public GameObject imageChoose2 = null!;
    public GameObject imageChoose3 = null!;
    public GameObject imageChooseHarvester1 = null!;
    public GameObject imageChooseharvester2 = null!;
    public GameObject lockTractor2 = null!;
    public GameObject lockTractor3 = null!;
    public GameObject lockHarvester = null!;
    public Button m_buttonBuyTractor2 = null!;
    public Button m_buttonBuyTractor3 = null!;
    public Button m_buttonBuyHarvester = null!;
    public GameObject m_TractorMeshRender = null!;
    public Texture m_TextureTractor1 = null!;
    public Texture m_TextureTractor2 = null!;
    public Texture m_TextureTractor3 = null!;
    public Label txtMoneyShop = null!;
    public GameObject Harvester1 = null!;
    public GameObject Harvester2 = null!;
    public int currentCar;
    /// <summary>
    /// The tractor card that is highlighted, 0 to 2. It follows the choice even when that paint is
    /// not owned and so is not applied.
    /// </summary>
    public int currentChooseCar;
    public AnimationController m_Maps = null!;
    public GameObject buttonCloseMap = null!;
    public GameObject buttonOpenMap = null!;
    public GameObject controlPlow = null!;
    public GameObject buttonPlow = null!;
    public GameObject buttonPlowActive = null!;
    public GameObject controlTrailer = null!;
    public GameObject controlTrailer_trailer = null!;
    public GameObject buttonTrailer = null!;
    public GameObject buttonTrailerActive = null!;
    public GameObject controlWater = null!;
    public GameObject controlWater_Water = null!;
    public GameObject buttonWater = null!;
    public GameObject buttonWaterActive = null!;
    public GameObject controlSowing = null!;
    public GameObject buttonSowing = null!;
    public GameObject buttonSowingActive = null!;
    public GameObject controlHarvest = null!;
    public GameObject buttonHarvest = null!;
    public GameObject buttonHarvestActive = null!;
    public GameObject controlTractor = null!;
    public GameObject controlHarvester = null!;
    public GameObject buttonDisconnectTrailer = null!;
    public TrailerWater Water = null!;
    public TrailerSowing Sowing = null!;
    public AnimationController PlowControl = null!;
    public Label txtCountWheat = null!;
    public int countWheat;

    /// <summary>The mission panel's button: "Start" at the briefing, "Close" when the panel is read again mid-mission.</summary>
    public Button buttonInfoContinue = null!;

    /// <summary>The completion dialog's figures: time used, best time, money earned.</summary>
    public Label txtCompleteResult = null!;

    /// <summary>The failure dialog's line about what was left to do.</summary>
    public Label txtFailedLeft = null!;

    /// <summary>The objective line, which says where the player was when the time ran out.</summary>
    public Label txtObjective = null!;

    /// <summary>The ending shown after the last mission, and its list of missions with their best times and the achievements.</summary>
    public GameObject dialogEnding = null!;
    public Label txtEnding = null!;
    public string[] achievementNames = [];

    /// <summary>Money earned in this mission (what the work paid, purchases aside).</summary>
    public int moneyEarned;

    /// <summary>The countdown's start value for this mission, so the time used can be told.</summary>
    public float startTime;

    /// <summary>
    /// Reused by HarvesterControllers so that a lookup fills this list instead of allocating a new
    /// one.
    /// </summary>
    private readonly List<TractorController> _harvesterControllers = new(2);

    public static UIManager Instance => GetInstance();

    public static UIManager GetInstance() => SceneSingleton.Resolve(obj_singleton, ref m_instance, TemplatePath);

    protected override void OnCreated()
    {
        m_instance = this;
        // Puts the stored balance at 10000 whenever this screen is created, before OnFirstFrame
        // reads it into currentMoney and the labels.
        Engine.Prefs.SetInt(DataInfo.Money, StartingMoney);
    }

    protected override void OnFirstFrame()
    {
        // Comes first because the level indexes both the time table and the mission text below.
        currentLevel = SavedLevel.Read(Engine);
        SetupTimeForLevel(currentLevel);
        SoundManager.Instance.StopSoundTrack();
        currentCar = Engine.Prefs.GetInt(DataInfo.CurrentCar);
        currentMoney = Engine.Prefs.GetInt(DataInfo.Money);
        ShowBalance(currentMoney);
        txt_InfoDialog.Text = DataInfo.InfomationLevel[currentLevel];
        m_SettingGame.setContrloType();

        // Names read from the saved game: the scheduler reaches only the five choice commands declared callable by name.
        CallLater(Engine.Prefs.GetString(ChooseTractorKey, nameof(ChooseTractor1)), 0f);
        // Running the saved command again restores the controllers, the model and the highlight by
        // the same path as a press on the card. With nothing saved, the first harvester is chosen.
        CallLater(Engine.Prefs.GetString(ChooseHarvesterKey, nameof(ChooseHarveter1)), 0f);
    }

    protected override void OnFrame()
    {
        TimeManager();
    }

    private void SetupTimeForLevel(int level)
    {
        // Any difficulty other than 0 takes the hard table; 0 takes the single one. Both are
        // indexed by level, so each needs an entry for every level that can be read.
        var table = Engine.Prefs.GetInt(DataInfo.Difficult) != 0 ? DataInfo.timeHard : DataInfo.timeSingle;
        currentTime = table[level];
        startTime = currentTime;
    }

    /// <summary>One countdown step; the display takes its text from the table of every whole second.</summary>
    /// <remarks>Held (before the start, behind a panel or a dialog) the clock shows the time that is really left, and 00:00 only once it has run out.</remarks>
    public void TimeManager()
    {
        if (keyEndTime)
        {
            txtTime.Text = ZeroTime;
            return;
        }

        var held = keyPauseTime || !keyActiveTime;
        // Tested before the subtraction below, so the end is noticed one frame after the time
        // passes 0. With 0.01 s left and a frame of 0.02 s, this frame leaves -0.01 and the next
        // one sets keyEndTime.
        if (!held && currentTime <= 0f)
        {
            keyEndTime = true;
        }

        txtTime.Text = ClockText(currentTime);
        if (!held)
        {
            // Kept to detect a change of whole second: going from 5.01 to 4.99 changes the floor
            // from 5 to 4 and ticks, while 4.99 to 4.97 does not. The step that takes the time
            // below 0 is left out.
            var before = currentTime;
            currentTime -= Engine.Time.FrameTime;

            // The last ten seconds tick as each whole second is reached.
            if (currentTime >= 0f && currentTime < CountdownTicksFrom && MathF.Floor(before) != MathF.Floor(currentTime))
            {
                SoundManager.Play(FarmSound.CountdownTick);
            }
        }
    }

    /// <summary>The countdown's "mm:ss" for a time in seconds, whole seconds rounded down, never below 00:00.</summary>
    public static string ClockText(float time)
    {
        // For 125.7 s the minutes are 2 and the remainder 5.7 is floored to 5, which gives 02:05.
        // Without the clamp, a time of -0.01 would floor to minute -1.
        var t = MathF.Max(time, 0f);
        var minutes = (int)MathF.Floor(t / 60f);
        var seconds = (int)MathF.Floor(t - (60f * minutes));
        return CountdownTexts.Of(minutes, seconds);
    }

    public void PauseTime() => keyPauseTime = true;

    public void UnPauseTime() => keyPauseTime = false;

    public bool GetKeyEndTime() => keyEndTime;

    /// <summary>
    /// Replaces the balance in the field, on both labels and in the saved game. It leaves
    /// moneyEarned alone, so a purchase does not lower the earnings shown at completion.
    /// </summary>
    public void SetMoney(int _value)
    {
        currentMoney = _value;
        ShowBalance(_value);
        Engine.Prefs.SetInt(DataInfo.Money, _value);
    }

    /// <summary>Adds to the stored balance; the garage sees the new balance at once, so earnings can be spent.</summary>
    public void PlusMoney(int value)
    {
        // Adds to the saved balance, not to currentMoney, and then reads the sum back so that the
        // field, the labels and the saved game agree.
        Engine.Prefs.SetInt(DataInfo.Money, Engine.Prefs.GetInt(DataInfo.Money) + value);
        moneyEarned += value;
        currentMoney = Engine.Prefs.GetInt(DataInfo.Money);
        ShowBalance(currentMoney);
    }

    /// <summary>
    /// One unit of crop is worth one unit of money: a trailer that delivers 50 units adds 50 to the
    /// balance.
    /// </summary>
    public void ChangeRiceToMoney(int value) => PlusMoney(value);

    /// <summary>
    /// Saves the win and opens the completion dialog once. The guard matters because Trailer calls
    /// this again at each delivery after its limit has been passed.
    /// </summary>
    public void DialogComplete()
    {
        if (keyDialog)
        {
            return;
        }

        // The mission counts the moment it is won: the next level, the achievement and the best time are on disk in one write
        // before the dialog shows, so a window closed on the dialog never replays it.
        var used = startTime - MathF.Max(currentTime, 0f);
        txtCompleteResult.Text = MissionResults.Completed(Engine.Prefs, currentLevel, used, moneyEarned, out var isBest);
        // The values are gathered first so that one SetValues call stores them together. The next
        // level is part of it in any case, the achievement and the best time only when they were
        // earned.
        var earned = new List<(string, PreferenceValue)> { (DataInfo.currentLevel, PreferenceValue.Of(NextLevel())) };
        if (AchievementFor(currentLevel) is { } achievement)
        {
            earned.Add((achievement, PreferenceValue.Of(1)));
        }

        if (isBest)
        {
            earned.Add((DataInfo.BestTime(currentLevel), PreferenceValue.Of(used)));
        }

        // The span looks straight into the list's own storage, so nothing may be added to the list
        // between taking the span and the end of this call.
        Engine.Prefs.SetValues(CollectionsMarshal.AsSpan(earned));
        dialogComplete.SetActive(true);
        SoundManager.Play(FarmSound.MissionComplete);
        GameManager.Instance.PauseGame();
        m_SliderCarControl.CloseValue();
        keyDialog = true;
    }

    /// <summary>Opens the failure dialog once; a lost mission unlocks nothing.</summary>
    public void DialogFailed()
    {
        if (keyDialog)
        {
            return;
        }

        // Read before the dialog hides the objective line: the step the player was on, with its count.
        txtFailedLeft.Text = MissionResults.Left(txtObjective.Text);
        dialogFailed.SetActive(true);
        SoundManager.Play(FarmSound.MissionFail);
        GameManager.Instance.PauseGame();
        m_SliderCarControl.CloseValue();
        keyDialog = true;
        // Makes TimeManager treat the clock as held, so the time shown stands still behind the
        // dialog.
        keyActiveTime = false;
    }

    /// <summary>Shows the mission panel again; mid-mission it holds the clock and the vehicles, and its button closes it.</summary>
    public void DialogInfomation()
    {
        if (dialogInfomation.ActiveSelf || keyDialog)
        {
            return;
        }

        dialogInfomation.SetActive(true);
        // At the briefing the countdown has not started, so there is nothing to pause and the
        // button keeps its Start caption.
        if (keyActiveTime)
        {
            SetInfoButton(MissionPanelClose, back: true);
            SoundManager.Instance.StopSoundInGame();
            GameManager.Instance.PauseGame();
        }
    }

    /// <summary>The mission panel's button: starts the countdown at the briefing, closes the panel mid-mission.</summary>
    public void TapTobeContinue()
    {
        Click();
        dialogInfomation.SetActive(false);
        // Mid-mission this undoes the pause made by DialogInfomation and returns before the
        // briefing steps, so the countdown is not started again and no interstitial is offered.
        if (keyActiveTime)
        {
            SoundManager.Instance.PlaySoundInGame();
            GameManager.Instance.UnPauseGame();
            return;
        }

        keyActiveTime = true;
        SetInfoButton(MissionPanelStart, back: false);
        NativeController.offerInterstitial();
    }

    /// <summary>After the last mission the completion dialog leads to the ending: the ten missions' best times and the achievements.</summary>
    public void ShowEnding()
    {
        dialogComplete.SetActive(false);
        // Built from the saved game, where DialogComplete has already written the last mission's
        // results.
        txtEnding.Text = MissionResults.Ending(Engine.Prefs, achievementNames);
        dialogEnding.SetActive(true);
        Click();
    }

    public void TagDialogComplete()
    {
        dialogComplete.SetActive(false);
        // The completion already stored the next level; after the last one the farm starts over from the menu.
        Engine.LoadScene(NextLevel() == 0 ? SceneIndex.Boot : SceneIndex.Game);
    }

    /// <summary>
    /// Loads the game scene again. DialogFailed stores no new level, so the same mission is read
    /// and starts over.
    /// </summary>
    public void TagDialogFailed()
    {
        dialogFailed.SetActive(false);
        Engine.LoadScene(SceneIndex.Game);
    }

    /// <summary>The pause panel; it asks for no ad, so no card ever stands over it.</summary>
    public void ButtonOption()
    {
        m_Options.SetActive(true);
        SoundManager.Instance.StopSoundInGame();
        GameManager.Instance.PauseGame();
        Click();
    }

    /// <summary>
    /// Reverses ButtonOption. The sounds and the game resume here, so the panels reached from the
    /// pause panel must lead back to it.
    /// </summary>
    public void BtnBackOptions()
    {
        m_Options.SetActive(false);
        Click();
        SoundManager.Instance.PlaySoundInGame();
        GameManager.Instance.UnPauseGame();
    }

    /// <summary>
    /// Swaps the pause panel for the settings and leaves the pause from ButtonOption in force. The
    /// display, manual and achievement panels follow the same pattern, each with a back button that
    /// shows the pause panel again.
    /// </summary>
    public void ButtonSetting()
    {
        m_Setting.SetActive(true);
        Click();
        m_Options.SetActive(false);
    }

    public void BtnBackSetting()
    {
        m_Setting.SetActive(false);
        m_Options.SetActive(true);
        Click();
    }

    public void ButtonDisplay()
    {
        m_Display.SetActive(true);
        Click();
        m_Options.SetActive(false);
    }

    public void BtnBackDisplay()
    {
        m_Display.SetActive(false);
        m_Options.SetActive(true);
        Click();
    }

    public void Manual_BtnManual()
    {
        Manual.SetActive(true);
        m_Options.SetActive(false);
        Click();
    }

    public void Manual_BtnTag1() => ManualPage(first: true);

    public void Manual_BtnTag2() => ManualPage(first: false);

    public void Manual_BtnBack()
    {
        Manual.SetActive(false);
        m_Options.SetActive(true);
        Click();
    }

    public void Achievement()
    {
        m_Achievement.SetActive(true);
        m_Options.SetActive(false);
        Click();
    }

    public void CloseAchievemet()
    {
        m_Achievement.SetActive(false);
        m_Options.SetActive(true);
        Click();
    }

    /// <summary>
    /// The question is laid over the open panels without hiding them, so answering no only has to
    /// hide the question.
    /// </summary>
    public void ButtonQuit()
    {
        m_QuitGame.SetActive(true);
        Click();
    }

    public void Quit_ButtonYes()
    {
        Click();
        Engine.LoadScene(SceneIndex.Boot);
    }

    public void Quit_BttonNo()
    {
        Click();
        m_QuitGame.SetActive(false);
    }

    /// <summary>
    /// Starts the map's animation and swaps the two buttons, so the one on show offers the opposite
    /// step; Maps_CloseMap mirrors it.
    /// </summary>
    public void Mas_OpenMap()
    {
        m_Maps.SetTrigger("Open");
        Click();
        buttonCloseMap.SetActive(true);
        buttonOpenMap.SetActive(false);
    }

    public void Maps_CloseMap()
    {
        m_Maps.SetTrigger("Close");
        Click();
        buttonCloseMap.SetActive(false);
        buttonOpenMap.SetActive(true);
    }

    /// <summary>Hands the camera and both on-screen controls to the other vehicle; the one left gets a throttle of 0.</summary>
    public void ChangeTruck()
    {
        var tractor = m_Tractor.RequireComponent<TractorController>();
        // Fetches both controllers before the branch, since one branch needs the first to stop it
        // and the other needs both to find the one in use.
        HarvesterControllers(out var first, out var second);
        if (switchTruck)
        {
            m_CameraFollow.target = m_TargetTractor;
            m_SliderCarControl.ChangeTruckControl(tractor);
            m_SliderSteer.m_tractor = tractor;
            first.Thrust(0f);
            EnableControlTractor();
            switchTruck = false;
        }
        else
        {
            m_CameraFollow.target = m_TargerHarvest;
            // The harvester choice commands enable one controller and disable the other, so a
            // first controller that is disabled, or whose object is inactive, means the second one
            // is driven.
            var driven = first.Enabled && first.GameObject.ActiveInHierarchy ? first : second;
            m_SliderCarControl.ChangeTruckControl(driven);
            m_SliderSteer.m_tractor = driven;
            // A throttle of 0 lies between HoldBrakeLow (-0.1) and HoldBrakeHigh (0.2), so besides
            // cutting the front motor torque, Thrust puts the holding brake of 700 on the
            // tractor's front wheels.
            tractor.Thrust(0f);
            EnableControlHarvester();
            switchTruck = true;
        }
    }

    public void EnableControlHarvester()
    {
        controlHarvester.SetActive(true);
        controlTractor.SetActive(false);
    }

    public void EnableControlTractor()
    {
        controlHarvester.SetActive(false);
        controlTractor.SetActive(true);
    }

    /// <summary>
    /// Starts the cutting animation, shows the stop button in place of the start button and doubles
    /// the body's linear drag from 0.1 to 0.2, which slows the harvester while it cuts. StopHarvest
    /// must undo all three.
    /// </summary>
    public void ActionHarvest()
    {
        m_animHarvest.SetTrigger("start");
        m_ButtonHarvest.GameObject.SetActive(false);
        m_ButtonStopHarvest.GameObject.SetActive(true);
        m_Harvest.RequireComponent<Platform.Physics.PhysicsBody>().LinearDrag = HarvestingDrag;
    }

    public void StopHarvest()
    {
        m_animHarvest.SetTrigger("close");
        m_ButtonHarvest.GameObject.SetActive(true);
        m_ButtonStopHarvest.GameObject.SetActive(false);
        m_Harvest.RequireComponent<Platform.Physics.PhysicsBody>().LinearDrag = IdleDrag;
    }

    public void ControlTrailer_EnableTrailer() => ShowOnlyPanel(controlTrailer);

    public void Controltrailer_EnableWater() => ShowOnlyPanel(controlWater);

    public void ControlTrailer_EnablePlow() => ShowOnlyPanel(controlPlow);

    public void ControlTrailer_EnableSowing() => ShowOnlyPanel(controlSowing);

    /// <summary>
    /// Only shows the disconnect button and plays the sound; the implement's own panel is chosen
    /// separately by the four enable methods above.
    /// </summary>
    public void ConnectTrailer()
    {
        buttonDisconnectTrailer.SetActive(true);
        SoundManager.Play(FarmSound.HitchClunk);
    }

    public void DiscconecTrailer()
    {
        buttonDisconnectTrailer.SetActive(false);
        SoundManager.Play(FarmSound.HitchRelease);
    }

    /// <summary>
    /// Hides the panels of all four implements. ShowOnlyPanel relies on this list, so the panel of
    /// a further implement has to be added here or it would stay visible beside the next one.
    /// </summary>
    public void ControlTrailer_DisableAllControl()
    {
        controlPlow.SetActive(false);
        controlSowing.SetActive(false);
        controlTrailer.SetActive(false);
        controlWater.SetActive(false);
    }

    /// <summary>
    /// Sets off the lowering animation and swaps the buttons. There is no KeyActive flag to set as
    /// for the tank and the sower, because TrailerPlow reads none and reacts to whatever its
    /// trigger enters.
    /// </summary>
    public void PlowActive()
    {
        buttonPlowActive.SetActive(false);
        buttonPlow.SetActive(true);
        PlowControl.SetTrigger("ActivePlow");
        SoundManager.Play(FarmSound.PloughLower);
    }

    public void PlowDisable()
    {
        buttonPlowActive.SetActive(true);
        buttonPlow.SetActive(false);
        PlowControl.SetTrigger("StopPlow");
        SoundManager.Play(FarmSound.PloughRaise);
    }

    public void WaterEnable()
    {
        controlWater_Water.SetActive(true);
        // This flag is what lets TrailerWater work tiles; the object switched on above is a
        // separate step, so both have to change together here and in WaterDisable.
        Water.KeyActive = true;
        buttonWaterActive.SetActive(false);
        buttonWater.SetActive(true);
    }

    public void WaterDisable()
    {
        controlWater_Water.SetActive(false);
        Water.KeyActive = false;
        buttonWaterActive.SetActive(true);
        buttonWater.SetActive(false);
    }

    /// <summary>
    /// Plays the tipping animation and its sound and swaps the buttons. No money moves here:
    /// Trailer makes the sale when it enters a trigger tagged BoxDeliver.
    /// </summary>
    public void TrailerActive()
    {
        controlTrailer_trailer.RequireComponent<AnimationController>().SetTrigger("open");
        SoundManager.Play(FarmSound.TrailerTip);
        buttonTrailerActive.SetActive(false);
        buttonTrailer.SetActive(true);
    }

    public void TrailerClose()
    {
        controlTrailer_trailer.RequireComponent<AnimationController>().SetTrigger("close");
        buttonTrailerActive.SetActive(true);
        buttonTrailer.SetActive(false);
    }

    public void SowingActive()
    {
        // TrailerSowing ignores tiles while this is false, and a tile passed over in that state
        // stays unsown.
        Sowing.KeyActive = true;
        buttonSowingActive.SetActive(false);
        buttonSowing.SetActive(true);
    }

    public void SowingClose()
    {
        Sowing.KeyActive = false;
        buttonSowingActive.SetActive(true);
        buttonSowing.SetActive(false);
    }

    /// <summary>
    /// Keeps the number in countWheat next to the label, so other code can read the count without
    /// parsing the text.
    /// </summary>
    public void SetTxtCountWheat(int value)
    {
        txtCountWheat.Text = NumberTexts.Of(value);
        countWheat = value;
    }

    /// <summary>
    /// Pauses the sounds and the game just as ButtonOption does, and Shop_Back resumes them; the
    /// shop does not pass through the pause panel.
    /// </summary>
    public void BtnShop()
    {
        m_Shop.SetActive(true);
        Click();
        SoundManager.Instance.StopSoundInGame();
        GameManager.Instance.PauseGame();
    }

    public void Shop_Back()
    {
        m_Shop.SetActive(false);
        Click();
        SoundManager.Instance.PlaySoundInGame();
        GameManager.Instance.UnPauseGame();
    }

    /// <summary>
    /// The shop has just two pages, so next and previous both come down to the same flip.
    /// </summary>
    public void Shop_ButtonNext() => FlipShopPage();

    public void Shop_ButtonPriviuos() => FlipShopPage();

    /// <summary>
    /// The first paint needs no purchase, so it is applied without an ownership check. The
    /// attribute is required because OnFirstFrame schedules this command by its saved name.
    /// </summary>
    [CallableByName]
    public void ChooseTractor1()
    {
        ShowTractorMarker(0);
        currentChooseCar = 0;
        Click();
        PaintTractor(m_TextureTractor1);
        Engine.Prefs.SetString(ChooseTractorKey, nameof(ChooseTractor1));
    }

    /// <summary>
    /// Passes its own name on to be saved. Renaming the method changes what nameof yields, and a
    /// name already in a saved game would then match no command.
    /// </summary>
    [CallableByName]
    public void ChooseTractor2() => ChooseTractorVariant(1, DataInfo.Tractor2, lockTractor2, m_TextureTractor2, m_buttonBuyTractor2, PriceTractor2, nameof(ChooseTractor2));

    [CallableByName]
    public void ChooseTractor3() => ChooseTractorVariant(2, DataInfo.Tractor3, lockTractor3, m_TextureTractor3, m_buttonBuyTractor3, PriceTractor3, nameof(ChooseTractor3));

    /// <summary>
    /// Makes the first harvester the active one: its controller is enabled, the second is disabled,
    /// and the models are swapped to match. It needs no purchase, so nothing is checked.
    /// </summary>
    [CallableByName]
    public void ChooseHarveter1()
    {
        imageChooseHarvester1.SetActive(true);
        imageChooseharvester2.SetActive(false);
        HarvesterControllers(out var first, out var second);
        first.Enabled = true;
        second.Enabled = false;
        // The sliders are rebound only while the harvester is driven; otherwise a choice in the
        // garage would take them away from the tractor.
        if (switchTruck)
        {
            m_SliderCarControl.ChangeTruckControl(first);
            m_SliderSteer.m_tractor = first;
        }

        Harvester1.SetActive(true);
        Harvester2.SetActive(false);
        Click();
        Engine.Prefs.SetString(ChooseHarvesterKey, nameof(ChooseHarveter1));
    }

    [CallableByName]
    public void ChoooseHarveter2()
    {
        imageChooseHarvester1.SetActive(false);
        imageChooseharvester2.SetActive(true);
        // A stored 1 means owned and is written by BuyHarvester. Without it the card is
        // highlighted and the choice saved, but the controllers and models stay as they are.
        if (Engine.Prefs.GetInt(DataInfo.Harvester) == 1)
        {
            HarvesterControllers(out var first, out var second);
            first.Enabled = false;
            second.Enabled = true;
            if (switchTruck)
            {
                m_SliderCarControl.ChangeTruckControl(second);
                m_SliderSteer.m_tractor = second;
            }

            m_buttonBuyHarvester.Interactable = currentMoney >= PriceHarvester2;
            lockHarvester.SetActive(false);
            Harvester1.SetActive(false);
            Harvester2.SetActive(true);
        }

        Click();
        Engine.Prefs.SetString(ChooseHarvesterKey, nameof(ChoooseHarveter2));
    }

    /// <summary>
    /// Hands over the command twice: as a name to save and as a delegate to run when the paint is
    /// already owned.
    /// </summary>
    public void BuyTractor2() => BuyTractorVariant(1, DataInfo.Tractor2, lockTractor2, m_TextureTractor2, PriceTractor2, nameof(ChooseTractor2), ChooseTractor2);

    public void BuyTractor3() => BuyTractorVariant(2, DataInfo.Tractor3, lockTractor3, m_TextureTractor3, PriceTractor3, nameof(ChooseTractor3), ChooseTractor3);

    /// <summary>Buys the second harvester; one already owned is chosen instead of paid for again.</summary>
    public void BuyHarvester()
    {
        if (Engine.Prefs.GetInt(DataInfo.Harvester) == 1)
        {
            ChoooseHarveter2();
            return;
        }

        if (currentMoney >= PriceHarvester2)
        {
            Engine.Prefs.SetInt(DataInfo.Harvester, 1);
            // With 1200 saved, the price of 1000 leaves 200, which SetMoney then carries into
            // currentMoney and both labels.
            Engine.Prefs.SetInt(DataInfo.Money, Engine.Prefs.GetInt(DataInfo.Money) - PriceHarvester2);
            SetMoney(Engine.Prefs.GetInt(DataInfo.Money));
            lockHarvester.SetActive(false);
            // As in the choice commands, the sliders move to the bought harvester only if the
            // player is driving the harvester at the moment.
            if (switchTruck)
            {
                HarvesterControllers(out _, out var second);
                m_SliderCarControl.ChangeTruckControl(second);
                m_SliderSteer.m_tractor = second;
            }

            Harvester1.SetActive(false);
            Harvester2.SetActive(true);

            // The bought harvester is now the one driven, so its card carries the highlight.
            imageChooseHarvester1.SetActive(false);
            imageChooseharvester2.SetActive(true);
        }

        Click();
        Engine.Prefs.SetString(ChooseHarvesterKey, nameof(ChoooseHarveter2));
    }

    private static void Click() => SoundManager.Instance.PlayButtonClick();

    /// <summary>The level after this one; the last level is followed by level 0 (currentLevel was read by the one rule, so a stored value outside the missions goes on from level 0).</summary>
    private int NextLevel() => currentLevel < SavedLevel.LevelCount - 1 ? currentLevel + 1 : 0;

    /// <summary>The achievement a finished level earns with the time left, or null.</summary>
    private string? AchievementFor(int level) =>
        MissionCatalogue.Of(level).Achievement is { } achievement && achievement.EarnedWith(currentTime) ? DataInfo.Achievement(achievement.Number) : null;

    /// <summary>
    /// The caption sits on a Label in the button's children; a button without one still gets its
    /// IsBack value and simply keeps no caption.
    /// </summary>
    private void SetInfoButton(string caption, bool back)
    {
        buttonInfoContinue.IsBack = back;
        var label = buttonInfoContinue.GameObject.GetComponentInChildren<Label>();
        if (label is not null)
        {
            label.Text = caption;
        }
    }

    /// <summary>
    /// Changes the labels only; saving is left to the callers. A balance of 9500 reads "9500" on
    /// the game screen and "9500 $" in the shop, with no group separators whatever the system's
    /// culture.
    /// </summary>
    private void ShowBalance(int balance)
    {
        var text = balance.ToString(CultureInfo.InvariantCulture);
        mTxtMoney.Text = text;
        txtMoneyShop.Text = text + ShopMoneySuffix;
    }

    /// <summary>
    /// One flag drives both pages and both tab marks, so exactly one page is shown with its own
    /// mark.
    /// </summary>
    private void ManualPage(bool first)
    {
        Tag1.SetActive(first);
        Tag2.SetActive(!first);
        CheckChooseTag1.SetActive(first);
        CheckchoseTag2.SetActive(!first);
        Click();
    }

    private void ShowOnlyPanel(GameObject panel)
    {
        // Must come before the panel is switched on, since it hides all four, including the one
        // asked for.
        ControlTrailer_DisableAllControl();
        panel.SetActive(true);
    }

    private void FlipShopPage()
    {
        // Read before either list changes. If the tractors are showing, this is true, so they are
        // hidden and the harvesters shown; the next flip reads false and reverses it.
        var tractors = m_TractorList.ActiveSelf;
        m_TractorList.SetActive(!tractors);
        m_HarvesterList.SetActive(tractors);
        Click();
    }

    /// <summary>
    /// Expects 0, 1 or 2 and lights that card alone; any other number would leave all three dark.
    /// </summary>
    private void ShowTractorMarker(int variant)
    {
        imageChoose1.SetActive(variant == 0);
        imageChoose2.SetActive(variant == 1);
        imageChoose3.SetActive(variant == 2);
    }

    /// <summary>
    /// Highlights a tractor card and saves the choice, but repaints the tractor only when the paint
    /// is owned. A paint not yet owned can thus be looked at in the shop while the tractor keeps
    /// its present colour.
    /// </summary>
    private void ChooseTractorVariant(int variant, string ownedKey, GameObject lockOverlay, Texture paint, Button buy, int price, string command)
    {
        ShowTractorMarker(variant);
        currentChooseCar = variant;
        if (Engine.Prefs.GetInt(ownedKey) == 1)
        {
            lockOverlay.SetActive(false);
            currentCar = variant;
            PaintTractor(paint);
        }

        // A balance equal to the price is enough: at 500, the second tractor's button can be
        // pressed, at 499 it cannot.
        buy.Interactable = currentMoney >= price;
        Click();
        Engine.Prefs.SetString(ChooseTractorKey, command);
    }

    /// <summary>Buys a tractor paint; one already owned is chosen instead of paid for again.</summary>
    private void BuyTractorVariant(int variant, string ownedKey, GameObject lockOverlay, Texture paint, int price, string command, Action chooseOwned)
    {
        // Checked before the money, so pressing buy on an owned paint costs nothing and works even
        // with an empty balance.
        if (Engine.Prefs.GetInt(ownedKey) == 1)
        {
            chooseOwned();
            return;
        }

        if (currentMoney >= price)
        {
            // Ownership is stored under the paint's own key, and from then on ChooseTractorVariant
            // applies the paint without payment.
            Engine.Prefs.SetInt(ownedKey, 1);
            Engine.Prefs.SetInt(DataInfo.Money, Engine.Prefs.GetInt(DataInfo.Money) - price);
            SetMoney(Engine.Prefs.GetInt(DataInfo.Money));
            currentCar = variant;
            PaintTractor(paint);
            lockOverlay.SetActive(false);

            // The bought paint is now the tractor's, so its card carries the highlight.
            currentChooseCar = variant;
            ShowTractorMarker(variant);
        }

        Click();
        Engine.Prefs.SetString(ChooseTractorKey, command);
    }

    /// <summary>Paints every part under the tractor's paint group, each on its own material.</summary>
    private void PaintTractor(Texture paint)
    {
        var parts = m_TractorMeshRender.Transform;
        for (var i = 0; i < parts.ChildCount; i++)
        {
            // Only direct children are visited, and those without a renderer are skipped, so empty
            // grouping objects do no harm. A renderer found here must have a material.
            var renderer = parts.GetChild(i).GameObject.GetComponent<MeshRenderer>();
            if (renderer is not null)
            {
                renderer.Material!.MainTexture = paint;
            }
        }
    }

    /// <summary>
    /// Finds the two controllers by their order on the harvester object: index 0 is the first
    /// harvester, index 1 the second. Both must be present, or the indexing throws, and swapping
    /// the components would swap the harvesters.
    /// </summary>
    private void HarvesterControllers(out TractorController first, out TractorController second)
    {
        _harvesterControllers.Clear();
        m_Harvest.GetComponents(_harvesterControllers);
        first = _harvesterControllers[0];
        second = _harvesterControllers[1];
    }
}
