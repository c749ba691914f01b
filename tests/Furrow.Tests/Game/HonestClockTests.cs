/*
 * Plays level 2 through simulated keys and clicks, opens a panel over the running mission and
 * compares the clock before, during and after. The first test reads the countdown one frame after
 * the panel opens and again four seconds later, so a clock that ran on behind it would show. The
 * second reopens the Mission panel, records its state while open, closes it by key and checks that
 * clock, tractor body and engine sound resume.
 */
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;
using Raylib_cs;

namespace Furrow.Tests.Game;

/// <summary>The clock tells the time really left behind every panel, and the Mission panel read again mid-mission holds it and closes like any other panel.</summary>
public sealed class HonestClockTests
{
    /// <summary>Each row: what is opened over play, by which key or button.</summary>
    [Theory]
    [InlineData("pause")]
    [InlineData("garage")]
    [InlineData("mission")]
    [InlineData("complete")]
    public void Behind_a_panel_the_clock_shows_the_time_left_and_holds_it(string panel)
    {
        using var player = new KeyboardPlayer(level: 2);
        var screen = player.Screen;
        player.Frames(2);
        var before = screen.txtTime.Text;
        player.Tap(KeyboardKey.Enter);
        player.Seconds(3f);

        switch (panel)
        {
            case "pause": player.Click("TopBar/Options"); break;
            case "garage": player.Click("TopBar/Garage"); break;
            case "mission": player.Tap(KeyboardKey.I); break;
            case "complete": screen.DialogComplete(); break;
        }

        // One frame lets the opened panel take hold before the reference time is read.
        player.Frames(1);
        var left = screen.currentTime;
        player.Seconds(4f);

        Assert.Equal("07:00", before);
        Assert.Equal(left, screen.currentTime);
        // The casts cut the fraction off, so 416.9 seconds must read 06:56. The range below
        // follows from 420 seconds less about three of play.
        Assert.Equal($"{(int)left / 60:00}:{(int)left % 60:00}", screen.txtTime.Text);
        Assert.InRange(left, 415f, 418f);
    }

    [Theory]
    [InlineData(KeyboardKey.Escape)]
    [InlineData(KeyboardKey.Backspace)]
    public void Read_again_mid_mission_the_Mission_panel_says_Close_and_closes_with_Escape_and_Backspace(KeyboardKey key)
    {
        using var player = new KeyboardPlayer(level: 2);
        var screen = player.Screen;
        var caption = screen.dialogInfomation.Find("Box/Continue/Caption")!.RequireComponent<Label>();
        // Read before Enter, because the same caption widget later says Close.
        var atBriefing = caption.Text;
        player.Tap(KeyboardKey.Enter);
        player.Seconds(1f);

        var engine = player.Parts.Tractor.Vehicle.Root.GetComponent<Furrow.Game.TractorController>()!.soundTractor;
        player.Tap(KeyboardKey.I);
        // Captured as one tuple while the panel is open, since the next tap closes it.
        var open = (screen.dialogInfomation.ActiveSelf, caption.Text, player.Parts.Tractor.Vehicle.Body.IsKinematic, engine.IsPlaying);
        player.Tap(key);
        var time = screen.currentTime;
        player.Seconds(1f);

        Assert.Equal("Start", atBriefing);
        Assert.Equal((true, "Close", true, false), open);
        Assert.False(screen.dialogInfomation.ActiveSelf);
        // The key that closed the panel must not open the options as well.
        Assert.False(screen.m_Options.ActiveSelf);
        Assert.False(player.Parts.Tractor.Vehicle.Body.IsKinematic);
        Assert.True(screen.currentTime < time - 0.5f, "the clock runs again once the panel is closed");
        Assert.True(engine.IsPlaying, "the engine sounds again");
    }
}
