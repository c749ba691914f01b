namespace Furrow.Platform.Store;

/// <summary>How taking a data folder's lock went.</summary>
public enum DataFolderLockOutcome
{
    /// <summary>This copy holds the folder.</summary>
    Taken,

    /// <summary>Another running copy holds it.</summary>
    InUse,

    /// <summary>No lock file can be made or opened there (a read-only folder): nothing can be saved there anyway, so the game plays on.</summary>
    NotLockable,
}
