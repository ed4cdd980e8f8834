using BurstDrop.Engine.Headless;
using BurstDrop.Game.Boot;
using Kivo;
using Kivo.Core;

namespace BurstDrop.CrashHarness;

/// <summary>
/// The game booted headless on the given folders. Every frame it earns a coin through the money
/// controller, raises the shown level number in the preferences, and sends a pause and a resume,
/// on which the game manager writes the coin file. After each frame it prints what is on disk.
/// </summary>
internal static class SavingChild
{
    public const string LevelKey = "FakeLevel";

    public static int Run(string dataFolder, string contentFolder, bool once = false)
    {
        var bootstrap = GameBootstrap.Prepare(new GameSettings
        {
            Mode = GameMode.Headless,
            DataFolder = dataFolder,
            ContentFolder = contentFolder,
            LogOutput = TextWriter.Null,
        });
        using var host = new HeadlessHost(bootstrap.RuntimeOptions);
        var runtime = host.Runtime;
        bootstrap.Attach(runtime);
        host.Boot();
        if (!host.RunUntil(() => CustomMoneyController.Instance is not null && GameManager.Instance is not null, 5))
        {
            Console.Error.WriteLine("the managers did not start");
            return 3;
        }
        var output = Console.Out;
        output.WriteLine($"loaded {Coins()} {runtime.Preferences.GetInt(LevelKey, 1)}");
        output.Flush();
        while (true)
        {
            CustomMoneyController.Instance!.AddMoney(1);
            runtime.Preferences.SetInt(LevelKey, runtime.Preferences.GetInt(LevelKey, 1) + 1);
            runtime.Application.NotifyPause(true);
            runtime.Application.NotifyPause(false);
            host.Step(1);
            output.WriteLine($"saved {Coins()} {runtime.Preferences.GetInt(LevelKey, 1)}");
            output.Flush();
            if (once)
            {
                return 0;
            }
        }
    }

    private static double Coins() => GameManager.Instance!.PlayerData.CurrencyData[ExchangeType.Coin];
}
