/*
 * Exercises the lazy accessor of CountingSingleton against a live world: building once, rebuilding
 * after destruction, and failing without a template. The instance and the build count are static
 * and outlive a world, so tests call Forget before the first access, and a template must be
 * registered for the access to succeed.
 */
using Furrow.Platform.World;
using Furrow.Tests.Fixtures;

namespace Furrow.Tests.World;

public class SceneSingletonTests
{
    [Fact]
    public void The_accessor_builds_one_instance_even_when_the_new_copy_asks_for_it_while_being_created()
    {
        using var world = new TestWorld();
        world.Engine.Templates.Register(CountingSingleton.TemplatePath, _ =>
        {
            var go = new GameObject("CountingSingleton");
            go.AddComponent<CountingSingleton>();
            return go;
        });
        CountingSingleton.Forget();
        CountingSingleton.Built = 0;

        var first = CountingSingleton.Instance;
        var second = CountingSingleton.Instance;

        Assert.Same(first, second);
        // The creation callback stores itself before asking, and the lock lets the same thread in
        // again, so the nested access finds the new copy instead of building another.
        Assert.Same(first, first.SeenFromCreation);
        Assert.Equal(1, CountingSingleton.Built);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_none_and_the_next_access_builds_a_fresh_one()
    {
        using var world = new TestWorld();
        world.Engine.Templates.Register(CountingSingleton.TemplatePath, _ =>
        {
            var go = new GameObject("CountingSingleton");
            go.AddComponent<CountingSingleton>();
            return go;
        });
        CountingSingleton.Forget();
        var first = CountingSingleton.Instance;

        world.Engine.Destroy(first.GameObject);
        // Destruction waits for the end of a frame, so until then the old instance is still alive
        // and returned.
        Assert.Same(first, CountingSingleton.Instance);
        world.Frames(1);

        var second = CountingSingleton.Instance;
        Assert.False(first.IsAlive());
        Assert.NotSame(first, second);
        Assert.True(second.IsAlive());
    }

    [Fact]
    public async Task A_missing_template_fails_the_access_and_releases_the_lock()
    {
        using var world = new TestWorld();
        CountingSingleton.Forget();

        // The lock is re-entrant, so a second try on this thread would get in even if it were
        // still held.
        Assert.Throws<InvalidOperationException>(() => CountingSingleton.Instance);

        // Another thread can only get in if the failed access let go of the lock.
        await Task.Run(() => Assert.Throws<InvalidOperationException>(() => CountingSingleton.Instance)).WaitAsync(TimeSpan.FromSeconds(5));
    }
}
