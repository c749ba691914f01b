using Furrow.Platform.World;

namespace Furrow.Game;

/// <summary>Reads the stored level index the way every reader must: a value outside 0..9 (written by something else) plays level 0.</summary>
public static class SavedLevel
{
    public const int LevelCount = 10;

    private static (Engine? Engine, double Time) _reported;

    /// <summary>The stored level index, or 0 for a value outside 0..9; the log says so once per scene start, not once per reader.</summary>
    public static int Read(Engine engine)
    {
        var level = engine.Prefs.GetInt(DataInfo.currentLevel);
        if (level is >= 0 and < LevelCount)
        {
            return level;
        }

        if (_reported != (engine, engine.Time.SinceStart))
        {
            _reported = (engine, engine.Time.SinceStart);
            engine.Log.Write($"Stored CurrentLevel {level} is outside 0..9; playing level 0.");
        }

        return 0;
    }
}
