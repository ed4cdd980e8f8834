using System.Globalization;
using BurstDrop.CrashHarness;

// crash-harness run KILLS [SEED]            the saving child killed at random moments; the files checked after each kill
// crash-harness play KILLS [SEED] [MAX_MS]  the real game, played, killed at random moments (up to MAX_MS after start-up)
// crash-harness two-copies [SEED]           a second copy on the same folder is refused and changes nothing
// crash-harness child DATA CONTENT [once]   (the saving child)
// crash-harness play-child DATA CONTENT SEED (the playing child)
if (args.Length >= 3 && args[0] == "child")
{
    return SavingChild.Run(args[1], args[2], once: args.Length >= 4 && args[3] == "once");
}
if (args.Length >= 4 && args[0] == "play-child" && int.TryParse(args[3], CultureInfo.InvariantCulture, out int childSeed))
{
    return PlayingChild.Run(args[1], args[2], childSeed);
}
int Seed(int index) => args.Length > index && int.TryParse(args[index], CultureInfo.InvariantCulture, out int s) ? s : Environment.TickCount;
if (args.Length >= 2 && args[0] == "run" && int.TryParse(args[1], CultureInfo.InvariantCulture, out int kills) && kills > 0)
{
    var result = KillRun.Run(kills, Seed(2), Console.Out);
    foreach (var failure in result.Failures.Take(20))
    {
        Console.WriteLine(failure);
    }
    Console.WriteLine(result.Summary);
    return result.Failures.Count == 0 ? 0 : 1;
}
if (args.Length >= 2 && args[0] == "play" && int.TryParse(args[1], CultureInfo.InvariantCulture, out int playKills) && playKills > 0)
{
    int maxMs = args.Length > 3 && int.TryParse(args[3], CultureInfo.InvariantCulture, out int m) ? m : 6000;
    var result = PlayKillRun.Run(playKills, Seed(2), maxMs, Console.Out);
    foreach (var failure in result.Failures.Take(20))
    {
        Console.WriteLine(failure);
    }
    Console.WriteLine(result.Summary);
    return result.Failures.Count == 0 ? 0 : 1;
}
if (args.Length >= 1 && args[0] == "two-copies")
{
    var result = TwoCopiesRun.Run(Seed(1), 3000);
    foreach (var failure in result.Failures)
    {
        Console.WriteLine(failure);
    }
    Console.WriteLine(result.Summary);
    return result.Failures.Count == 0 ? 0 : 1;
}
Console.Error.WriteLine("usage: crash-harness run KILLS [SEED] | play KILLS [SEED] [MAX_MS] | two-copies [SEED]");
return 2;
