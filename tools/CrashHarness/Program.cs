using BurstDrop.CrashHarness;

// crash-harness child DATA CONTENT [once]  the game, earning a coin and changing a setting every frame, saving each time
// crash-harness run KILLS [SEED]        starts the child, kills it at random moments and checks the files after each kill
if (args.Length >= 3 && args[0] == "child")
{
    return SavingChild.Run(args[1], args[2], once: args.Length >= 4 && args[3] == "once");
}
if (args.Length >= 2 && args[0] == "run" && int.TryParse(args[1], out int kills) && kills > 0)
{
    int seed = args.Length >= 3 && int.TryParse(args[2], out int s) ? s : Environment.TickCount;
    var result = KillRun.Run(kills, seed, Console.Out);
    Console.WriteLine(result.Summary);
    return result.Failures.Count == 0 ? 0 : 1;
}
Console.Error.WriteLine("usage: crash-harness run KILLS [SEED] | crash-harness child DATA CONTENT");
return 2;
