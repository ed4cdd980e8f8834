using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Storage;
using BurstDrop.Game.Boot;
using BurstDrop.Reliability.Tests.Support;
using Kivo;
using Kivo.Core;

namespace BurstDrop.Reliability.Tests.Storage;

/// <summary>
/// A frame that changes both the coins and a preference (a purchase: coins down, the item owned)
/// writes the coin file first, at the end of that same frame, then the preferences: a stop
/// between the two can cost the item, never its price.
/// </summary>
public sealed class SaveOrderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_purchase_frame_writes_the_coins_then_the_preferences_at_its_end()
    {
        var renames = new RecordingFileOps();
        var bootstrap = GameBootstrap.Prepare(new GameSettings { Mode = GameMode.Headless, DataFolder = _temp.Path, ContentFolder = GameBoot.Content, LogOutput = TextWriter.Null });
        var options = bootstrap.RuntimeOptions;
        using var host = new HeadlessHost(new EngineRuntimeOptions
        {
            BuildList = options.BuildList,
            SceneSource = options.SceneSource,
            Folders = options.Folders,
            Log = options.Log,
            FileOps = renames,
        });
        bootstrap.Attach(host.Runtime);
        host.Boot();
        Assert.True(host.RunUntil(() => GameManager.Instance is not null && CustomMoneyController.Instance is not null, 5));
        CustomMoneyController.Instance!.AddMoney(900);
        host.Step();

        SaveLoadManager.Files = renames;
        try
        {
            renames.Targets.Clear();
            GameManager.Instance!.PlayerData.CurrencyData[ExchangeType.Coin] -= 900;
            host.Runtime.Preferences.SetInt("skinData4", 1);
            Assert.Empty(renames.Targets);
            host.Step();
        }
        finally
        {
            SaveLoadManager.Files = PhysicalFileOps.Instance;
        }
        Assert.Equal(["Data_PlayerData.json", "preferences.json"], renames.Targets);
    }

    /// <summary>The real file system; remembers the file names that temporary files were renamed to.</summary>
    private sealed class RecordingFileOps : IFileOps
    {
        public List<string> Targets { get; } = [];

        public bool Exists(string path) => PhysicalFileOps.Instance.Exists(path);

        public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes) => PhysicalFileOps.Instance.WriteAndFlush(path, bytes);

        public void Move(string from, string to)
        {
            if (from.EndsWith(AtomicFile.TempSuffix, StringComparison.Ordinal))
            {
                Targets.Add(Path.GetFileName(to));
            }
            PhysicalFileOps.Instance.Move(from, to);
        }

        public void Delete(string path) => PhysicalFileOps.Instance.Delete(path);

        public void FlushFolder(string folder) => PhysicalFileOps.Instance.FlushFolder(folder);

        public void CreateFolder(string folder) => PhysicalFileOps.Instance.CreateFolder(folder);
    }
}
