namespace Furrow.Game;

/// <summary>A checkpoint's role: which step of which cargo mission it performs when the tractor drives in.</summary>
public enum CheckForLevel
{
    level3 = 0,
    level4 = 1,
    level5 = 2,
    level6 = 3,
    EndLevel = 4,
    endlevel5 = 5,
    level7 = 6,
    endlevel7 = 7,
    level10 = 8,
    endlevel10 = 9,
}
