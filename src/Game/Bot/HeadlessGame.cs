using BurstDrop.Engine;
using BurstDrop.Engine.Headless;
using BurstDrop.Engine.Input;
using BurstDrop.Game.Boot;
using BurstDrop.Game.State;

namespace BurstDrop.Game.Bot;

/// <summary>
/// The real game on a headless host: the shipped (or given) content, the data folder, scripted
/// input and a stage watcher, on a manual clock at 60 frames a second. Disposing it quits the
/// game the way closing the window does, so progress is saved.
/// </summary>
internal sealed class HeadlessGame : IDisposable
{
    public const int FramesPerSecond = 60;

    private HeadlessGame(HeadlessHost host, GameSession session, ScriptedInput input, StageWatcher stage)
    {
        Host = host;
        Session = session;
        Input = input;
        Stage = stage;
    }

    public HeadlessHost Host { get; }

    public GameSession Session { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public ScriptedInput Input { get; }

    public StageWatcher Stage { get; }

    /// <summary>Prepares and boots the game; <paramref name="settings"/> must be headless.</summary>
    /// <param name="beforeBoot">Called with the runtime once its systems are registered, before the first scene loads.</param>
    /// <exception cref="GameStartException">The content cannot be loaded.</exception>
    public static HeadlessGame Start(GameSettings settings, Action<EngineRuntime>? beforeBoot = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (settings.Mode != GameMode.Headless)
        {
            throw new ArgumentException("The bot plays headless games only.", nameof(settings));
        }
        var boot = GameBootstrap.Prepare(settings);
        var host = new HeadlessHost(boot.RuntimeOptions, 1.0 / FramesPerSecond);
        try
        {
            var session = boot.Attach(host.Runtime);
            var input = host.Runtime.GetSystem<ScriptedInput>() ?? throw new InvalidOperationException("The headless game has no scripted input.");
            var stage = host.Runtime.AddSystem(new StageWatcher());
            host.Runtime.MakeCurrent();
            beforeBoot?.Invoke(host.Runtime);
            host.Boot();
            return new HeadlessGame(host, session, input, stage);
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    public void Dispose() => Host.Dispose();
}
