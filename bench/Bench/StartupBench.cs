using System.Diagnostics;
using System.Text.Json;

namespace BurstDrop.Bench;

/// <summary>
/// Process start to the menu scene loaded, headless: the built game runs as a child with a
/// play script that dumps the state every 3 frames; the time is taken when the first dump
/// listing the menu scene among the loaded scenes reaches us. The headless clock moves 1/60 s
/// per frame without sleeping, so the authored half-second before the menu loads costs only
/// the computing of its 30 frames. Measured on a first run (the drawn art's cache folder empty)
/// and warm (the cache filled by an earlier start). For scale, a child that starts .NET and exits.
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
            var floor = Enumerable.Range(0, Runs).Select(_ => Elapsed(ChildProcess.Dotnet([ChildProcess.BenchAssembly(), "--child", "noop"]))).ToArray();
            report.Add(Name, "bare .NET child", "start to exit median", Bench.Measure.Median(floor), "ms", $"{Runs} runs, min {floor.Min():F0} ms: the floor any .NET program pays");
            // A first run finds no drawn art in the cache and draws it; a warm one reads it.
            string cache = Path.Combine(work, "cache");
            Measure(report, root, game, script, work, cache, firstRun: true, "built game, headless, first run (no art cache)", budget: 1000);
            Measure(report, root, game, script, work, cache, firstRun: false, "built game, headless, warm art cache", budget: 500);
            if (ChildProcess.PublishedGameAssembly(root) is { } published)
            {
                string publishedCache = Path.Combine(work, "cache-published");
                Measure(report, root, published, script, work, publishedCache, firstRun: true, "published game (ahead of time), first run", budget: 1000);
                Measure(report, root, published, script, work, publishedCache, firstRun: false, "published game (ahead of time), warm art cache", budget: 500);
            }
            else
            {
                report.AddText(Name, "published game", "-", "skipped", "not published: bench/run.sh publishes it to artifacts/game");
            }
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }

    private void Measure(BenchReport report, string root, string game, string script, string work, string cache, bool firstRun, string label, double budget)
    {
        var toMenu = new List<double>();
        var toFirstDump = new List<double>();
        string? problem = null;
        string lastScenes = "";
        double gameTime = 0;
        if (!firstRun)
        {
            // One start to fill the cache (its process lives long enough to write it).
            PrepareCache(root, game, script, work, cache);
        }
        for (int run = 0; run < Runs && problem is null; run++)
        {
            if (firstRun && Directory.Exists(cache))
            {
                Directory.Delete(cache, recursive: true);
            }
            // A fresh data folder each time: nothing saved yet.
            string data = Path.Combine(work, $"data-{firstRun}-{run}");
            var info = ChildProcess.Dotnet([game, "--headless", "--script", script, "--content", Path.Combine(root, "content"), "--data-dir", data]);
            info.Environment["BURST_DROP_CACHE_DIR"] = cache;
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
        if (toFirstDump.Count > 0)
        {
            report.Add(Name, label, "start to the first frames run (start-up scene loaded)", Bench.Measure.Median([.. toFirstDump]), "ms", $"median of {toFirstDump.Count}, min {toFirstDump.Min():F0} ms");
        }
        if (toMenu.Count > 0)
        {
            report.Add(Name, label, $"start to \"{MenuScene}\" loaded and a frame run", Bench.Measure.Median([.. toMenu]), "ms",
                $"median of {toMenu.Count}, min {toMenu.Min():F0} ms; budget {budget:F0} ms; game time then {gameTime:F2} s");
        }
        else
        {
            report.AddText(Name, label, $"start to \"{MenuScene}\" loaded", "not reached",
                problem ?? $"the menu scene did not load within 5 s of game time; loaded: {lastScenes}");
        }
    }

    private static void PrepareCache(string root, string game, string script, string work, string cache)
    {
        var info = ChildProcess.Dotnet([game, "--headless", "--script", script, "--content", Path.Combine(root, "content"), "--data-dir", Path.Combine(work, "data-fill")]);
        info.Environment["BURST_DROP_CACHE_DIR"] = cache;
        ChildProcess.Run(info, TimeSpan.FromSeconds(60));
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
