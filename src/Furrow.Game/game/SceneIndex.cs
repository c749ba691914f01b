namespace Furrow.Game;

/// <summary>The build indices of the three scenes.</summary>
public static class SceneIndex
{
    public const int Boot = 0;
    public const int Game = 1;
    public const int Menu = 2;
}
