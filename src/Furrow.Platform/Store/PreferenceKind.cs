namespace Furrow.Platform.Store;

/// <summary>The three types a saved value can have.</summary>
public enum PreferenceKind
{
    Int,
    Float,
    String,
}
