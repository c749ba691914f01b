namespace Furrow.Platform.Store;

/// <summary>How taking a data folder's lock went.</summary>
public enum DataFolderLockOutcome
{
    /// <summary>This copy holds the folder.</summary>
    Taken,

    /// <summary>Another running copy holds it.</summary>
    InUse,

    /// <summary>No lock file can be made, opened or locked there (a read-only folder, something planted at its name): the game plays on and saves nothing.</summary>
    NotLockable,
}
