/*
 * Calls the game screen's button handlers directly and checks vehicle switching, the pause panels,
 * purchases and the remembered garage choices. Each test builds its own GameScreenFixture and
 * reads the outcome from the screen's objects and from the preferences, where money, owned
 * vehicles and choices are kept. A choice is stored as the name of a screen method;
 * TagDialogFailed sets off its replay, which happens during later frames, so those tests have to
 * run frames before they look.
 */
using Furrow.Game.Components.Native;
using Furrow.Platform.Rendering;
using Furrow.Platform.Services;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public class PanelsAndGarageTests
{
    [Fact]
    public void Changing_vehicle_twice_returns_camera_controls_and_panels_to_the_tractor_and_the_left_vehicle_gets_no_throttle()
    {
        using var game = new GameScreenFixture();
        var screen = game.Screen;
        // Gives the tractor throttle before the switch, so that the zero read afterwards shows the
        // switch took it away. The harvester gets the same treatment before the way back.
        game.Tractor.Thrust(1f);

        screen.ChangeTruck();
        // Saved in a tuple because the second switch overwrites these same fields. The slider
        // reads 0.1 after either switch, while the vehicle left behind goes to 0.
        var toHarvester = (screen.m_CameraFollow.target, screen.m_SliderCarControl.m_tractor, screen.m_SliderSteer.m_tractor, screen.m_SliderCarControl.m_slider.Value);
        var tractorThrottle = game.Tractor.valueSound;
        game.Harvester1.Thrust(1f);
        screen.ChangeTruck();

        Assert.Equal((screen.m_TargerHarvest, game.Harvester1, game.Harvester1, 0.1f), toHarvester);
        Assert.Equal(0f, tractorThrottle);
        Assert.Equal(0f, game.Harvester1.valueSound);
        Assert.Same(screen.m_TargetTractor, screen.m_CameraFollow.target);
        Assert.Same(game.Tractor, screen.m_SliderCarControl.m_tractor);
        Assert.Same(game.Tractor, screen.m_SliderSteer.m_tractor);
        Assert.Equal(0.1f, screen.m_SliderCarControl.m_slider.Value);
        Assert.True(screen.controlTractor.ActiveSelf && !screen.controlHarvester.ActiveSelf);
        Assert.False(screen.switchTruck);
    }

    [Fact]
    public void With_harvester_2_chosen_the_switch_drives_the_second_controller()
    {
        using var game = new GameScreenFixture();
        // The value 1 is what BuyHarvester leaves under this key, so the second harvester is owned
        // before it is chosen.
        game.World.Prefs.SetInt("Harvester", 1);
        game.Screen.ChoooseHarveter2();

        game.Screen.ChangeTruck();

        Assert.Same(game.Harvester2, game.Screen.m_SliderCarControl.m_tractor);
        Assert.True(game.Harvester2.Enabled && !game.Harvester1.Enabled);
        Assert.True(game.Screen.Harvester2.ActiveSelf && !game.Screen.Harvester1.ActiveSelf);
    }

    [Fact]
    public void The_options_panel_pauses_asks_for_no_ad_and_only_its_back_button_resumes()
    {
        using var game = new GameScreenFixture();
        // Connects the ads helper to this game's services and log, so that an ad request would
        // show up in the analytics counted below.
        NativeController.adsUtil = new AdsUtil(game.Engine.Services, game.Engine.Log);
        var analytics = (JsonLinesAnalytics)game.Engine.Services.Analytics;
        game.StartCountdown();
        game.World.Seconds(1f);
        // The engine sound has to be playing beforehand, or its silence during the pause and its
        // return afterwards would prove nothing.
        game.Tractor.soundTractor.Play();
        var screen = game.Screen;
        // Taken as a baseline, since the comparison at the end is about events added by the panels
        // and not about the total.
        var adsBefore = analytics.Sent.Count(e => e.StartsWith("ad_quarv_", StringComparison.Ordinal));

        screen.ButtonOption();
        var paused = (game.TractorBody.IsKinematic, game.HarvesterBody.IsKinematic, screen.keyPauseTime, game.Tractor.soundTractor.IsPlaying);
        // Opens and closes the inner panels while the options panel is up; their back buttons must
        // leave the bodies frozen and the pause key set.
        screen.ButtonSetting();
        screen.BtnBackSetting();
        screen.Manual_BtnManual();
        screen.Manual_BtnBack();
        screen.Achievement();
        screen.CloseAchievemet();
        var stillPaused = (game.TractorBody.IsKinematic, screen.keyPauseTime, screen.m_Options.ActiveSelf);
        screen.BtnBackOptions();
        // A second round of opening and closing checks that the pause can be entered and left
        // again.
        screen.ButtonOption();
        screen.BtnBackOptions();

        Assert.Equal((true, true, true, false), paused);
        Assert.Equal((true, true, true), stillPaused);
        Assert.False(game.TractorBody.IsKinematic || screen.keyPauseTime || screen.m_Options.ActiveSelf);
        Assert.True(game.Tractor.soundTractor.IsPlaying);
        Assert.Equal(adsBefore, analytics.Sent.Count(e => e.StartsWith("ad_quarv_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Three_purchases_in_one_visit_leave_7500_and_buying_an_owned_vehicle_again_takes_nothing()
    {
        using var game = new GameScreenFixture();
        var screen = game.Screen;
        screen.BtnShop();

        screen.BuyTractor2();
        screen.BuyTractor3();
        screen.BuyHarvester();
        var afterThree = game.World.Prefs.GetInt("Money");
        // Repeats the purchases with the ownership flags already at 1, so the money has to stay at
        // 7500.
        screen.BuyTractor2();
        screen.BuyTractor3();
        screen.BuyHarvester();
        screen.Shop_Back();

        Assert.Equal(7500, afterThree);
        Assert.Equal(7500, game.World.Prefs.GetInt("Money"));
        Assert.Equal(("7500", "7500 $"), (screen.mTxtMoney.Text, screen.txtMoneyShop.Text));
        Assert.Equal((1, 1, 1), (game.World.Prefs.GetInt("Tractor2"), game.World.Prefs.GetInt("Tractor3"), game.World.Prefs.GetInt("Harvester")));
        // Buying also selects: tractor 3 was bought after tractor 2, so its choice is the one
        // stored.
        Assert.Equal("ChooseTractor3", game.World.Prefs.GetString("ChooseTractorId", "?"));
        Assert.True(game.Harvester2.Enabled && !game.Harvester1.Enabled);
        Assert.False(game.TractorBody.IsKinematic);
    }

    /// <summary>
    /// With 10000 the purchases go through; 100 is too little for the tractor and for the harvester
    /// bought after it, so both highlights stay on the first card.
    /// </summary>
    [Theory]
    [InlineData(2, 10000, true)]
    [InlineData(3, 10000, true)]
    [InlineData(2, 100, false)]
    public void A_purchase_moves_the_highlight_to_the_bought_card_and_a_refused_one_leaves_it(int variant, int money, bool bought)
    {
        using var game = new GameScreenFixture();
        var screen = game.Screen;
        screen.SetMoney(money);
        screen.BtnShop();

        if (variant == 2)
        {
            screen.BuyTractor2();
        }
        else
        {
            screen.BuyTractor3();
        }

        var markers = (screen.imageChoose1.ActiveSelf, screen.imageChoose2.ActiveSelf, screen.imageChoose3.ActiveSelf);
        // For variant 3 bought, the expected markers are (false, false, true); for a refused
        // purchase they are (true, false, false).
        Assert.Equal(bought ? (false, variant == 2, variant == 3) : (true, false, false), markers);
        screen.BuyHarvester();
        Assert.Equal((!bought, bought), (screen.imageChooseHarvester1.ActiveSelf, screen.imageChooseharvester2.ActiveSelf));
    }

    [Fact]
    public void An_unowned_choice_is_stored_and_reapplied_at_the_next_start_without_painting_while_an_owned_one_paints()
    {
        using var game = new GameScreenFixture();
        game.World.Prefs.SetInt("Tractor2", 1);
        // Tractor 3 is not owned here: the choice is stored and its card marked, but the mesh gets
        // no texture, even after the replay.
        game.Screen.ChooseTractor3();
        game.Screen.TagDialogFailed();
        game.World.Frames(2);
        var unowned = Paints(game);
        var marker3 = game.Screen.imageChoose3.ActiveSelf;
        var storedChoice = game.World.Prefs.GetString("ChooseTractorId", "?");
        game.Screen.ChooseTractor2();

        Assert.Equal("ChooseTractor3", storedChoice);
        Assert.All(unowned, p => Assert.Null(p));
        Assert.True(marker3);
        // The owned tractor 2 is painted by the call itself, with no frame in between.
        Assert.All(Paints(game), p => Assert.Same(game.Screen.m_TextureTractor2, p));
        Assert.False(game.Screen.lockTractor2.ActiveSelf);
    }

    [Fact]
    public void The_stored_choice_commands_run_right_after_the_first_frame_and_each_clicks()
    {
        using var game = new GameScreenFixture();
        game.World.Prefs.SetString("ChooseHarveterId", "ChoooseHarveter2");
        game.World.Prefs.SetInt("Harvester", 1);

        game.Screen.TagDialogFailed();
        game.World.Frames(1);
        // The replay waits for the first frame to pass, so the count is still 0 here. The second
        // frame brings two clicks, one for the tractor's choice and one for the harvester's.
        var clicksAfterLoad = game.Sound.Sound_buttonClick.PlayCount;
        game.World.Frames(1);

        Assert.True(game.Harvester2.Enabled);
        Assert.True(game.Screen.Harvester2.ActiveSelf);
        Assert.Equal(2, game.Sound.Sound_buttonClick.PlayCount);
        Assert.Equal(0, clicksAfterLoad);
    }

    /// <summary>
    /// The first name merely begins like a valid choice, so a prefix match would let it through;
    /// the others name operations that are not choices.
    /// </summary>
    [Theory]
    [InlineData("ChoooseHarveter2x")]
    [InlineData("BuyHarvester")]
    [InlineData("TagDialogComplete")]
    [InlineData("Quit_ButtonYes")]
    public void A_stored_choice_naming_another_operation_runs_nothing_and_logs_it(string stored)
    {
        using var game = new GameScreenFixture(level: 4);
        game.World.Prefs.SetString("ChooseTractorId", stored);

        game.Screen.TagDialogFailed();
        game.World.Frames(3);

        // The scene, level and money checks look for side effects such an operation could leave,
        // for example a purchase lowering the 10000. The log has to quote the rejected name.
        Assert.Equal(1, game.Engine.ActiveScene);
        Assert.Equal(4, game.World.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(10000, game.World.Prefs.GetInt("Money"));
        Assert.Contains(game.Engine.Log.Recent, l => l.Contains($"'{stored}'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Collects the main texture drawn on each child of the tractor's mesh object, in child order;
    /// null stands for a part without one. Reading DrawnMaterial tests what is rendered and not
    /// which choice is stored.
    /// </summary>
    private static Texture?[] Paints(GameScreenFixture game)
    {
        var parts = game.Screen.m_TractorMeshRender.Transform;
        var paints = new Texture?[parts.ChildCount];
        for (var i = 0; i < paints.Length; i++)
        {
            paints[i] = parts.GetChild(i).GameObject.GetComponent<MeshRenderer>()!.DrawnMaterial!.MainTexture;
        }

        return paints;
    }
}
