namespace Furrow.Desktop.Autoplay;

/// <summary>The process exit codes of an autoplay run.</summary>
public static class AutoplayExit
{
    public const int Completed = 0;
    public const int MissionFailed = 1;
    public const int Stuck = 3;
}
