using System.Globalization;
using Furrow.Platform.Diagnostics;
using Furrow.Platform.Store;

namespace Furrow.PrefsWriter;

/// <summary>
/// Writes saved-game values in a loop until it is killed, for the crash test: iteration i stores "K&lt;i mod 20&gt;" = i,
/// every seventh one also "F" = i / 4 and every eleventh one "S" = "v&lt;i&gt;", then prints "done &lt;i&gt;".
/// Arguments: the data folder, the first i, the number of iterations.
/// </summary>
public static class Program
{
    public const int IntKeys = 20;
    public const int FloatEvery = 7;
    public const int StringEvery = 11;

    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: Furrow.PrefsWriter <data-dir> <first> <count>");
            return 2;
        }

        var first = int.Parse(args[1], CultureInfo.InvariantCulture);
        var count = int.Parse(args[2], CultureInfo.InvariantCulture);
        using var log = new GameLog(null, Console.Error);
        var store = new JsonFilePreferencesStore(args[0], log);
        var stdout = Console.Out;
        for (var i = first; i < first + count; i++)
        {
            store.SetInt("K" + (i % IntKeys).ToString(CultureInfo.InvariantCulture), i);
            if (i % FloatEvery == 0)
            {
                store.SetFloat("F", i / 4f);
            }

            if (i % StringEvery == 0)
            {
                store.SetString("S", "v" + i.ToString(CultureInfo.InvariantCulture));
            }

            // One write per line, so a kill never leaves half a number that reads as a smaller one.
            stdout.Write("done " + i.ToString(CultureInfo.InvariantCulture) + "\n");
            stdout.Flush();
        }

        return store.WriteFailed ? 1 : 0;
    }
}
