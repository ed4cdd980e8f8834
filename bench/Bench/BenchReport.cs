using System.Globalization;
using System.Text;

namespace BurstDrop.Bench;

/// <summary>Rows of measurements, printed as one table at the end of a run.</summary>
internal sealed class BenchReport
{
    private readonly List<(string Bench, string Case, string Metric, string Value, string Note)> _rows = [];

    public void Add(string bench, string @case, string metric, double value, string unit, string note = "")
        => _rows.Add((bench, @case, metric, value.ToString(value >= 100 ? "F0" : "F3", CultureInfo.InvariantCulture) + " " + unit, note));

    public void AddText(string bench, string @case, string metric, string value, string note = "")
        => _rows.Add((bench, @case, metric, value, note));

    public string ToMarkdown()
    {
        var sb = new StringBuilder();
        sb.AppendLine("| bench | case | metric | value | note |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (var r in _rows)
        {
            sb.AppendLine(CultureInfo.InvariantCulture, $"| {r.Bench} | {r.Case} | {r.Metric} | {r.Value} | {r.Note} |");
        }
        return sb.ToString();
    }
}
