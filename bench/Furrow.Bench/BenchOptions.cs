using System.Globalization;

namespace Furrow.Bench;

/// <summary>What the bench's command line asked for: the cores the window part runs on.</summary>
public sealed record BenchOptions
{
    /// <summary>How many cores the window part may use, or null for the whole machine.</summary>
    public int? Cores { get; init; }

    /// <summary>The cores as taskset takes them (for example 11-14).</summary>
    public string? Cpus { get; init; }

    public static bool TryParse(IReadOnlyList<string> args, string? coresVariable, out BenchOptions options, out string? error)
    {
        options = new BenchOptions();
        error = null;
        string? cores = string.IsNullOrWhiteSpace(coresVariable) ? null : coresVariable;
        string? cpus = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--cores" when i + 1 < args.Count:
                    cores = args[++i];
                    break;
                case "--cpus" when i + 1 < args.Count:
                    cpus = args[++i];
                    break;
                default:
                    error = $"'{args[i]}' is not an option here";
                    return false;
            }
        }

        if (cores is null)
        {
            if (cpus is not null)
            {
                error = "--cpus goes with --cores";
                return false;
            }

            return true;
        }

        var machine = Environment.ProcessorCount;
        if (!int.TryParse(cores, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > machine)
        {
            error = $"--cores wants a count from 1 to {machine}, not '{cores}'";
            return false;
        }

        options = new BenchOptions { Cores = n, Cpus = cpus ?? (n == 1 ? $"{machine - 1}" : $"{machine - n}-{machine - 1}") };
        return true;
    }
}
