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

    /// <summary>Marks a row passed from a child process on its standard output.</summary>
    private const string RowMark = "bench-row\t";

    /// <summary>The rows as lines a parent process reads back with <see cref="AddFromChild"/>.</summary>
    private string ToChildLines()
    {
        var sb = new StringBuilder();
        foreach (var r in _rows)
        {
            sb.Append(RowMark).AppendJoin('\t', Clean(r.Bench), Clean(r.Case), Clean(r.Metric), Clean(r.Value), Clean(r.Note)).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Adds the rows a child process printed (other lines of its output are left alone); returns how many.</summary>
    private int AddFromChild(string output)
    {
        int added = 0;
        foreach (string line in output.Split('\n'))
        {
            if (!line.StartsWith(RowMark, StringComparison.Ordinal))
            {
                continue;
            }
            var f = line[RowMark.Length..].TrimEnd('\r').Split('\t');
            if (f.Length == 5)
            {
                _rows.Add((f[0], f[1], f[2], f[3], f[4]));
                added++;
            }
        }
        return added;
    }

    /// <summary>
    /// Runs this program again as a child with <paramref name="arguments"/> after "--child" and adds
    /// the rows it prints; a child that fails or prints none leaves a "failed" row for the case.
    /// </summary>
    public void AddChildRun(string bench, string @case, params string[] arguments)
    {
        var info = ChildProcess.Dotnet([ChildProcess.BenchAssembly(), "--child", bench, .. arguments]);
        var (code, output, error) = ChildProcess.Run(info, TimeSpan.FromMinutes(10));
        if (AddFromChild(output) == 0 || code != 0)
        {
            AddText(bench, @case, "failed", $"exit {code}", error.Trim().Split('\n').LastOrDefault() ?? "");
        }
    }

    /// <summary>The child's side of <see cref="AddChildRun"/>: prints the rows for the parent.</summary>
    public int PrintForParent()
    {
        Console.Out.Write(ToChildLines());
        Console.Out.Flush();
        return 0;
    }

    private static string Clean(string s) => s.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');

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
