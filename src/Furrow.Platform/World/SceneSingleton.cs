namespace Furrow.Platform.World;

/// <summary>The test-and-create of a scene singleton, under its class-wide lock; re-entrant, because the template's creation callbacks may ask again.</summary>
public static class SceneSingleton
{
    /// <summary>The registered instance, or, when there is none (a destroyed one counts as none), the one from the template.</summary>
    public static T Resolve<T>(object gate, ref T? instance, string templatePath)
        where T : Component
    {
        lock (gate)
        {
            if (!instance.IsAlive())
            {
                var engine = Engine.Current ?? throw new InvalidOperationException($"No engine to build '{templatePath}' in.");
                var made = engine.Instantiate(templatePath).GetComponentInChildren<T>(includeInactive: true)
                    ?? throw new InvalidOperationException($"The template '{templatePath}' holds no {typeof(T).Name}.");

                // The creation callback has usually registered the new copy already; keep that one.
                if (!instance.IsAlive())
                {
                    instance = made;
                }
            }

            return instance!;
        }
    }
}
