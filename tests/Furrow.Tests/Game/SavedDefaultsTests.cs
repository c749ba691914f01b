/*
 * Checks what the game stores at its first start and how it reads stored values back. The tests
 * run the real menu and boot scenes on an in-memory store and compare its entries, showing that
 * missing keys are filled in while present ones are kept. Others cover the boot delay, the range
 * of the stored level and two exact details of the mission texts.
 */
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Store;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public class SavedDefaultsTests
{
    /// <summary>
    /// Compared as a sequence with the store's entries, so the order counts as well as the values,
    /// and the two sound volumes must be stored as floats.
    /// </summary>
    private static readonly (string Key, PreferenceValue Value)[] Defaults =
    {
        ("CurrentLevel", PreferenceValue.Of(0)),
        ("MaxLevel", PreferenceValue.Of(0)),
        ("SoundSFX", PreferenceValue.Of(1f)),
        ("SoundMusic", PreferenceValue.Of(1f)),
        ("Tractor2", PreferenceValue.Of(0)),
        ("Tractor3", PreferenceValue.Of(0)),
        ("Harvester", PreferenceValue.Of(0)),
        ("Money", PreferenceValue.Of(100)),
        ("Achie1", PreferenceValue.Of(0)),
        ("Achie2", PreferenceValue.Of(0)),
        ("Achie3", PreferenceValue.Of(0)),
        ("Achie4", PreferenceValue.Of(0)),
        ("Achie5", PreferenceValue.Of(0)),
    };

    [Fact]
    public void The_menu_writes_the_thirteen_defaults_in_order_on_its_first_frame_and_a_second_pass_overwrites_nothing()
    {
        var prefs = new MemoryPreferencesStore();
        using var world = new TestWorld(prefs);
        GameSetup.Register(world.Engine);
        world.Engine.StartScene(SceneIndex.Menu);

        world.Frames(1);
        // Copied before the test changes two values, so the comparison sees what the menu wrote.
        var first = prefs.Entries.Select(e => (e.Key, e.Value)).ToArray();
        prefs.SetInt("CurrentLevel", 4);
        prefs.SetFloat("SoundSFX", 0.25f);
        // Runs the menu's default pass again by hand. The changed level and volume must survive
        // it, and the count must stay at 13.
        world.Engine.FindRoot("MainMenu")!.GetComponent<MainMenu>()!.InstanceLevel();

        Assert.Equal(Defaults, first);
        Assert.Equal(4, prefs.GetInt("CurrentLevel"));
        Assert.Equal(0.25f, prefs.GetFloat("SoundSFX"));
        Assert.Equal(13, prefs.Entries.Count);
        Assert.False(prefs.HasKey("Difficult") || prefs.HasKey("Achie6") || prefs.HasKey("Easy") || prefs.HasKey("CurrentCar"));
    }

    [Fact]
    public void Removing_only_the_money_makes_the_next_pass_write_100_again()
    {
        var prefs = new MemoryPreferencesStore();
        using var world = new TestWorld(prefs);
        GameSetup.Register(world.Engine);
        world.Engine.StartScene(SceneIndex.Menu);
        world.Frames(1);
        prefs.SetInt("Money", 10150);
        // A second changed value shows that defaults are filled in key by key: the missing money
        // becomes 100 again while this 1 stays.
        prefs.SetInt("Achie2", 1);

        prefs.DeleteKey("Money");
        world.Engine.StartScene(SceneIndex.Menu);
        world.Frames(1);

        Assert.Equal(100, prefs.GetInt("Money"));
        Assert.Equal(1, prefs.GetInt("Achie2"));
    }

    [Fact]
    public void The_boot_scene_opens_the_menu_one_second_after_its_first_frame()
    {
        using var world = new TestWorld();
        GameSetup.Register(world.Engine);
        world.Engine.StartScene(SceneIndex.Boot);

        // The first frame starts the wait, so after 60 frames it is still one step short, and the
        // sixty-first opens the menu.
        world.Frames(60);
        var after60 = world.Engine.ActiveScene;
        world.Frames(1);

        Assert.Equal(SceneIndex.Boot, after60);
        Assert.Equal(SceneIndex.Menu, world.Engine.ActiveScene);
    }

    /// <summary>
    /// 9 is the last valid level and 10 the first one beyond. A value out of range falls back to 0
    /// rather than to the nearest valid level, so 57 does not become 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(9, 9, false)]
    [InlineData(10, 0, true)]
    [InlineData(57, 0, true)]
    [InlineData(-3, 0, true)]
    public void A_stored_level_outside_0_to_9_plays_level_0_and_logs_it(int stored, int played, bool logged)
    {
        using var world = new TestWorld();
        world.Prefs.SetInt("CurrentLevel", stored);
        // Only the growth of the log is asserted, as starting the world may have logged lines of
        // its own.
        var before = world.Engine.Log.Recent.Count;

        Assert.Equal(played, SavedLevel.Read(world.Engine));
        Assert.Equal(logged ? 1 : 0, world.Engine.Log.Recent.Count - before);
    }

    [Fact]
    public void Mission_texts_keep_their_typographic_apostrophes_and_the_trailing_blank_of_the_harvest()
    {
        // An editor that trims trailing blanks or straightens quotes would change what the player reads.
        Assert.EndsWith("granary. ", DataInfo.InfomationLevel[7], StringComparison.Ordinal);
        // The escape stands for the curly apostrophe, so the check keeps its meaning even if the
        // quotes in this source are straightened.
        Assert.Contains("it\u2019s brought", DataInfo.InfomationLevel[4], StringComparison.Ordinal);
    }
}
