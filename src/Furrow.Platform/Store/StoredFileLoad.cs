namespace Furrow.Platform.Store;

/// <summary>How reading a stored file went.</summary>
public enum StoredFileLoad
{
    /// <summary>There is no such file: a first launch.</summary>
    Missing,

    /// <summary>The reader accepted the file's content.</summary>
    Loaded,

    /// <summary>The file could not be read as the reader wants it; it was renamed aside (never deleted) and the defaults stand.</summary>
    MovedAside,

    /// <summary>The file is there but could neither be read nor moved aside; it is left alone and saving it is refused this run.</summary>
    Unreadable,
}
