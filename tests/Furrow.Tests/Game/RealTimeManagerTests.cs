/*
 * Checks the day cycle, which turns elapsed time into one brightness value and passes it to the
 * sun, the sky and both vehicles' lamps. Build assembles a world with a RealTimeManager wired to
 * these objects and hands it to the test, which must dispose of it, runs time forward and reads
 * them back.
 */
using Furrow.Game;
using Furrow.Platform.Rendering;
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.Game;

public class RealTimeManagerTests
{
    private static (TestWorld World, RealTimeManager Cycle) Build(float start = 1f, float end = 0.2f)
    {
        var world = new TestWorld();
        var tractorLamps = new GameObject("TractorLamps");
        var harvesterLamps = new GameObject("HarvesterLamps");
        // The lamps start dark, so finding them lit later proves that the cycle switched them on.
        tractorLamps.SetActive(false);
        harvesterLamps.SetActive(false);
        world.Engine.Spawn(tractorLamps);
        world.Engine.Spawn(harvesterLamps);
        var sun = world.Spawn("Sun", g => g.AddComponent<Light>()).GetComponent<Light>()!;
        // Given the ordinary lit shader on purpose: the first test expects the cycle to have
        // changed it to the sky shader.
        var sky = new Material("Sky", world.Engine.Rendering.Shaders.Get(ShaderRegistry.VertexLit));
        var cycle = world.Spawn("Cycle", g =>
        {
            var c = g.AddComponent<RealTimeManager>();
            c.directionLight = sun;
            c.m_Skybox = sky;
            c.LightTractor = tractorLamps;
            c.LightHarvest = harvesterLamps;
            c._startRange = start;
            c._endRange = end;
        }).GetComponent<RealTimeManager>()!;
        return (world, cycle);
    }

    [Fact]
    public void The_day_starts_at_0_6_darkens_to_0_2_with_the_lamps_on_and_drives_the_sun_and_sky()
    {
        var (world, cycle) = Build();
        using var _ = world;

        world.Frames(1, 0.001f);
        var atStart = (cycle.RealTimeValue, cycle.LightTractor.ActiveSelf);
        // A quarter wave at 0.035 radians per second takes about 44.9 seconds, less the
        // millisecond already run. Between 1 and 0.2 the middle is 0.6 and the swing 0.4, which
        // gives 0.2 at its lowest.
        world.Seconds((MathF.PI / 2f / 0.035f) - 0.001f);

        Assert.Equal(0.6f, atStart.RealTimeValue, 3);
        Assert.False(atStart.ActiveSelf);
        Assert.Equal(0.2f, cycle.RealTimeValue, 3);
        Assert.True(cycle.LightTractor.ActiveSelf && cycle.LightHarvest.ActiveSelf);
        Assert.Equal(cycle.RealTimeValue, cycle.directionLight.Intensity);
        Assert.Equal(cycle.RealTimeValue, cycle.m_Skybox.GetFloat(Material.ExposureProperty));
        Assert.Equal(ShaderRegistry.Skybox, cycle.m_Skybox.Shader.Name);
    }

    [Fact]
    public void A_brightness_of_exactly_0_4_counts_as_day_and_puts_the_lamps_out()
    {
        // Equal ends leave no swing, so the brightness sits exactly on the threshold. The lamps
        // are lit by hand because Build leaves them off.
        var (world, cycle) = Build(start: 0.4f, end: 0.4f);
        using var _ = world;
        cycle.LightTractor.SetActive(true);
        cycle.LightHarvest.SetActive(true);

        world.Frames(1);

        Assert.Equal(0.4f, cycle.RealTimeValue);
        Assert.False(cycle.LightTractor.ActiveSelf || cycle.LightHarvest.ActiveSelf);
    }
}
