using Furrow.Game.Authoring.Missions;
using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Reads the stored level index the way every reader must: a value outside the catalogue's missions (written by something else) plays level 0.</summary>
public static class SavedLevel
{
    /// <summary>How many missions there are: the catalogue's.</summary>
    public static int LevelCount => MissionCatalogue.Count;

    private static (Engine? Engine, double Time) _reported;

    /// <summary>The stored level index, or 0 for a value outside the missions; the log says so once per scene start, not once per reader.</summary>
    public static int Read(Engine engine)
    {
        var level = engine.Prefs.GetInt(DataInfo.currentLevel);
        if (level >= 0 && level < LevelCount)
        {
            return level;
        }

        if (_reported != (engine, engine.Time.SinceStart))
        {
            _reported = (engine, engine.Time.SinceStart);
            engine.Log.Write($"Stored CurrentLevel {level} is outside 0..{LevelCount - 1}; playing level 0.");
        }

        return 0;
    }
}
