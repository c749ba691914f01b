/*
 * Checks that an achievement icon takes its picture from the saved flag named Achie plus its
 * number, and that its info panel opens and closes with a click sound. Icon builds the widget in a
 * TestWorld, and a test that wants a flag seen writes it before the first frame runs.
 */
using Furrow.Game;
using Furrow.Game.Authoring;
using Furrow.Platform.Interface;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public class AchievementsTests
{
    private static readonly Sprite Unlocked = new("achievement-on");
    private static readonly Sprite Locked = new("achievement-off");

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 0, false)]
    [InlineData(3, null, false)]
    [InlineData(6, 1, true)]
    [InlineData(6, null, false)]
    [InlineData(9, 1, true)]
    public void An_icon_shows_the_unlocked_picture_only_when_its_flag_is_set(int number, int? stored, bool unlocked)
    {
        using var world = new TestWorld();
        if (stored is { } v)
        {
            // A null case leaves the key absent, so a missing flag is tested apart from a stored
            // 0. Both must give the locked picture.
            world.Prefs.SetInt($"Achie{number}", v);
        }

        var icon = Icon(world, number);
        world.Frames(1);

        Assert.Same(unlocked ? Unlocked : Locked, icon.thisImage.Sprite);
    }

    [Fact]
    public void An_unlock_after_the_icon_first_showed_waits_for_the_next_scene_and_the_info_panel_clicks_twice()
    {
        using var world = new TestWorld();
        GameSetup.Register(world.Engine);
        var icon = Icon(world, 2);
        world.Frames(1);
        var click = SoundManager.Instance.Sound_buttonClick;

        world.Prefs.SetInt("Achie2", 1);
        world.Frames(1);
        icon.WacthAchie();
        var shown = icon.infoAchie.ActiveSelf;
        icon.CloseWatchAchie();

        Assert.Same(Locked, icon.thisImage.Sprite);
        Assert.True(shown);
        Assert.False(icon.infoAchie.ActiveSelf);
        // Opening the panel plays one click and closing it plays the second.
        Assert.Equal(2, click.PlayCount);
    }

    private static Achievements Icon(TestWorld world, int number)
    {
        var info = new Furrow.Platform.World.GameObject("Info");
        info.SetActive(false);
        // The fields are filled in the setup callback because TestWorld.Spawn runs it before the
        // object enters the world, so creation callbacks already see them.
        var go = world.Spawn("Icon", g =>
        {
            g.AddComponent<WidgetRect>();
            g.AddComponent<Image>();
            var a = g.AddComponent<Achievements>();
            a.currentAchievemt = number;
            a.imageActive = Unlocked;
            a.imageLock = Locked;
            a.infoAchie = info;
            info.Transform.SetParent(g.Transform);
        });
        return go.GetComponent<Achievements>()!;
    }
}
