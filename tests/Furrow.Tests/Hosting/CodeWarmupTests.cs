using System.Reflection;
using Furrow.Desktop.Hosting;
using Furrow.Desktop.Window;
using Furrow.Game.Authoring;
using Furrow.Platform.World;

namespace Furrow.Tests.Hosting;

/// <summary>The window's warm-up compiles the game's code ahead of its first use without stopping on any of it.</summary>
public sealed class CodeWarmupTests
{
    [Fact]
    public void The_warm_up_covers_the_game_the_engine_the_physics_and_the_window_and_compiles_each_of_them_through()
    {
        var assemblies = CodeWarmup.GameAssemblies(typeof(GameSetup).Assembly, typeof(Engine).Assembly, typeof(WindowHost).Assembly);

        Assert.Equal(4, assemblies.Length);
        Assert.DoesNotContain(assemblies, a => a.GetName().Name!.StartsWith("System", StringComparison.Ordinal));
        foreach (var assembly in assemblies)
        {
            // An exception that escapes ends the warm-up early; every assembly must compile a good share of its methods.
            var bodies = assembly.GetTypes().Where(t => !t.ContainsGenericParameters)
                .Sum(t => t.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic).Count(m => !m.IsAbstract && !m.ContainsGenericParameters));
            var compiled = CodeWarmup.Run([assembly]);
            Assert.True(compiled >= bodies / 2, $"{assembly.GetName().Name}: {compiled} compiled of {bodies} methods");
        }
    }
}
