/*
 * Checks the static advert and analytics calls of NativeController against a house network and an
 * in-memory log. Setup clears the class-wide state and builds a world, while WorldWithController
 * keeps whatever state the last world left. No controller exists until scene 0 is started, and an
 * interstitial is ready only after the world's clock has run for the loading time.
 */
using Furrow.Game.Components.Native;
using Furrow.Platform.Services;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game.Components.Native;

public class NativeControllerTests
{
    private const string Key = "secretk01";

    private static (TestWorld World, HouseAdNetwork Ads, JsonLinesAnalytics Analytics) Setup()
    {
        // Static fields outlive a world, so they are reset here. Otherwise the outcome would
        // depend on which test ran before.
        NativeController.firstObject = true;
        NativeController.adsUtil = null;
        return WorldWithController();
    }

    /// <summary>A world whose boot scene holds a controller, over whatever class-wide state the last world left.</summary>
    private static (TestWorld World, HouseAdNetwork Ads, JsonLinesAnalytics Analytics) WorldWithController()
    {
        var world = new TestWorld();
        // The network reads the world's own clock, so stepping frames finishes a load without real
        // waiting.
        var ads = new HouseAdNetwork(() => world.Engine.Time.SinceStart);
        var analytics = new JsonLinesAnalytics(null, world.Engine.Log);
        world.Engine.Services = new DeviceServices(ads, analytics, Key);
        // The callback builds a new controller object, so loading the scene twice offers a second
        // one that has to give way.
        world.Engine.Scenes.Register(0, "Boot", _ =>
        {
            var go = new GameObject("NativeController");
            go.AddComponent<NativeController>();
            return new[] { go };
        });
        return (world, ads, analytics);
    }

    /// <summary>Starts the boot scene and waits until the network has an interstitial ready.</summary>
    private static void StartWithAnAdLoaded(TestWorld world)
    {
        world.Engine.StartScene(0);
        world.Frames(1);
        // The frame before this lets the controller start its load, and the extra 0.1 s carries
        // the clock safely past the loading time.
        world.Seconds((float)HouseAdNetwork.LoadSeconds + 0.1f);
    }

    [Fact]
    public void Two_requests_in_a_row_show_the_ready_interstitial_then_miss_and_each_asks_for_a_new_one()
    {
        var (world, ads, analytics) = Setup();
        using var _ = world;
        StartWithAnAdLoaded(world);

        NativeController.showInterstitial();
        NativeController.showInterstitial();

        Assert.Equal(new[] { "ad_quarv_shown", "ad_quarv_failed" }, analytics.Sent);
        // One load comes from the start and one from each request, whether it showed an advert or
        // missed: 1 + 2 = 3.
        Assert.Equal(3, ads.LoadCount);
        Assert.Equal(1, ads.ShowCount);
        Assert.Equal(3, world.Engine.Log.Recent.Count(l => l == "Loading interstitial ad..."));
        Assert.DoesNotContain(world.Engine.Log.Recent, l => l.Contains(Key, StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_its_scene_again_keeps_one_instance_and_starts_the_network_once()
    {
        var (world, ads, _) = Setup();
        using var __ = world;
        world.Engine.StartScene(0);
        world.Frames(2);

        world.Engine.LoadScene(0);
        world.Frames(3);

        var live = world.Engine.AllObjects().Count(o => o.GetComponent<NativeController>() is not null);
        Assert.Equal(1, live);
        Assert.Equal(1, ads.LoadCount);
        Assert.True(ads.IsInitialised);
    }

    [Fact]
    public void A_world_left_without_closing_neither_keeps_its_facade_from_the_next_world_nor_takes_it_when_it_closes_late()
    {
        var (abandoned, abandonedAds, _) = Setup();
        abandoned.Engine.StartScene(0);
        abandoned.Frames(2);

        // Uses WorldWithController rather than Setup, so the new world meets the static state the
        // abandoned one left behind.
        var (world, ads, analytics) = WorldWithController();
        using var _ = world;
        StartWithAnAdLoaded(world);
        // Closed only after the new world has taken over. The request that follows must still
        // reach the new world's network.
        abandoned.Dispose();
        NativeController.showInterstitial();

        Assert.True(ads.IsInitialised);
        Assert.Equal(1, world.Engine.AllObjects().Count(o => o.GetComponent<NativeController>() is not null));
        Assert.Equal(new[] { "ad_quarv_shown" }, analytics.Sent);
        Assert.Equal(1, abandonedAds.LoadCount);
    }

    [Fact]
    public void A_request_before_any_controller_exists_does_nothing_and_the_long_form_event_sends_the_name()
    {
        var (world, ads, analytics) = Setup();
        using var _ = world;

        NativeController.showInterstitial();
        NativeController.trackEvent("quality HIGH", "action", "label");
        NativeController.trackPage("menu");

        // The action and label are not sent, and trackPage adds no entry. The event goes out
        // although no scene was started, so tracking does not need a controller.
        Assert.Equal(new[] { "quality HIGH" }, analytics.Sent);
        Assert.Equal(0, ads.LoadCount);
    }
}
