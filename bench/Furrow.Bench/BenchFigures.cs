using System.Globalization;

namespace Furrow.Bench;

/// <summary>The figures one benchmark run measures, in the order results.json and the table give them, each with what it is measured against.</summary>
public sealed class BenchFigures
{
    private readonly List<(string Key, object? Value, string Note)> _rows = new();

    public IReadOnlyList<(string Key, object? Value, string Note)> Rows => _rows;

    public void Add(string key, object? value, string note = "") => _rows.Add((key, value, note));

    public double? Number(string key)
    {
        foreach (var row in _rows)
        {
            if (row.Key == key)
            {
                return row.Value as double?;
            }
        }

        return null;
    }

    /// <summary>A figure made of two already measured, or nothing when either is missing.</summary>
    public void Ratio(string key, string over, string under, string note) =>
        Add(key, Number(over) is { } a && Number(under) is { } b && b > 0 ? Math.Round(a / b, 3) : null, note);

    public void Difference(string key, string from, string minus, string note) =>
        Add(key, Number(from) is { } a && Number(minus) is { } b ? Math.Round(a - b, 2) : null, note);

    /// <summary>A goal met or not, from a figure already measured; nothing when it is missing.</summary>
    public void Goal(string key, string figure, double atMost, string note) =>
        Add(key, Number(figure) is { } v ? v <= atMost : null, note);

    public static string Format(object? value) => value switch
    {
        null => "-",
        double d => d.ToString("0.##", CultureInfo.InvariantCulture),
        bool b => b ? "met" : "NOT met",
        IEnumerable<string> list => string.Join(", ", list),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "-",
    };
}
