using System.Runtime.InteropServices;

namespace Furrow.Platform.Store;

/// <summary>An errno in words for a log line: a player reads "file name too long", not "errno 36".</summary>
internal static class ErrnoText
{
    public static string Of(int errno)
    {
        var text = Marshal.GetPInvokeErrorMessage(errno);
        if (string.IsNullOrWhiteSpace(text) || text.StartsWith("Unknown error", StringComparison.Ordinal))
        {
            return $"system error {errno}";
        }

        // strerror capitalises its text; here it stands in the middle of a sentence.
        return char.ToLowerInvariant(text[0]) + text[1..].TrimEnd('.');
    }
}
