using System.Diagnostics;
using System.Text.Json;

namespace BurstDrop.Bench;

/// <summary>
/// Process start to the menu scene loaded, headless: the built game runs as a child with a
/// play script that dumps the state every 3 frames; the time is taken when the first dump
/// listing the menu scene among the loaded scenes reaches us. The headless clock moves 1/60 s
/// per frame without sleeping, so the authored half-second before the menu loads costs only
/// the computing of its 30 frames. For scale, the same for a child that starts .NET and exits.
/// </summary>
internal sealed class StartupBench : IBenchmark
{
    public const string MenuScene = "KivoUI";
    private const int Runs = 5;

    public string Name => "startup";

    public void Run(BenchReport report)
    {
        string? root = ChildProcess.RepositoryRoot();
        string? game = root is null ? null : ChildProcess.GameAssembly(root);
        if (root is null || game is null)
        {
            report.AddText(Name, "-", "skipped", "the game is not built", "dotnet build -c Release src/Game (bench/run.sh does it)");
            return;
        }
        string work = Directory.CreateTempSubdirectory("burst-drop-startup-").FullName;
        try
        {
            string script = Path.Combine(work, "startup.play");
            File.WriteAllText(script, string.Concat(Enumerable.Repeat("wait 0.05\ndump\n", 100)));
            var toMenu = new List<double>();
            var toFirstDump = new List<double>();
            string? problem = null;
            string lastScenes = "";
            double gameTime = 0;
            for (int run = 0; run < Runs && problem is null; run++)
            {
                // A fresh data folder each time: a first start, nothing saved yet.
                string data = Path.Combine(work, "data" + run);
                var info = ChildProcess.Dotnet([game, "--headless", "--script", script, "--content", Path.Combine(root, "content"), "--data-dir", data]);
                var (menu, first, scenes, time, failure) = TimeToMenu(info);
                lastScenes = scenes;
                problem = failure;
                if (first is { } f)
                {
                    toFirstDump.Add(f);
                }
                if (menu is { } m)
                {
                    toMenu.Add(m);
                    gameTime = time;
                }
            }
            var floor = Enumerable.Range(0, Runs).Select(_ => Elapsed(ChildProcess.Dotnet([ChildProcess.BenchAssembly(), "--child", "noop"]))).ToArray();
            report.Add(Name, "bare .NET child", "start to exit median", Bench.Measure.Median(floor), "ms", $"{Runs} runs, min {floor.Min():F0} ms: the floor any .NET program pays");
            if (toFirstDump.Count > 0)
            {
                report.Add(Name, "game, headless", "start to the first frames run (start-up scene loaded)", Bench.Measure.Median([.. toFirstDump]), "ms", $"median of {toFirstDump.Count}, min {toFirstDump.Min():F0} ms");
            }
            if (toMenu.Count > 0)
            {
                report.Add(Name, "game, headless", $"start to \"{MenuScene}\" loaded and a frame run", Bench.Measure.Median([.. toMenu]), "ms",
                    $"median of {toMenu.Count}, min {toMenu.Min():F0} ms; aim < 1000 ms; game time then {gameTime:F2} s");
            }
            else
            {
                report.AddText(Name, "game, headless", $"start to \"{MenuScene}\" loaded", "not reached",
                    problem ?? $"the menu scene did not load within 5 s of game time; loaded: {lastScenes}");
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private static double Elapsed(ProcessStartInfo info)
    {
        long start = Stopwatch.GetTimestamp();
        var (code, _, error) = ChildProcess.Run(info, TimeSpan.FromSeconds(60));
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return code == 0 ? ms : throw new InvalidOperationException("child failed: " + error);
    }

    /// <summary>Milliseconds to the first dump and to the first one listing the menu scene.</summary>
    private static (double? Menu, double? First, string Scenes, double GameTime, string? Problem) TimeToMenu(ProcessStartInfo info)
    {
        double? menu = null;
        double? first = null;
        string scenes = "";
        double gameTime = 0;
        var gate = new object();
        long start = Stopwatch.GetTimestamp();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            double at = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (e.Data is not { Length: > 0 } line || !line.StartsWith('{'))
            {
                return;
            }
            using var json = JsonDocument.Parse(line);
            var loaded = json.RootElement.GetProperty("loadedScenes").EnumerateArray().Select(s => s.GetString()).ToArray();
            lock (gate)
            {
                first ??= at;
                scenes = string.Join(", ", loaded);
                if (menu is null && loaded.Contains(MenuScene))
                {
                    menu = at;
                    gameTime = json.RootElement.GetProperty("time").GetDouble();
                }
            }
        };
        var error = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (gate)
                {
                    error.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            return (null, first, scenes, 0, "the game ran past 60 s");
        }
        process.WaitForExit();
        lock (gate)
        {
            string? problem = process.ExitCode == 0 ? null : $"the game exited with {process.ExitCode}: {error.ToString().Trim()}";
            return (menu, first, scenes, gameTime, problem);
        }
    }
}
