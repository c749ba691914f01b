namespace Furrow.Platform.Store;

/// <summary>
/// Takes in a stored file's bytes: returns null when they were understood, otherwise the reason they were not (for the log).
/// Any exception it throws counts as a file that cannot be read, so a reader need not catch the parser's faults itself.
/// </summary>
public delegate string? StoredFileReader(ReadOnlyMemory<byte> content);
