using System.Text.Json;

namespace Furrow.Bench;

/// <summary>Measures the game's figures in one run, prints them as a table and writes bench/results.json.</summary>
/// <remarks>
/// --cores N (or FURROW_BENCH_CORES) runs the window part on N cores, the machine's last N unless --cpus gives a list
/// (as taskset takes it), with the software rasteriser told to use N threads: a small laptop measured on a large machine.
/// </remarks>
public static class Program
{
    /// <summary>
    /// Relative, so the folder the benchmark is started from decides where the file lands.
    /// </summary>
    public const string ResultsFile = "bench/results.json";

    public static int Main(string[] args)
    {
        if (!BenchOptions.TryParse(args, Environment.GetEnvironmentVariable("FURROW_BENCH_CORES"), out var options, out var error))
        {
            Console.Error.WriteLine($"bench: {error}");
            Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Furrow.Bench [-- --cores N [--cpus LIST]]");
            return 2;
        }

        var figures = new BenchFigures();
        figures.Add("cores", options.Cores is { } n ? (double)n : null, options.Cores is null ? "the whole machine" : $"taskset -c {options.Cpus}, LP_NUM_THREADS={options.Cores}");
        figures.Add("load_average_at_start", LoadAverage(), "the machine's load when the run began");
        HeadlessFigures.Measure(figures);
        WindowFigures.Measure(figures, options, Console.Out);
        figures.Add("load_average_at_end", LoadAverage(), "and when it ended");

        Console.WriteLine($"{"figure",-40} {"value",12}  note");
        foreach (var (key, value, note) in figures.Rows)
        {
            Console.WriteLine($"{key,-40} {BenchFigures.Format(value),12}  {note}");
        }

        var json = new Dictionary<string, object?>();
        foreach (var (key, value, _) in figures.Rows)
        {
            json[key] = value;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(ResultsFile)!);
        File.WriteAllText(ResultsFile, JsonSerializer.Serialize(json, new JsonSerializerOptions { WriteIndented = true }));
        Console.WriteLine($"written to {ResultsFile}");
        return 0;
    }

    private static string? LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return string.Join(" ", parts.Take(3));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
